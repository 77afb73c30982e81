using System.Collections;
using Engine;
using Game.Ads;
using Game.Audio;
using Game.Core;
using Game.UI.Animations;
using Game.UI.Bowl;
using Game.Localization;

namespace Game.UI;

/// <summary>
/// The screen after a won level: score, best score and the bowl, which receives the level's layer; then exactly one
/// way on: "NEXT", the new-cup offer, the sell button of a full bowl, or the chest-room button with three keys.
/// </summary>
public sealed class WinActivity : Activity
{
    public UiLabel? m_bestScore;
    public UiLabel? m_totalScore;
    public UiLabel? m_levelText;
    public RewardActivity? m_rewardActivity;
    public UIBowlManager? m_bowlController;
    public UiButton? m_btnSell;
    public UiButton? m_btnNewCup;
    public UiButton? m_btnBoxRoom;
    public UiButton? m_btnUnlock;
    public UiImage? m_flares;
    readonly FlareFade m_flareFade;
    Action? onReject;
    bool m_isBowlFullFilled;
    readonly WaitSeconds m_continueBtnDelay = new(3f);
    readonly WaitSeconds m_flareAgainDelay = new(0.4f);
    int m_bowlReward = -1;
    UIManager? m_ui;
    readonly Action m_nextClick;
    readonly Action<bool> m_newCupResult;
    Routine? m_sellRoutine;
    readonly RoutinePool m_sellRoutines;
    // The routine object the sell button's routine last ran on, to run on again once it is over.
    Routine? m_sellSpare;
    readonly Action m_buttonSell;
    readonly Action m_nextAfterDelay;

    /// <summary>Keys (hammers) that open the chest room instead of "NEXT".</summary>
    public const int KeysForBoxRoom = 3;

    UIManager Ui => m_ui ??= UIManager.Instance!;

    public bool IsBowlFullFilled => m_isBowlFullFilled;
    public int BowlReward => m_bowlReward;

    public WinActivity()
    {
        m_sellSpare = NewRoutine();
        m_buttonSell = ButtonSell;
        m_nextAfterDelay = ActivateCTABtn;
        m_sellRoutines = new RoutinePool(SellButtonRoutine);
        m_nextClick = OnNextClicked;
        m_flareFade = new FlareFade();
        m_newCupResult = OnNewCupResult;
    }

    protected override void Awake()
    {
        m_ui = UIManager.Instance;
        m_btnNewCup?.OnClick.AddListener(OnNewCupClicked);
        m_btnBoxRoom?.OnClick.AddListener(OnBoxRoomClicked);
        m_btnSell?.OnClick.AddListener(OnBtnSellClicked);
    }

    public void Activate(int totalScore, int bestScore, int level, Action onReject)
    {
        if (m_totalScore != null) m_totalScore.Text = NumberText.Get(totalScore);
        if (m_bestScore != null) m_bestScore.Text = NumberText.Get(bestScore);
        if (m_levelText != null) m_levelText.ShowText("LEVEL {0}", level);
        this.onReject = onReject;
        ShowPanel();
        Ui.PlayActivity?.HideBoosterIndicator();
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.winActivity, 0);
        am?.PlayLegacyAnimation(am.coin, 0);
        Ui.hammers?.Activate();
    }

    /// <summary>Brings up the bowl and pours this level's layer (an event mark of the show motion calls it).</summary>
    public void ActivateBowl()
    {
        var bowl = m_bowlController;
        if (bowl == null) return;
        bowl.Owner.TrySetActive(true);
        bowl.CreateNewBowl(m_buttonSell);
        bowl.SetHeight();
        m_isBowlFullFilled = bowl.GeneratePart();
        AudioManager.Instance?.Play(SoundPlace.BowlAppend);
    }

    /// <summary>Chooses the way on; called each time the bowl has finished pouring.</summary>
    public void ButtonSell()
    {
        var bowl = m_bowlController;
        if (bowl == null) return;
        var g = Ui.GamePref;
        if (!m_isBowlFullFilled)
        {
            if (g.HammersCount < KeysForBoxRoom)
            {
                if (Ui.Services.IsRewardedAvailable(MonetizationPreferences.AdPlace.Rewarded_Cup)
                    && bowl.GetRemainingLayersCount == 2 && g.MissionIndex >= 3)
                {
                    ActivateNewCupBtn();
                    InvokeAfter(m_continueBtnDelay, m_nextAfterDelay);
                }
                else ActivateCTABtn();
            }
            else if (m_btnBoxRoom != null)
            {
                m_btnBoxRoom.Transform.LocalScale = System.Numerics.Vector3.Zero;
                m_btnBoxRoom.Owner.SetActive(true);
            }
        }
        else if (bowl.statePart == bowl.LayersCount) m_sellRoutine = m_sellSpare = StartRoutineOn(m_sellSpare, m_sellRoutines.Take());
    }

    IEnumerator SellButtonRoutine(RoutineSlot slot)
    {
        while (true)
        {
            if (m_flares != null) m_flares.Owner.TrySetActive(true);
            if (m_btnSell != null)
            {
                m_btnSell.Transform.LocalScale = System.Numerics.Vector3.Zero;
                m_btnSell.Owner.SetActive(true);
            }
            var am = AnimationManager.Instance;
            am?.PlayLegacyAnimation(am.winButtonSell, 0);
            yield return m_flareAgainDelay;
            if (m_flares != null) m_flares.Owner.TrySetActive(true);
            yield return slot.Done();
        }
    }

    public void ActivateCTABtn() => Ui.ShowCTA(UIManager.TextNext, m_nextClick);

    void OnNextClicked()
    {
        if (m_btnNewCup != null) m_btnNewCup.Owner.TrySetActive(false);
        if (m_flares != null) m_flares.Owner.TrySetActive(false);
        Ui.HideCTA();
        OnBowlHided();
    }

    public void ActivateNewCupBtn()
    {
        if (m_flares != null) RunRoutine((m_flareFade).In(m_flares));
        if (m_btnNewCup == null) return;
        m_btnNewCup.Transform.LocalScale = System.Numerics.Vector3.Zero;
        m_btnNewCup.Owner.SetActive(true);
    }

    public void DeactivateNewCupBtn()
    {
        if (m_flares != null) m_flares.Owner.TrySetActive(false);
        if (m_btnNewCup != null) m_btnNewCup.Owner.TrySetActive(false);
    }

    public void DeactivateCTABtn() => Ui.HideCTA();

    void OnNewCupClicked() =>
        Ui.Services.ShowRewarded(MonetizationPreferences.AdPlace.Rewarded_Cup, m_newCupResult);

    void OnNewCupResult(bool completed)
    {
        if (completed)
        {
            // The pending "NEXT" must not appear: the bowl now fills and the sell button follows.
            StopAllRoutines();
            if (m_btnNewCup != null) m_btnNewCup.Owner.TrySetActive(false);
            Ui.HideCTA();
            m_bowlController?.FullFill();
            m_isBowlFullFilled = true;
        }
        else if (m_btnNewCup != null) m_btnNewCup.Owner.TrySetActive(false);
    }

    void OnBoxRoomClicked()
    {
        if (m_btnBoxRoom != null) m_btnBoxRoom.Owner.SetActive(false);
        OnBowlHided();
    }

    public void OnBtnSellClicked()
    {
        var bowl = m_bowlController;
        if (bowl == null) return;
        m_bowlReward = bowl.cost;
        m_rewardActivity?.Activate(m_bowlReward);
        HapticController.VibrateImpact(ImpactFeedback.Medium);
        if (m_btnSell != null) m_btnSell.Owner.SetActive(false);
        // The glow belongs to the sell button: it must not come back up with the next win's bowl.
        if (m_sellRoutine != null) StopRoutine(m_sellRoutine);
        m_sellRoutine = null;
        if (m_flares != null) m_flares.Owner.TrySetActive(false);
        Ui.hammers?.Hide(false);
        // The bowl is full, so this sells it: the old one bursts and an empty one is prepared.
        bowl.CreateNewBowl(m_buttonSell);
    }

    /// <summary>Leaves the win screen toward the next level (also the end mark of the bowl's hide motion).</summary>
    public void OnBowlHided()
    {
        // Hides the bowl with the panel.
        Deactivate();
        Ui.hammers?.Hide(false);
        onReject?.Invoke();
    }

    public override void Deactivate()
    {
        HidePanel();
        if (m_bowlController != null) m_bowlController.Owner.TrySetActive(false);
        if (m_rewardActivity != null) m_rewardActivity.Enabled = false;
    }

    /// <summary>Opens the unlock offer of the cheapest locked pipe skin when it is affordable, else continues at once.</summary>
    public void ShowUnlockScene(Action callBack)
    {
        var unlock = m_rewardActivity?.m_unlockNewPimpleActivity;
        if (unlock != null && Ui.GamePref.IsEnoughCoinsAmountToOpenNewPimple() && unlock is IUnlockOffer offer)
            offer.Activate(Ui.GamePref.GetPimpleWithMinCost(), callBack);
        else callBack();
    }
}
