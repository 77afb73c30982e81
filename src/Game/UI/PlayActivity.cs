using Engine;
using Game.Core;
using Game.Gameplay.Flow;
using Game.UI.Animations;
using Game.Localization;

namespace Game.UI;

/// <summary>The in-level overlay: level number, progress bar with its finish indicator, score, combo and the two booster gauges.</summary>
public sealed class PlayActivity : Activity
{
    public UiLabel? m_totalPoints;
    public UiLabel? m_level;
    public UiImage? m_progressFillImage;
    public UiSlider? m_progressSlider;
    public UiImage? m_finishIndicator;
    public UiImage? m_leftBoosterIndicator;
    public UiImage? m_rightBoosterIndicator;
    public UiImage? m_leftBoosterIndicatorBg;
    public UiImage? m_rightBoosterIndicatorBg;
    public UiLabel? m_combo;
    /// <summary>The "+1" (or the points) that pops beside the score at each cut ring.</summary>
    public UiLabel? m_scorePop;
    public Engine.Animations.Animation? m_scorePopAnimation;
    public const string ClipScorePop = "ScorePop";
    /// <summary>The progress bar as a whole: shown from the level's start on.</summary>
    public SceneObject? m_levelProgress;

    bool m_isFinishIndicatorHided;
    bool m_isHideBoosterIndicator;
    bool hideBIFromDebug;
    bool m_hideBoosterIndicator;
    bool m_bosterIndicatorsState = true;
    GamePreferences? m_gamePref;
    int m_shownTotal;
    // Made with the first screen (Awake), not at the first ring cut, which would run a static initialiser in play.
    static string[]? s_plus;

    /// <summary>Progress from which the finish indicator shows.</summary>
    public const float FinishIndicatorProgress = 0.9f;

    public bool IsFinishIndicatorHided => m_isFinishIndicatorHided;
    /// <summary>The gauges are off because the booster is switched off.</summary>
    public bool IsBoosterDisabled => m_hideBoosterIndicator;
    public bool AreBoosterIndicatorsHidden => m_isHideBoosterIndicator;

    GamePreferences GamePref => m_gamePref ??= UIManager.Instance!.GamePref;

    protected override void Awake()
    {
        s_plus ??= MakePlusTexts(50);
        if (DataManager.Instance!.BoosterPreferences.IsBoosterEnable != 0)
        {
            m_hideBoosterIndicator = false;
            ShowBoosterIndicator();
        }
        else
        {
            m_hideBoosterIndicator = true;
            HideBoosterIndicator();
        }
    }

    public void Activate(int totalPoints, int levelIndex)
    {
        if (m_level != null) m_level.ShowText("LEVEL {0}", levelIndex);
        m_shownTotal = totalPoints;
        ChangeTotalPointsText(totalPoints);
        HideScorePop();
        ChangeProgressValue(0f);
        m_isFinishIndicatorHided = false;
        // Before the first tap the bar would only say 0, in the row the main screen's settings and coins share.
        m_levelProgress.TrySetActive(GamePref.GameState != GameState.Prestart);
        ShowPanel();
    }

    public override void Activate() => Activate(GamePref.TotalPoints, GamePref.MissionIndex);

    /// <summary>Only shows the panel: texts and progress stay as they were.</summary>
    public void SimpleActivation() => ShowPanel();

    public override void Deactivate()
    {
        HidePanel();
        m_isFinishIndicatorHided = false;
        HideCombo();
        HideScorePop();
    }

    void HideScorePop()
    {
        if (m_scorePop != null) m_scorePop.Owner.TrySetActive(false);
    }

    public bool IsActive() => IsPanelVisible;

    public void ChangeProgressValue(float levelProgress)
    {
        if (m_progressFillImage != null) m_progressFillImage.FillAmount = levelProgress;
        m_progressSlider?.SetValueWithoutNotify(levelProgress);
        FinishIndicatorLogic(levelProgress);
    }

    public void FinishIndicatorLogic(float progress)
    {
        if (progress < FinishIndicatorProgress || m_isFinishIndicatorHided || m_finishIndicator == null) return;
        m_finishIndicator.Owner.TrySetActive(true);
        var am = AnimationManager.Instance;
        am?.PlayAnimation(am.finishIndicatorActvivty, 0);
    }

    public void HideFinishIndicator()
    {
        m_isFinishIndicatorHided = true;
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.finishIndicatorActvivty, 1);
    }

    /// <summary>Hides the indicator's image (the end of its hide motion).</summary>
    public void HideFinishIndicatorImage()
    {
        if (m_finishIndicator != null) m_finishIndicator.Owner.TrySetActive(false);
    }

    /// <summary>Before the level starts the label shows the best score (raised to the total first); during it, the score.</summary>
    public void ChangeTotalPointsText(int newValue)
    {
        if (m_totalPoints == null) return;
        var g = GamePref;
        if (g.GameState == GameState.Prestart)
        {
            // Reading the best score raises it to the total first.
            m_totalPoints.ShowText("BEST {0}", g.BestScore);
        }
        else
        {
            m_totalPoints.Text = NumberText.Get(newValue);
            if (newValue > m_shownTotal && (g.GameState == GameState.Play || g.GameState == GameState.Finish)) PopScore(newValue - m_shownTotal);
        }
        m_shownTotal = newValue;
    }

    void PopScore(int points)
    {
        if (m_scorePop == null) return;
        var plus = s_plus;
        m_scorePop.Text = plus != null && points < plus.Length ? plus[points] : "+" + NumberText.Get(points);
        m_scorePop.Owner.TrySetActive(true);
        m_scorePopAnimation?.Play(ClipScorePop);
    }

    static string[] MakePlusTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = "+" + i;
        return texts;
    }

    // ---- combo ----------------------------------------------------------------------------------

    public void ShowCombo()
    {
        if (m_combo != null) m_combo.Owner.TrySetActive(true);
    }

    public void ChangeComboText()
    {
        if (m_combo == null) return;
        m_combo.Text = ComboText(GamePref.ComboCount);
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.comboActivity, 0);
    }

    static string ComboText(int count) => count switch
    {
        2 => "x2", 3 => "x3", 4 => "x4", 5 => "x5",
        _ => "x" + NumberText.Get(count),
    };

    public void HideCombo()
    {
        if (m_combo != null) m_combo.Owner.TrySetActive(false);
    }

    /// <summary>What the progress state does when the combo count changes (the count is already capped).</summary>
    public void OnComboChanged(int count)
    {
        if (count == 2)
        {
            ShowCombo();
            ChangeComboText();
        }
        else if (count > 2) ChangeComboText();
        else HideCombo();
        if (count >= 2) Gameplay.Slicer.ComboKick.Instance?.Kick(count);
    }

    // ---- booster gauges -------------------------------------------------------------------------

    public void ShowBoosterIndicator()
    {
        if (hideBIFromDebug) return;
        m_isHideBoosterIndicator = false;
        var am = AnimationManager.Instance;
        am?.PlayAnimation(am.boostActivivty, 0);
    }

    public void HideBoosterIndicator()
    {
        var am = AnimationManager.Instance;
        am?.PlayAnimation(am.boostActivivty, 1);
        ChangeBoosterIndicatorValue(0f);
        m_isHideBoosterIndicator = true;
        TurnBoosterIndicatorValue(false);
    }

    public void ChangeBoosterIndicatorValue(float value)
    {
        if (hideBIFromDebug || m_hideBoosterIndicator || m_isHideBoosterIndicator) return;
        TurnBoosterIndicatorValue(value > 0f);
        if (m_leftBoosterIndicator != null) m_leftBoosterIndicator.FillAmount = value;
        if (m_rightBoosterIndicator != null) m_rightBoosterIndicator.FillAmount = value;
    }

    public void TurnBoosterIndicatorValue(bool state)
    {
        if (m_leftBoosterIndicator != null) m_leftBoosterIndicator.Enabled = state;
        if (m_rightBoosterIndicator != null) m_rightBoosterIndicator.Enabled = state;
        if (state != m_bosterIndicatorsState)
        {
            if (m_leftBoosterIndicatorBg != null) m_leftBoosterIndicatorBg.Enabled = state;
            if (m_rightBoosterIndicatorBg != null) m_rightBoosterIndicatorBg.Enabled = state;
        }
        m_bosterIndicatorsState = state;
    }

    public void HideFromDebug(bool state) => hideBIFromDebug = state;
}
