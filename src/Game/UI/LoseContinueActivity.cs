using Engine;
using Game.Ads;
using Game.Core;
using Game.Gameplay.Flow;
using Game.UI.Animations;
using Game.Localization;

namespace Game.UI;

/// <summary>
/// The result of a failed run and "TAP TO RESTART". While it is up, the settlement of the failure waits in
/// <see cref="GameActions.Current"/> so that a pause or quit settles it too, exactly once.
/// </summary>
public sealed class LoseContinueActivity : Activity
{
    public UiLabel? m_bestScore;
    public UiLabel? m_totalScore;
    public UiLabel? m_complitedValue;
    public UiLabel? m_level;
    /// <summary>The publisher's cross-promotion widget is shown through the SDK while the screen is up.</summary>
    public SceneObject? m_crossPromo;
    /// <summary>The screen's whole area outside the cross-promotion panel and the banner: a tap there restarts as the call-to-action does.</summary>
    public UiButton? m_tapZone;
    Action? m_ctaAction;
    readonly Action m_settlement;
    readonly Action m_restart;
    UIManager? m_ui;

    UIManager Ui => m_ui ??= UIManager.Instance!;

    public LoseContinueActivity()
    {
        m_restart = OnRestart;
        m_settlement = SettleFailure;
    }

    protected override void Awake()
    {
        m_ui = UIManager.Instance;
        m_tapZone?.OnClick.AddListener(m_restart);
    }

    public void Activate(int totalScore, int bestScore, int complitedProgress, int level, Action ctaAction)
    {
        if (m_bestScore != null) m_bestScore.ShowText("BEST {0}", bestScore);
        if (m_totalScore != null) m_totalScore.Text = NumberText.Get(totalScore);
        if (m_complitedValue != null) m_complitedValue.ShowText("COMPLETED {0}%", complitedProgress);
        if (m_level != null) m_level.ShowText("LEVEL {0}", level);
        GameActions.Current = m_settlement;
        m_ctaAction = ctaAction;
        ActivateCTABtn();
        ShowPanel();
        Ui.Services.ShowCrossPromo();
    }

    /// <summary>Zeroes the run's score, saves it and reports the failed level; then empties the pending slot.</summary>
    void SettleFailure()
    {
        var g = Ui.GamePref;
        g.TotalPoints = 0;
        Ui.Services.SaveGamePoints();
        Ui.Services.LevelFailed(g.MissionIndex, (long)g.PlayerPoints);
        GameActions.Current = null;
    }

    public void ActivateCTABtn() => Ui.ShowCTA(UIManager.TextTapToRestart, m_restart);

    void OnRestart()
    {
        if (!IsPanelVisible) return;
        m_ctaAction?.Invoke();
        HidePanel();
        Ui.Services.HideCrossPromo();
        var am = AnimationManager.Instance;
        am?.StopAnimation(am.playActivity);
        Ui.Services.ShowInterstitial(MonetizationPreferences.AdPlace.Interstitial_Failed);
        Ui.Services.RestartGame();
    }

    public override void Deactivate() => HidePanel();
}
