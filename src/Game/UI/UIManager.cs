using System.Collections;
using Engine;
using Game.Audio;
using Game.Core;
using Game.Economy.Chests;
using Game.Gameplay.Flow;
using Game.Localization;
using Game.UI.Animations;
using Game.UI.DebugMenu;

namespace Game.UI;

/// <summary>
/// Owns every screen and popup of the 2D interface and switches them by name: no navigation stack, no history.
/// Also hosts the shared call-to-action button and the two count-up routines other screens use.
/// </summary>
public sealed class UIManager : Utilites.Singleton<UIManager>
{
    /// <summary>The scene's screen manager when there is one; never creates one (scenes without screens stay without).</summary>
    public static UIManager? Existing => HasInstance ? Instance : World.HasCurrent ? World.Current.FindObjectOfType<UIManager>() : null;

    public const string TextTapToStart = "TAP TO START";
    public const string TextNext = "NEXT";
    public const string TextNoThanks = "NO THANKS";
    public const string TextTapToRestart = "TAP TO RESTART";

    /// <summary>Coin balance on the main screen; the progress state writes it whenever coins change.</summary>
    public UiLabel? coins;
    public Activity? settingsActivity;
    public Activity? slicersListActivity;
    public Activity? pimplesListActivity;
    public UiImage? logo;
    /// <summary>The shared call-to-action: a text label with a button on the same object.</summary>
    public UiLabel? ctaBtn;
    /// <summary>Dimming behind the revive offer and the offer popups.</summary>
    public UiImage? blackBg;
    public LoseContinueActivity? m_loseContinueActivity;
    public WinActivity? m_winActivity;
    public LoseActivity? m_loseActivity;
    public MainActivity? m_mainActivity;
    public DebugActivity? m_debugActivity;
    public PlayActivity? m_playActivity;
    public Activity? TryPimpleActivity;
    public Activity? m_rateUsActivity;
    public Activity? unlockEffectActivity;
    public Activity? slicersPopupActivity;
    public Activity? giftActivity;
    public Activity? usePopup;
    public Activity? chestActivity;
    /// <summary>The hammer (key) slots: where picked-up hammers fly, shown again on the win screen.</summary>
    public HammersIndicator? hammers;
    /// <summary>Colours the play screen from the palette when it is shown.</summary>
    public SetColorMaterial? setColorMaterial;
    /// <summary>The level pause and its overlay.</summary>
    public PauseActivity? pauseActivity;

    // Wired by the scene, used by nothing here.
    public UiRect? ui;
    public SceneObject? shopPipes, shopSlicers, settings;
    public List<SceneObject> mainWin = new();

    bool m_isPlayActivityWasEnambled, m_isMainActivityWasEnambled, m_isLogoWasEnambled, m_isCTAWasEnambled;
    bool m_started, m_rateUsPending;
    readonly WaitSeconds m_winDelay = new(1.5f);
    GamePreferences? m_gamePref;

    /// <summary>The rest of the game as the screens see it.</summary>
    public ScreenServices Services = new();

    public PlayActivity? PlayActivity => m_playActivity;

    /// <summary>The progress record the screens read and write.</summary>
    public GamePreferences GamePref
    {
        get => m_gamePref ??= DataManager.Instance!.GamePreference;
        set => m_gamePref = value;
    }

    public bool IsLogoVisible => logo != null && logo.Owner.ActiveInHierarchy;

    protected override void Awake() => SetLogoVisible(true);

    public UIManager()
    {
        m_losesAfter = new RoutinePool(LoseAfter);
        m_winAfterDelay = WinAfterDelay;
        m_winPending = NewRoutine();
    }

    // Escape closes what is on top, as the way back of a desktop game, and with nothing to close pauses a running
    // level; P pauses and resumes. Keys typed into a field are not commands.
    protected override void Update()
    {
        if (World.Ui.IsTyping) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            // An ad on show takes the back key: it closes once its close button shows, as the button would.
            var ad = Ads.MonetizationController.Instance?.AdvertisementInstance;
            if (ad != null && ad.IsShown)
            {
                if (ad.IsCloseButtonShown) ad.Close();
            }
            else if (!CloseTopmost()) pauseActivity?.Pause();
        }
        else if (Input.GetKeyDown(Key.P)) pauseActivity?.Toggle();
    }

    /// <summary>Gives the back key to the topmost screen shown (the last drawn); true when it took it as its way out.</summary>
    public bool CloseTopmost()
    {
        var root = ui?.Transform;
        if (root == null) return false;
        var screens = root.Children;
        for (int i = screens.Count - 1; i >= 0; i--)
        {
            var activity = screens[i].Owner.GetComponent<Activity>();
            if (activity != null && activity.IsPanelVisible) return activity.OnBackKey();
        }
        return false;
    }

    void SetLogoVisible(bool visible)
    {
        if (logo != null) logo.Owner.TrySetActive(visible);
    }

    // ---- the shared call-to-action -------------------------------------------------------------

    public UiButton? CtaButton => ctaBtn?.GetComponent<UiButton>();

    /// <summary>Borrows the call-to-action: its text, its only listener (if any), a touch target, then shown.</summary>
    public void ShowCTA(string text, Action? onClick)
    {
        if (ctaBtn == null) return;
        ctaBtn.ShowText(text);
        ctaBtn.RaycastTarget = true;
        var button = CtaButton;
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            if (onClick != null) button.OnClick.AddListener(onClick);
        }
        ctaBtn.Owner.SetActive(true);
    }

    /// <summary>Gives the call-to-action back: no listeners, hidden.</summary>
    public void HideCTA()
    {
        if (ctaBtn == null) return;
        CtaButton?.OnClick.RemoveAllListeners();
        ctaBtn.Owner.SetActive(false);
    }

    public bool IsCTAActive => ctaBtn != null && ctaBtn.IsActiveAndEnabled;

    // ---- screens -------------------------------------------------------------------------------

    /// <summary>
    /// Flips the visibility of every screen's panel. Start-up calls it twice under the loading canvas, so each
    /// screen is drawn once before the player sees it.
    /// </summary>
    public void ToggleScreenCanvases()
    {
        Activity?[] screens =
        {
            m_mainActivity, m_playActivity, m_winActivity, m_winActivity?.m_rewardActivity, m_loseActivity,
            m_loseContinueActivity, settingsActivity, slicersListActivity, pimplesListActivity, m_debugActivity,
            TryPimpleActivity, m_rateUsActivity, unlockEffectActivity, slicersPopupActivity, giftActivity, usePopup,
            chestActivity,
        };
        for (int i = 0; i < screens.Length; i++)
        {
            var panel = screens[i]?.m_panel;
            if (SceneObject.Alive(panel)) panel!.SetActive(!panel.ActiveSelf);
        }
    }

    /// <summary>Called by start-up when the game scene is ready.</summary>
    public void OnStart()
    {
        m_debugActivity?.Init();
        m_started = true;
        // Made now: the first delegate to the screen's Activate costs the runtime kilobytes, which would land in play.
        _ = RateUsShow(m_rateUsActivity);
        // Asked for while the game loaded (a save that lands on level 2): it opens now, in place of the main screen.
        if (m_rateUsPending)
        {
            m_rateUsPending = false;
            m_rateUsActivity?.Activate();
        }
        if (m_rateUsActivity == null || !m_rateUsActivity.IsPanelVisible) RenderMainActivity(true);
        World.Milestones.MarkInteractive();
    }

    public void RenderMainActivity(bool deactivatePlayActivity)
    {
        m_mainActivity?.Activate();
        if (deactivatePlayActivity) m_playActivity?.Deactivate();
        if (blackBg != null) blackBg.Owner.TrySetActive(false);
    }

    public void RenderPlayActivity()
    {
        m_playActivity?.Activate(GamePref.TotalPoints, GamePref.MissionIndex);
        setColorMaterial?.SetColorUI();
        setColorMaterial?.SetColorArrow();
    }

    public void RenderPlayActivityWithDelay() => Services.DelayedCall(this, RenderPlayActivity, 0.2f);

    public void ChangeColor(int index) => GamePref.ChangeGameColors(index);

    /// <summary>Shows the revive offer after <paramref name="t"/> seconds.</summary>
    public void RenderLoseActivity(Action ReviveHandler, Action RegectHandler, float t)
    {
        m_loseRevive = ReviveHandler;
        m_loseReject = RegectHandler;
        m_loseDelay = t;
        RunRoutine(m_losesAfter.Take());
    }

    IEnumerator LoseAfter(RoutineSlot slot)
    {
        while (true)
        {
            var revive = m_loseRevive!;
            var reject = m_loseReject!;
            m_loseRevive = m_loseReject = null;
            yield return WaitSeconds.For(m_loseDelay);
            RenderLoseActivity(revive, reject);
            yield return slot.Done();
        }
    }

    public void RenderLoseActivity(Action ReviveHandler, Action RegectHandler)
    {
        m_loseActivity?.Activate(ReviveHandler, RegectHandler);
        if (blackBg != null) blackBg.Owner.TrySetActive(true);
        m_playActivity?.HideBoosterIndicator();
        // The crash ended the combo: its label would only show through the dimmed offer.
        m_playActivity?.HideCombo();
    }

    /// <summary>Share of the target reached, in whole percent, 0 to 99: a lost level never reads 100.</summary>
    public static int CompletionPercentage(float playerPoints, int targetPoints)
    {
        if (targetPoints == 0) return 0;
        float p = playerPoints / targetPoints * 100f;
        if (!(p > 0f)) return 0;
        if (p > 99f) return 99;
        return (int)p;
    }

    public void RenderLoseContinueActivity(Action CtaAction)
    {
        var g = GamePref;
        int percentage = CompletionPercentage(g.PlayerPoints, g.TargerPoints);
        m_loseContinueActivity?.Activate(g.TotalPoints, g.BestScore, percentage, g.MissionIndex, CtaAction);
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.playActivity, 1);
    }

    public void RenderWinActivity(bool delay, Action onReject)
    {
        if (!delay) RenderWinActivityImmediately(onReject);
        else if (m_winPending is { IsDone: false }) RunRoutine(WinAfterDelay(onReject));
        else
        {
            m_winReject = onReject;
            m_winPending = RestartInvokeAfter(m_winPending, m_winDelay, m_winAfterDelay);
        }
    }

    // The delayed win screen of the last level: its routine and reject handler are kept for the next level's.
    Routine? m_winPending;
    readonly RoutinePool m_losesAfter;
    // The next delayed revive offer's handlers and delay, taken by its body as it starts.
    Action? m_loseRevive, m_loseReject;
    float m_loseDelay;
    Action? m_winReject;
    readonly Action m_winAfterDelay;

    void WinAfterDelay()
    {
        var onReject = m_winReject!;
        m_winReject = null;
        RenderWinActivityImmediately(onReject);
    }

    IEnumerator WinAfterDelay(Action onReject)
    {
        yield return m_winDelay;
        RenderWinActivityImmediately(onReject);
    }

    public void RenderWinActivityImmediately(Action onReject)
    {
        var g = GamePref;
        m_winActivity?.Activate(g.TotalPoints, g.BestScore, g.MissionIndex, onReject);
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.playActivity, 1);
        AudioManager.Instance?.Play(SoundPlace.Results);
    }

    public void RenderRateUsPopup()
    {
        // Before the screens start, start-up is still flipping their panels: the request waits for the start.
        if (!m_started)
        {
            m_rateUsPending = true;
            return;
        }
        var rateUs = m_rateUsActivity;
        if (rateUs != null) Services.DelayedCall(this, RateUsShow(rateUs)!, 0.1f);
    }

    Action? m_rateUsShow;
    Activity? m_rateUsShowFor;

    Action? RateUsShow(Activity? rateUs)
    {
        if (rateUs == null) return null;
        if (!ReferenceEquals(m_rateUsShowFor, rateUs))
        {
            m_rateUsShow = rateUs.Activate;
            m_rateUsShowFor = rateUs;
        }
        return m_rateUsShow;
    }

    // ---- shops and popups over the screens ------------------------------------------------------

    public void OnShopActivated()
    {
        m_isPlayActivityWasEnambled = m_playActivity != null && m_playActivity.Enabled;
        m_isLogoWasEnambled = IsLogoVisible;
        m_mainActivity?.Deactivate();
        if (m_isPlayActivityWasEnambled) m_playActivity?.Deactivate();
        if (m_isLogoWasEnambled) SetLogoVisible(false);
        Services.Freeze(true);
    }

    public void OnShopDeactivated()
    {
        m_mainActivity?.ActivateWithoutAnimation();
        if (m_isPlayActivityWasEnambled) m_playActivity?.SimpleActivation();
        if (m_isLogoWasEnambled) SetLogoVisible(true);
        Services.Freeze(false);
    }

    public void OnPopupActivated()
    {
        m_isMainActivityWasEnambled = m_mainActivity != null && m_mainActivity.IsActive();
        RememberAndHideRest();
        if (m_isMainActivityWasEnambled) m_mainActivity!.Deactivate();
    }

    public void OnPopupDeactivated()
    {
        if (m_isMainActivityWasEnambled) m_mainActivity?.Activate();
        RestoreRest();
    }

    public void OnPopupRateUsActivated()
    {
        RememberAndHideRest();
        m_mainActivity?.Deactivate();
    }

    public void OnPopupRateUsDeactivated()
    {
        m_mainActivity?.Activate();
        RestoreRest();
    }

    void RememberAndHideRest()
    {
        m_isPlayActivityWasEnambled = m_playActivity != null && m_playActivity.IsActive();
        m_isLogoWasEnambled = IsLogoVisible;
        m_isCTAWasEnambled = IsCTAActive;
        if (m_isPlayActivityWasEnambled) m_playActivity!.Deactivate();
        if (m_isLogoWasEnambled) SetLogoVisible(false);
        if (m_isCTAWasEnambled) ctaBtn!.Owner.SetActive(false);
    }

    void RestoreRest()
    {
        if (m_isPlayActivityWasEnambled) m_playActivity?.Activate(GamePref.TotalPoints, GamePref.MissionIndex);
        if (m_isLogoWasEnambled) SetLogoVisible(true);
        if (m_isCTAWasEnambled && ctaBtn != null) ctaBtn.Owner.SetActive(true);
    }

    /// <summary>Sink of animation event marks: hides the identified panel when <paramref name="isEnable"/> is false.</summary>
    public void SwitchEnable(TypeActivity typeActivity, bool isEnable)
    {
        if (typeActivity == TypeActivity.CreateBowl)
        {
            m_winActivity?.ActivateBowl();
            return;
        }
        if (isEnable) return;
        switch (typeActivity)
        {
            case TypeActivity.Win: m_winActivity?.Deactivate(); break;
            case TypeActivity.Lose: m_loseActivity?.Deactivate(); break;
            case TypeActivity.Main: m_mainActivity?.Deactivate(); break;
            case TypeActivity.Play: m_playActivity?.Deactivate(); break;
            case TypeActivity.GameLogo: SetLogoVisible(false); break;
            case TypeActivity.TryUse: TryPimpleActivity?.HidePanel(); break;
            case TypeActivity.RateUs: m_rateUsActivity?.HidePanel(); break;
            case TypeActivity.Settings: settingsActivity?.HidePanel(); break;
            case TypeActivity.PipesShop: pimplesListActivity?.Deactivate(); break;
            case TypeActivity.SlicerShop: slicersListActivity?.Deactivate(); break;
            case TypeActivity.ArrowIndicator: m_playActivity?.HideFinishIndicatorImage(); break;
            case TypeActivity.Continue: m_loseContinueActivity?.Deactivate(); break;
            case TypeActivity.PopupSlicer:
            case TypeActivity.HideUpgrade: slicersPopupActivity?.Deactivate(); break;
            case TypeActivity.HideBowl: m_winActivity?.OnBowlHided(); break;
            case TypeActivity.HideUsePopup:
                usePopup?.Deactivate();
                (usePopup as Economy.Unlock.UsePopupActivity)?.BtnClickAction();
                break;
            case TypeActivity.UnlockEffectActivity: unlockEffectActivity?.Deactivate(); break;
            case TypeActivity.Chests:
                if (chestActivity is ChestsController room) room.Hide();
                else chestActivity?.Deactivate();
                break;
            case TypeActivity.Debug: break;
        }
    }

    /// <summary>Called every frame the finish is drawn, so the indicator leaves as soon as the finish is in view.</summary>
    public void StopRenderFinishIndiator() => m_playActivity?.HideFinishIndicator();

    public void HideLoseActivity()
    {
        m_loseActivity?.Deactivate();
        m_loseContinueActivity?.Deactivate();
    }

    public void HideWinActivity() => m_winActivity?.Deactivate();

    public void HideAllActivities()
    {
        m_loseActivity?.Deactivate();
        m_loseContinueActivity?.Deactivate();
        m_winActivity?.Deactivate();
        m_playActivity?.Deactivate();
        m_mainActivity?.Deactivate();
        slicersListActivity?.Deactivate();
        pimplesListActivity?.Deactivate();
        settingsActivity?.Deactivate();
    }

    public void EnableDebugMenu()
    {
        m_debugActivity?.Activate();
        HideAllActivities();
        if (ctaBtn != null) ctaBtn.Owner.SetActive(false);
    }

    // ---- count-ups -----------------------------------------------------------------------------

    /// <summary>One count-up step: toward <paramref name="coin"/> by at most <paramref name="speed"/>, truncated.</summary>
    public static int CountUpStep(int current, int coin, float speed)
    {
        float next = MathF.Abs(coin - current) <= speed ? coin : current + MathF.Sign(coin - current) * speed;
        return (int)next;
    }

    /// <summary>
    /// Counts from 0 to <paramref name="coin"/>, at most <paramref name="speed"/> per frame, passing each value as text;
    /// <paramref name="onCompleted"/> runs the frame after the last text. The step must be at least one coin.
    /// </summary>
    public IEnumerator coinUp(int coin, float speed, Action<string>? action, Action? onCompleted)
    {
        int tempCoin = 0;
        while (true)
        {
            if (tempCoin == coin)
            {
                onCompleted?.Invoke();
                yield break;
            }
            tempCoin = CountUpStep(tempCoin, coin, speed);
            action?.Invoke(NumberText.Get(tempCoin));
            yield return null;
        }
    }

    /// <summary>The same stepping, passing the coins added each frame.</summary>
    public IEnumerator coinUp(int coin, float speed, Action<int>? action)
    {
        int tempCoin = 0;
        while (tempCoin != coin)
        {
            int next = CountUpStep(tempCoin, coin, speed);
            action?.Invoke(next - tempCoin);
            tempCoin = next;
            yield return null;
        }
    }
}
