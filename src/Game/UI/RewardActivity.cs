/*
 * Runs the win screen's payout as a chain of callbacks. Activate stores the reward and either
 * offers the multiplier or goes straight to the collect button. A watched ad multiplies m_reward
 * and counts it up before that button appears; a refusal or an unfinished ad leads to it with the
 * plain reward. Collecting pays m_reward, by coin flight or directly, and AfterCoins then opens
 * the unlock offer or calls NextLevel, which is also the offer's continuation.
 */
using System.Collections;
using Engine;
using Game.Ads;
using Game.Audio;
using Game.Core;
using Game.Economy.CoinFlight;
using Game.UI.Animations;
using Game.Localization;

namespace Game.UI;

/// <summary>
/// The sale of a full bowl: shows its value, offers to multiply it for a rewarded ad, flies the coins to the balance
/// and then goes on to the next level (through the unlock offer when a pipe skin is affordable).
/// </summary>
public sealed class RewardActivity : Activity
{
    public UiButton? m_btnGet;
    public UiButton? m_btnCollect;
    public UiLabel? m_rewardText;
    public UiImage? m_flares;
    readonly FlareFade m_flareFade;
    public CoinFly? coinsFlying;
    /// <summary>The unlock offer of the cheapest locked pipe skin (an <see cref="IUnlockOffer"/>).</summary>
    public Activity? m_unlockNewPimpleActivity;
    public ParticleSystem? effectsGetX3;
    /// <summary>
    /// Set by Activate, multiplied in OnGetResult and paid in OnBtnCollectClicked, so it holds the
    /// amount still to be paid, not the number on the label during the count-up.
    /// </summary>
    int m_reward;
    Routine? m_noThanksRoutine;
    readonly Action m_showNoThanks;
    readonly WaitSeconds m_noThanksDelay = new(3f);
    UIManager? m_ui;
    Action<string>? m_showText;
    readonly Action m_countUpDone, m_noThanksClick, m_flightEnd, m_flightArrived, m_afterUnlock;
    readonly Action<bool> m_getResult;

    public const string ClipCoinSize = "CoinSize";

    UIManager Ui => m_ui ??= UIManager.Instance!;

    public int Reward => m_reward;

    /// <summary>Coins per frame of the multiplied count-up: a sixtieth of the reward, at least one.</summary>
    public static int CountUpStep(int reward) => Math.Max(1, reward / 60);

    public RewardActivity()
    {
        // Created up front because GoToNextStepAfterGetCoins stops this routine even when Activate
        // found no ad and never started the delay.
        m_noThanksRoutine = NewRoutine();
        m_showNoThanks = ShowNoThanks;
        m_noThanksClick = OnNoThanks;
        m_flareFade = new FlareFade();
        m_getResult = OnGetResult;
        m_countUpDone = OnCountUpDone;
        m_flightEnd = AfterCoins;
        m_flightArrived = OnCoinsArrived;
        m_afterUnlock = NextLevel;
    }

    /// <summary>
    /// The text callback is assigned here and not in the constructor, so it is null until Awake has
    /// run.
    /// </summary>
    protected override void Awake()
    {
        m_ui = UIManager.Instance;
        m_btnGet?.OnClick.AddListener(OnBtnGetClicked);
        m_btnCollect?.OnClick.AddListener(OnCollectButton);
        m_showText = ShowRewardText;
    }

    public void Activate(int reward)
    {
        m_reward = reward;
        if (m_rewardText != null) m_rewardText.Text = NumberText.Get(reward);
        ShowPanel();
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.winRewardActivity, 0);
        if (Ui.Services.IsRewardedAvailable(MonetizationPreferences.AdPlace.Rewarded_GetCoins))
        {
            var label = m_btnGet?.GetComponentInChildren<UiLabel>(true);
            if (label != null) label.ShowText("GET x{0}", Multiplier);
            if (m_btnGet != null) m_btnGet.Owner.SetActive(true);
            // The refusal appears three seconds after the offer; taking the offer earlier stops
            // the delay.
            m_noThanksRoutine = RestartInvokeAfter(m_noThanksRoutine, m_noThanksDelay, m_showNoThanks);
        }
        else GoToNextStepAfterGetCoins();
    }

    static int Multiplier => Gameplay.Flow.DataManager.Instance!.MonetizationPreferences.rewardMultiplier;

    void ShowNoThanks() => Ui.ShowCTA(UIManager.TextNoThanks, m_noThanksClick);

    // The collect step takes the call-to-action and the offer away.
    void OnNoThanks()
    {
        FadeOutFlares();
        GoToNextStepAfterGetCoins();
    }

    /// <summary>
    /// Shared end of the offer: reached when no ad is available, when the player declines, and when
    /// the ad was not watched to the end. It leaves m_reward as it is.
    /// </summary>
    public void GoToNextStepAfterGetCoins()
    {
        // Kept, so the next showing restarts the same routine.
        StopRoutine(m_noThanksRoutine);
        Ui.HideCTA();
        if (m_btnGet != null) m_btnGet.Owner.SetActive(false);
        ShowCollectButton();
    }

    void ShowCollectButton()
    {
        if (m_btnCollect == null) return;
        // The button starts at zero size and nothing here enlarges it again, so its queued
        // animation has to bring it up.
        m_btnCollect.Transform.LocalScale = System.Numerics.Vector3.Zero;
        m_btnCollect.Owner.SetActive(true);
        m_btnCollect.GetComponent<PlayQueueAnimations>()?.PlayLegacyInCurrentQueueStep(0);
    }

    void FadeOutFlares()
    {
        if (m_flares != null && m_flares.Owner.ActiveInHierarchy) RunRoutine((m_flareFade).Out(m_flares));
    }

    void OnBtnGetClicked()
    {
        // Once the offer is taken the pending "NO THANKS" must not lead to a second collect.
        // Kept, so the next showing restarts the same routine.
        StopRoutine(m_noThanksRoutine);
        FadeOutFlares();
        Ui.Services.ShowRewarded(MonetizationPreferences.AdPlace.Rewarded_GetCoins, m_getResult);
    }

    void OnGetResult(bool completed)
    {
        if (!completed)
        {
            GoToNextStepAfterGetCoins();
            return;
        }
        effectsGetX3?.Play();
        // Multiplied before the count-up starts, so collecting pays the full amount: a reward of
        // 200 with a multiplier of 3 becomes 600.
        m_reward *= Multiplier;
        // The step comes from the multiplied reward: 600 gives 10 coins per frame, while 30 gives
        // 1, because 30 / 60 is 0 in integer division. The collect button is shown only by the
        // completion callback, after the counting.
        RunRoutine(Ui.coinUp(m_reward, CountUpStep(m_reward), m_showText, m_countUpDone));
        Ui.HideCTA();
        if (m_btnGet != null) m_btnGet.Owner.SetActive(false);
    }

    /// <summary>
    /// Shared by the count-up and the coin flight; the device vibrates with each text it receives.
    /// </summary>
    void ShowRewardText(string text)
    {
        if (m_rewardText != null) m_rewardText.Text = text;
        HapticController.Vibrate();
    }

    void OnCountUpDone()
    {
        if (m_flares != null) RunRoutine((m_flareFade).In(m_flares));
        ShowCollectButton();
        var textAnimation = m_rewardText?.GetComponentInParent<Engine.Animations.Animation>();
        textAnimation?.Play(ClipCoinSize);
        effectsGetX3?.Stop();
        HapticController.VibrateImpact(ImpactFeedback.Medium);
    }

    void OnCollectButton()
    {
        FadeOutFlares();
        OnBtnCollectClicked();
    }

    public void OnBtnCollectClicked()
    {
        // Hidden before paying, so a second press cannot pay the same reward again.
        if (m_btnCollect != null) m_btnCollect.Owner.SetActive(false);
        if (coinsFlying != null)
            coinsFlying.VectorCoin(m_reward, m_showText, m_flightEnd, m_flightArrived);
        else
        {
            // Without a flight object the balance and the ledger are both credited here and the
            // next step follows at once. With one, the amount is handed to VectorCoin and
            // AfterCoins waits for its end callback.
            Ui.GamePref.Coins += m_reward;
            Gameplay.Flow.GameStats.Current.Ledger.Credit(m_reward);
            AfterCoins();
        }
        AudioManager.Instance?.Play(SoundPlace.CoinsFly);
    }

    void OnCoinsArrived()
    {
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.winRewardActivity, 1);
    }

    /// <summary>
    /// Needs the reward to be in the balance already, since it compares Coins with the cheapest
    /// locked skin. At a cost of 300, a balance of 299 goes to the next level and exactly 300 opens
    /// the offer. A missing offer screen or missing list of locked skins also goes to the next
    /// level.
    /// </summary>
    void AfterCoins()
    {
        var g = Ui.GamePref;
        var locked = g.UnactivePimples;
        var offer = m_unlockNewPimpleActivity as IUnlockOffer;
        if (offer == null || locked == null || g.Coins < locked.m_minPimpleCost)
        {
            NextLevel();
            if (m_flares != null) m_flares.Owner.TrySetActive(false);
        }
        else offer.Activate(g.GetPimpleWithMinCost(), m_afterUnlock);
    }

    /// <summary>
    /// The restart does not wait for a callback from the interstitial; the ad is only requested
    /// first.
    /// </summary>
    void NextLevel()
    {
        Ui.Services.ShowInterstitial(MonetizationPreferences.AdPlace.Interstitial_Completed);
        Ui.Services.RestartGame();
        Ui.HideWinActivity();
    }
}
