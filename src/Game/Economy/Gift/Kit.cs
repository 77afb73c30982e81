/*
 * Runs one gift offer, from showing the wrapped box to handing control back through the callback
 * given to Activate. A tap asks for a rewarded ad; when it finishes, the opening clip leads to
 * RandomAward, and Choose either passes a skin to the use popup or shows coins to collect.
 * GetSlicerOrPipesReward grants the skin and GetCoinReward pays the coins; both paths end in the
 * callback, as do a refusal and an unfinished ad. Activate must come first, because it stores the
 * callback and clears the flags that bar repeated taps. The gift count and last look are kept in
 * settings.
 */
using System.Collections;
using Engine;
using Game.Ads;
using Game.Audio;
using Game.Core;
using Game.Economy.CoinFlight;
using Game.Economy.Unlock;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Game.Sdk;
using Game.UI.Animations;
using Game.UI.Popups;
using Game.UI;

namespace Game.Economy.Gift;

/// <summary>
/// The gift box between levels: a wrapped box that opens for a rewarded ad and yields one prize, a pipe skin, a
/// slicer skin or coins. The first gifts follow a fixed pattern (the cheapest locked pipe skin, then the largest
/// and the middle coin amounts); later ones are drawn from the bands. Its opening clip "KitOpen" calls the box's
/// <see cref="KitController"/>, which draws the prize.
/// </summary>
public sealed class Kit : Activity
{
    public enum typeReward { slicer = 0, pipes = 1 }

    public const string ClipKitOpen = "KitOpen";
    public const float NoThanksDelay = 4f;
    public const string BorderError = "Kit_error -> ! BORDER1 < BORDER2";

    /// <summary>
    /// The four bounds split one draw: from border1 up to but not including border2 is a slicer,
    /// border2 to maxChance inclusive a pipe skin, the rest coins. With 0, 40, 75 and 100, a draw
    /// of 39 gives coins, 40 a slicer and 75 a pipe skin. border1 must stay below border2, or
    /// RandomAward logs an error and skips Choose.
    /// </summary>
    public int minChance;
    public int border1 = 40;
    public int border2 = 75;
    public int maxChance = 100;
    /// <summary>
    /// Order matters: Choose reads position 2 for the second gift and position 1 for the third.
    /// </summary>
    public List<int> coinReward = new();

    public UiButton? buttonOpen;
    public UiButton? giftClickZone;
    public UiButton? buttonCollect;
    public UiButton? buttonGet;
    public UiLabel? textMeshCoinsRewatd;
    public SceneObject? textMeshNameKit;
    public SceneObject? objCoinReward;
    public SceneObject? objSlicerOrPipesReward;
    public SceneObject? objKit;
    public SceneObject? objLight;
    public CoinFly? coinFlyEffects;
    public CanvasGroup? flare;
    public UiImage? giftBody;
    public UiImage? giftLit;
    public Sprite[] bodiesVariants = Array.Empty<Sprite>();
    public Sprite[] litVariants = Array.Empty<Sprite>();
    /// <summary>The burst of the opening (the clip's first mark plays it).</summary>
    public ParticleSystem? burst;

    int tempCoinReward;
    /// <summary>
    /// Set only for skins; a coin prize has no value here and leaves the previous one standing.
    /// </summary>
    typeReward reward;
    /// <summary>
    /// The pipe skin waiting to be granted; null again once GetSlicerOrPipesReward has handed it
    /// over.
    /// </summary>
    PimplePreferences? pimpleType;
    Action? callBack;
    /// <summary>
    /// m_opening goes up at the tap and stays up after a finished ad, so the same box cannot be
    /// opened twice; m_answered marks an offer refused or lost to an unfinished ad. Activate clears
    /// both.
    /// </summary>
    bool m_opening, m_answered;
    readonly WaitSeconds m_noThanksDelay = new(NoThanksDelay);
    readonly Action m_noThanksLater;
    /// <summary>
    /// Held as fields because passing the methods directly would create a new delegate at each use.
    /// </summary>
    readonly Action m_noThanksClick, m_itemReward, m_coinsArrived, m_coinsEnd, m_afterUnlock;
    readonly Action<bool> m_adResult;
    Action<string>? m_coinText;

    public const int ShowStep = 0;
    public const int HideStep = 1;

    static UIManager? Ui => UIManager.Existing;
    /// <summary>
    /// Without a UIManager the progress record comes from DataManager, whose instance must exist by
    /// then.
    /// </summary>
    static GamePreferences GamePref => Ui?.GamePref ?? DataManager.Instance!.GamePreference;
    static AnimationManager? Anim => AnimationManager.Instance;

    public int TempCoinReward => tempCoinReward;
    public typeReward Reward => reward;
    public PimplePreferences? PimpleReward => pimpleType;
    public bool IsOpening => m_opening;

    /// <summary>Gifts opened so far (settings key "countGiveKit").</summary>
    public static int countGiveKit
    {
        get => SettingsKeys.CountGiveKit.GetInt();
        set => SettingsKeys.CountGiveKit.SetInt(value);
    }

    /// <summary>The look shown last time, −1 before the first (settings key "lookId").</summary>
    public static int lookId
    {
        get => SettingsKeys.LookId.GetInt();
        set => SettingsKeys.LookId.SetInt(value);
    }

    public Kit()
    {
        m_noThanksLater = LendNoThanks;
        m_noThanksClick = OnNoThanks;
        m_adResult = OnKitAd;
        m_itemReward = GetSlicerOrPipesReward;
        m_coinsEnd = AfterCoins;
        m_coinsArrived = OnCoinsArrived;
        m_afterUnlock = AfterUnlockOffer;
    }

    protected override void Awake()
    {
        // Amounts already set on the component win; the configured prices fill in only an empty
        // list.
        if (coinReward.Count == 0)
        {
            var c = PublisherSdk.GetGameConfig();
            coinReward.Add(c.Price_GiftCoin1);
            coinReward.Add(c.Price_GiftCoin2);
            coinReward.Add(c.Price_GiftCoin3);
        }
        buttonGet?.OnClick.AddListener(GetSlicerOrPipesReward);
        giftClickZone?.OnClick.AddListener(GetKit);
        buttonOpen?.OnClick.AddListener(GetKit);
        buttonCollect?.OnClick.AddListener(GetCoinReward);
        m_coinText = ShowCoinText;
    }

    public void Activate(Action callBack)
    {
        ChangeGiftLook();
        objCoinReward.TrySetActive(false);
        objSlicerOrPipesReward.TrySetActive(false);
        objKit.TrySetActive(true);
        objLight.TrySetActive(true);
        textMeshNameKit.TrySetActive(true);
        if (buttonOpen != null) buttonOpen.Owner.SetActive(true);
        if (buttonCollect != null) buttonCollect.Owner.SetActive(false);
        if (flare != null) flare.Alpha = 1f;
        Anim?.PlayLegacyAnimation(Anim.coin, 1);
        this.callBack = callBack;
        m_opening = false;
        m_answered = false;
        ShowPanel();
        ResetBox();
        Anim?.PlayLegacyAnimation(Anim.kitRewardActivity, ShowStep);
        // The refusal button arrives late through a routine, which is why OnKitAd stops the
        // routines: otherwise it could appear over an offer that is already settled.
        InvokeAfter(m_noThanksDelay, m_noThanksLater);
        OfferCounts.Shown(OfferKind.Gift);
    }

    // The last opening left the lid flown off: the clip's first frame puts the box back together.
    void ResetBox()
    {
        var box = objKit?.GetComponent<Engine.Animations.Animation>();
        if (box == null || !box.HasClip(ClipKitOpen)) return;
        // Sample applies the pose at once, and Stop keeps the clip from running on to its marks,
        // which would burst the box and draw a prize before any tap.
        box.Play(ClipKitOpen);
        box.Sample();
        box.Stop();
    }

    void LendNoThanks() => DelayedCta.Lend(UIManager.TextNoThanks, m_noThanksClick);

    void OnNoThanks()
    {
        if (m_answered) return;
        m_answered = true;
        DelayedCta.TakeBackNow();
        Anim?.PlayLegacyAnimation(Anim.kitRewardActivity, HideStep);
        callBack?.Invoke();
    }

    /// <summary>A look other than last time's (look 0 the first time); both sprites take the drawn pair.</summary>
    public void ChangeGiftLook()
    {
        if (giftBody == null || giftLit == null || bodiesVariants.Length == 0 || litVariants.Length == 0) return;
        // The shorter array sets the range, so the index is valid in both.
        int count = Math.Min(bodiesVariants.Length, litVariants.Length);
        int last = lookId;
        int look;
        if (last == -1) look = 0;
        else
        {
            // A stored look beyond the present range needs no exclusion, so the full range is
            // drawn from.
            bool excluded = last >= 0 && last < count;
            int candidates = excluded ? count - 1 : count;
            if (candidates <= 0) look = 0;
            else
            {
                look = Rng.Range(0, candidates);
                // Drawing from one fewer and stepping over the last look avoids a redraw. With 4
                // looks and last = 2 the draw is 0 to 2: 0 and 1 stay, 2 becomes 3. With a single
                // look there are no candidates, and look 0 repeats.
                if (excluded && look >= last) look++;
            }
        }
        giftBody.Sprite = bodiesVariants[look];
        giftLit.Sprite = litVariants[look];
        lookId = look;
    }

    /// <summary>The box or its open button: a rewarded ad opens it.</summary>
    public void GetKit()
    {
        if (m_opening || m_answered || !IsPanelVisible) return;
        // Raised before the ad is requested, because without a UIManager OnKitAd(false) runs
        // inside this call and lowers it again.
        m_opening = true;
        var ui = Ui;
        if (ui == null) OnKitAd(false);
        else ui.Services.ShowRewarded(MonetizationPreferences.AdPlace.Rewarded_Gift, m_adResult);
    }

    void OnKitAd(bool finished)
    {
        var ui = Ui;
        if (finished)
        {
            HapticController.VibrateNotification(NotificationFeedback.Success);
            if (buttonOpen != null) buttonOpen.Owner.SetActive(false);
            var box = objKit?.GetComponent<Engine.Animations.Animation>();
            // Every routine of the popup stops: the pending "NO THANKS" is never shown.
            StopAllRoutines();
            DelayedCta.TakeBackNow();
            AudioManager.Instance?.Play(SoundPlace.OpenGift);
            if (box != null && box.HasClip(ClipKitOpen)) box.Play(ClipKitOpen);
            else
            {
                // No opening clip: the prize comes at once.
                burst?.Play();
                RandomAward();
            }
            return;
        }
        // An ad that was not finished closes the offer like a refusal: no prize, no second try,
        // and the level flow goes on.
        m_opening = false;
        m_answered = true;
        StopAllRoutines();
        callBack?.Invoke();
        DelayedCta.TakeBackNow();
        Anim?.PlayLegacyAnimation(Anim.kitRewardActivity, HideStep);
    }

    /// <summary>The opening clip's first mark: the box bursts.</summary>
    public void PlayBurst() => burst?.Play();

    /// <summary>Draws the prize and shows it (the opening clip's second mark).</summary>
    public void RandomAward()
    {
        int n = countGiveKit;
        // The upper bound of Range is exclusive, hence maxChance + 1. With the default bounds the
        // first gift draws 75 to 100 (pipe skin), the second and third 0 to 39 (coins), and later
        // ones 0 to 100, where 40 of the 101 values mean coins, 35 a slicer and 26 a pipe skin.
        int a = n == 0 ? Rng.Range(border2, maxChance + 1)
            : n == 1 || n == 2 ? Rng.Range(minChance, border1)
            : Rng.Range(minChance, maxChance + 1);
        textMeshNameKit.TrySetActive(false);
        if (border1 >= border2) Debug.LogError(BorderError);
        else Choose(a, n);
        // Raised only after Choose, which received the old count; the first gift therefore runs
        // with n = 0.
        countGiveKit = n + 1;
    }

    void Choose(int a, int n)
    {
        var gp = GamePref;
        var use = Ui?.usePopup as UsePopupActivity;
        // A skin needs both a locked item and the use popup. If either is missing the code falls
        // through to coins, so a draw of 50 with no slicer left still pays out.
        if (a >= border1 && a < border2 && !gp.IsUnactiveSlicerListEmpty && use != null)
        {
            reward = typeReward.slicer;
            objKit.TrySetActive(false);
            var slicer = gp.GetSlicerPreferenceFileByType(gp.GetRandomUnactiveSlicerType());
            use.Activate(slicer, m_itemReward);
            if (flare != null) flare.Alpha = 0f;
            return;
        }
        if (a >= border2 && a <= maxChance && !gp.IsUnactivePimplesListEmpty && gp.GetPimpleWithMinCost() is { } pimple && use != null)
        {
            reward = typeReward.pipes;
            objKit.TrySetActive(false);
            pimpleType = pimple;
            use.Activate(pimple, m_itemReward);
            if (flare != null) flare.Alpha = 0f;
            return;
        }
        // An empty list pays 0, and Math.Min keeps the fixed positions inside a short one: with
        // two amounts, the second and third gifts both take position 1.
        int coins = coinReward.Count == 0 ? 0
            : n == 2 ? coinReward[Math.Min(1, coinReward.Count - 1)]
            : n == 1 ? coinReward[Math.Min(2, coinReward.Count - 1)]
            : coinReward[Rng.Range(0, coinReward.Count)];
        tempCoinReward = coins;
        if (textMeshCoinsRewatd != null) textMeshCoinsRewatd.Text = NumberText.Get(coins);
        objCoinReward.TrySetActive(true);
        if (buttonCollect != null) buttonCollect.Owner.SetActive(true);
        Anim?.PlayLegacyAnimation(Anim.coin, 0);
        objKit.TrySetActive(false);
        var display = objCoinReward?.GetComponent<PlayQueueAnimations>();
        if (display != null && !display.IsPlaying) display.PlayFirstAnimation();
    }

    /// <summary>Collect: the coins fly to the counter, then the unlock offer or the level flow.</summary>
    public void GetCoinReward()
    {
        // The visible button doubles as the guard: Choose shows it and the next line hides it, so
        // a second click cannot pay the prize again.
        if (buttonCollect == null || !buttonCollect.Owner.ActiveSelf) return;
        buttonCollect.Owner.SetActive(false);
        if (coinFlyEffects != null)
            coinFlyEffects.VectorCoin(tempCoinReward, m_coinText, m_coinsEnd, m_coinsArrived);
        else
        {
            // Balance and ledger must move together, or the ledger's expected balance no longer
            // matches. CoinFly makes its own ledger entries, so only this branch credits here.
            GamePref.Coins += tempCoinReward;
            GameStats.Current.Ledger.Credit(tempCoinReward);
            AfterCoins();
        }
        AudioManager.Instance?.Play(SoundPlace.CoinsFly);
    }

    void ShowCoinText(string text)
    {
        if (textMeshCoinsRewatd != null) textMeshCoinsRewatd.Text = text;
        HapticController.Vibrate();
    }

    void OnCoinsArrived() => Anim?.PlayAnimation(Anim?.winRewardActivity, 1);

    void AfterCoins()
    {
        objCoinReward.TrySetActive(false);
        if (flare != null) flare.Alpha = 0f;
        var win = Ui?.m_winActivity;
        // The unlock scene receives the continuation, so the level flow waits for it; with no win
        // screen it continues directly.
        if (win != null) win.ShowUnlockScene(m_afterUnlock);
        else AfterUnlockOffer();
    }

    void AfterUnlockOffer()
    {
        callBack?.Invoke();
        Anim?.PlayLegacyAnimation(Anim.kitRewardActivity, HideStep);
    }

    /// <summary>The use card's continuation: the item is granted, then the level flow goes on.</summary>
    public void GetSlicerOrPipesReward()
    {
        var gp = GamePref;
        // This call names no slicer, so which one is taken is left to the preferences object.
        if (reward == typeReward.slicer) gp.RemoveFromUnactiveSlicers();
        else if (pimpleType != null)
        {
            var type = pimpleType.m_type;
            gp.RemoveFromUnactivePimples(type);
            gp.AvailablePimples.Add(type);
            gp.AddToChoosedPimples(type);
            DataManager.Instance!.PimplePreferences = pimpleType;
            gp.GameMode = GameMode.Trying;
            gp.ChangeGameColors();
            // Both the get button and the use popup lead here; clearing the field keeps a second
            // call from adding the same skin twice.
            pimpleType = null;
        }
        callBack?.Invoke();
    }
}
