using System.Collections;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;
using Engine;
using Game.Audio;
using Game.Core;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;
using Game.Sdk;
using Game.UI.Animations;
using Game.UI.Popups;
using Game.UI;

namespace Game.Economy.Chests;

/// <summary>
/// The chest room: a grid of closed chests and a row of keys; each tap on a chest spends a key and opens it on
/// coins or on the visit's one epic prize (a locked slicer or the cheapest locked pipe skin, advertised at the
/// top). When the keys run out a rewarded ad gives a fresh set with better odds. Entering spends the hammers.
/// </summary>
public sealed class ChestsController : Activity
{
    public const int CONST_MAX_CHACNE = 100;
    public const int CONST_MIN_CHANCE = 0;
    public const int ShowStep = 0;
    /// <summary>Hammers that open the room after a won level.</summary>
    public const int KeysToOpen = 3;

    Action? onReject;
    public Sprite? spriteCoin;
    public Sprite? spriteComplete;
    public UiLabel? bestOfferCoinText;
    /// <summary>The room's clips: the first shows it, the last of the first queue closes it (its end hides the room).</summary>
    public PlayQueueAnimations? m_animations;
    public PlayQueueAnimations? showAnimationBoxes;
    public List<SceneObject> listBoxes = new();
    public int countEpicReward = 1;
    public UiButton? buttonGetKeys;
    public SceneObject? parentKeys;
    /// <summary>The key row (the same slots as the play screen's hammers).</summary>
    public HammersIndicator? keysIndicator;
    public UiImage[] imgKeys = Array.Empty<UiImage>();
    /// <summary>[0] a fresh key, [1] a spent key.</summary>
    public Sprite[] spitesUseKeys = Array.Empty<Sprite>();
    public List<StartPackChance> startPackChances = new();
    public List<ChestsProto> cellsReward = new();
    public List<RewardsChests> rewardsChests = new();
    public UiImage? spriteEpicReward;
    // Room for every kind from the start: a room's first visit in play grows neither.
    public readonly Dictionary<typeRewardsChests, int> listChanceBorderRewards = new(4);
    public readonly List<typeEpicRewardChests> freeReward = new(2);
    public readonly List<int> coinsReward = new();
    public int tempCoinReward;
    public int countKeys;
    public int tempCountEpicReward;
    public int indexEpicReward = -1;
    public int countOpenRewards;
    public int attempt;
    public int maxCointReward;
    public float m_delay = 3f;
    public SlicerPreferences? m_slicerPref;
    public PimplePreferences? m_pimplePref;
    public int tempChanceCoin;
    public int tempChanceEpic;
    public int coefChangeChanceEpic = 40;
    int m_visits;
    Routine? m_noThanks;
    Routine m_noThanksSpare;
    readonly RoutinePool m_noThanksBodies;
    readonly Action m_close;
    readonly Action<bool> m_keysResult;

    static UIManager? Ui => UIManager.Existing;
    static GamePreferences GamePref => Ui?.GamePref ?? DataManager.Instance!.GamePreference;

    /// <summary>Room visits counted toward the start packs (settings key "indexCurrentStartPack"); damaged negatives read as 0.</summary>
    public static int indexCurrentStartPack
    {
        get => Math.Max(0, SettingsKeys.IndexCurrentStartPack.GetInt());
        set => SettingsKeys.IndexCurrentStartPack.SetInt(value);
    }

    /// <summary>Visits of this run (the built-in player takes the bonus-keys ad once per visit).</summary>
    public int Visits => m_visits;
    public bool IsGetKeysOffered => buttonGetKeys != null && buttonGetKeys.Owner.ActiveSelf;
    public typeEpicRewardChests? EpicKind => indexEpicReward < 0 || indexEpicReward >= freeReward.Count ? null : freeReward[indexEpicReward];

    public ChestsController()
    {
        m_close = PlayClose;
        m_keysResult = OnKeysAd;
        m_noThanksBodies = new RoutinePool(NoThanksLater);
        m_noThanksSpare = NewRoutine();
        // The key kind's comparer is made at its first look-up: here, not at the first chest opened in play.
        _ = listChanceBorderRewards.ContainsKey(typeRewardsChests.Coins);
    }

    protected override void Awake()
    {
        // Made ahead: the first visit asks for this wait in play.
        WaitSeconds.For(m_delay);
        SetCoinReward();
        buttonGetKeys?.OnClick.AddListener(SetKeyAds);
        for (int i = 0; i < cellsReward.Count; i++)
        {
            int index = i;
            cellsReward[i].buttonUse?.OnClick.AddListener(() => Open(index));
        }
    }

    /// <summary>The nine coin amounts of a visit for the base <paramref name="c"/>, in 32-bit floating point; the last is the largest.</summary>
    public static int[] CoinAmounts(int c)
    {
        var amounts = new int[CoinAmountCount];
        CoinAmounts(c, amounts);
        return amounts;
    }

    const int CoinAmountCount = 9;

    /// <summary>The same amounts, written into <paramref name="into"/> (at least nine long).</summary>
    static void CoinAmounts(int c, Span<int> into)
    {
        into[0] = c;
        into[1] = Round5(c, 0.5f);
        into[2] = Round5(c, 0.6f);
        into[3] = Round5(c, 0.7f);
        into[4] = Round5(c, 0.8f);
        into[5] = Round5(c, 1.25f);
        into[6] = Round5(c, 1.5f);
        into[7] = Round5(c, 1.75f);
        into[8] = c + c;
    }

    // C × k, over 5, rounded up, times 5; each step rounded to single precision as the amounts are published.
    static int Round5(int c, float k)
    {
        float product = (float)((float)c * k);
        float fifth = (float)(product / 5f);
        return (int)MathF.Ceiling(fifth) * 5;
    }

    public void SetCoinReward()
    {
        coinsReward.Clear();
        // On the stack: a visit of the room in play makes no array.
        Span<int> amounts = stackalloc int[CoinAmountCount];
        CoinAmounts(PublisherSdk.GetGameConfig().Price_chestCoinCost, amounts);
        foreach (int a in amounts) coinsReward.Add(a);
        maxCointReward = coinsReward[coinsReward.Count - 1];
    }

    /// <summary>Opens the room; <paramref name="callback"/> runs when it closes.</summary>
    public void Show(Action callback)
    {
        m_animations?.PlayLegacyInCurrentQueueStep(ShowStep);
        RefreshGridReward();
        onReject = callback;
        for (int i = 0; i < listBoxes.Count; i++) listBoxes[i].TrySetActive(true);
        ShowPanel();
        m_visits++;
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.coin, 0);
        OfferCounts.Shown(OfferKind.Chest);
    }

    public void RefreshGridReward()
    {
        for (int i = 0; i < cellsReward.Count; i++) cellsReward[i].Close();
        showAnimationBoxes?.PlayRandomAnimation();
        SetCoinReward();
        countOpenRewards = 0;
        attempt = 1;
        int visit = indexCurrentStartPack;
        if (startPackChances.Count >= visit) indexCurrentStartPack = visit + 1;
        RandomEpicReward();
        tempCountEpicReward = countEpicReward;
        SetKeysFresh();
        if (buttonGetKeys != null) buttonGetKeys.Owner.TrySetActive(false);
        StopNoThanks();
        UI.Popups.DelayedCta.TakeBackNow();
        parentKeys.TrySetActive(true);
        keysIndicator?.Activate();
        countKeys = imgKeys.Length;
        SetStartPackChance();
        GamePref.HammersCount = 0;
        Ui?.hammers?.SetFilled(0);
    }

    void SetKeysFresh()
    {
        keysIndicator?.ActivateIndicators();
        if (spitesUseKeys.Length == 0) return;
        for (int i = 0; i < imgKeys.Length; i++) imgKeys[i].Sprite = spitesUseKeys[0];
    }

    public void RandomEpicReward()
    {
        var gp = GamePref;
        freeReward.Clear();
        if (!gp.IsUnactivePimplesListEmpty) freeReward.Add(typeEpicRewardChests.Pipes);
        if (!gp.IsUnactiveSlicerListEmpty) freeReward.Add(typeEpicRewardChests.Slicer);
        m_slicerPref = null;
        m_pimplePref = null;
        if (freeReward.Count == 0)
        {
            indexEpicReward = -1;
            SetBestOffer(spriteCoin, 120f);
            if (bestOfferCoinText != null)
            {
                bestOfferCoinText.Text = NumberText.Get(maxCointReward);
                bestOfferCoinText.Owner.SetActive(true);
            }
            return;
        }
        int v = indexCurrentStartPack;
        int position = v switch { 1 => 1, 2 => 0, 3 => 1, _ => Rng.Range(0, freeReward.Count) };
        // Only one kind still locked: the scripted visits offer that one.
        if (position >= freeReward.Count) position = 0;
        indexEpicReward = position;
        if (bestOfferCoinText != null) bestOfferCoinText.Owner.SetActive(false);
        DetectBestOffer();
    }

    void DetectBestOffer()
    {
        var gp = GamePref;
        if (freeReward[indexEpicReward] == typeEpicRewardChests.Slicer)
        {
            m_slicerPref = gp.GetSlicerPreferenceFileByType(gp.GetRandomUnactiveSlicerType());
            SetBestOffer(OfferIcons.Slicer(m_slicerPref) ?? spriteComplete, 158f);
        }
        else
        {
            m_pimplePref = gp.GetPimpleWithMinCost();
            // The chest room's best prize may be on the track after it: its rings are made while the room shows.
            Game.Gameplay.Pimples.RingStock.Expect(World, m_pimplePref);
            SetBestOffer(OfferIcons.Pimple(m_pimplePref) ?? spriteComplete, 158f);
        }
    }

    void SetBestOffer(Sprite? sprite, float size)
    {
        if (spriteEpicReward == null) return;
        spriteEpicReward.Sprite = sprite;
        spriteEpicReward.UiRect.SizeDelta = new System.Numerics.Vector2(size, size);
    }

    /// <summary>The chances of the current key set.</summary>
    public void SetStartPackChance()
    {
        if (rewardsChests.Count < 2) return;
        var coins = rewardsChests[0];
        var epic = rewardsChests[1];
        int v = indexCurrentStartPack;
        if (v >= 1 && v <= startPackChances.Count)
        {
            var pack = startPackChances[v - 1];
            bool due = attempt == pack.numberAttempt && v == pack.numberShows;
            coins.chance = due ? CONST_MIN_CHANCE : CONST_MAX_CHACNE;
            epic.chance = due ? CONST_MAX_CHACNE : CONST_MIN_CHANCE;
        }
        else if (attempt == 2 || attempt == 3)
        {
            coins.chance = tempChanceCoin;
            epic.chance = tempChanceEpic;
            tempChanceEpic = Math.Min(tempChanceEpic + coefChangeChanceEpic, CONST_MAX_CHACNE);
            tempChanceCoin = CONST_MAX_CHACNE - tempChanceEpic;
        }
        else
        {
            coins.chance = CONST_MAX_CHACNE;
            epic.chance = CONST_MIN_CHANCE;
            tempChanceCoin = coins.standartChance;
            tempChanceEpic = epic.standartChance;
        }
    }

    /// <summary>A chest's button: spends a key on it.</summary>
    public void Open(int indexButton)
    {
        if (countKeys <= 0 || indexButton < 0 || indexButton >= cellsReward.Count || cellsReward[indexButton].IsOpen) return;
        RandomReward(indexButton);
        UseKey();
        AudioManager.Instance?.Play(SoundPlace.BreakBox);
    }

    void RandomReward(int indexButton)
    {
        listChanceBorderRewards.Clear();
        int sum = 0;
        for (int i = 0; i < rewardsChests.Count; i++)
        {
            sum += rewardsChests[i].chance;
            listChanceBorderRewards.TryAdd(rewardsChests[i].typeRewardsChests, sum);
        }
        if (sum != CONST_MAX_CHACNE) return;
        var cell = cellsReward[indexButton];
        if (cell.buttonUse != null) cell.buttonUse.Interactable = false;
        int d = Rng.Range(0, 100);
        // Coins first; the sum is 100 and d below it, so what is not Coins is the Epic border or past it, and so Epic.
        var kind = listChanceBorderRewards.TryGetValue(typeRewardsChests.Coins, out int coinBorder) && coinBorder >= d
            ? typeRewardsChests.Coins : typeRewardsChests.Epic;
        TempGetReward(kind, indexButton);
    }

    void TempGetReward(typeRewardsChests kind, int indexButton)
    {
        if (countOpenRewards + 1 == cellsReward.Count && tempCountEpicReward > 0 && kind == typeRewardsChests.Coins)
            kind = typeRewardsChests.Epic;
        var shown = typeRewardsChests.Coins;
        if (kind == typeRewardsChests.Epic && tempCountEpicReward > 0 && indexEpicReward != -1)
        {
            GiveEpic();
            tempCountEpicReward--;
            shown = typeRewardsChests.Epic;
        }
        else
        {
            if (coinsReward.Count > 0)
            {
                int at = Rng.Range(0, coinsReward.Count);
                tempCoinReward = coinsReward[at];
                coinsReward.RemoveAt(at);
            }
            else tempCoinReward = 0;
            AudioManager.Instance?.Play(SoundPlace.BreakBoxCoinsReward);
        }
        var cell = cellsReward[indexButton];
        cell.ActiveCellBox(shown, tempCoinReward, this);
        if (cell.imgEpicReward != null && spriteEpicReward != null) cell.imgEpicReward.Sprite = spriteEpicReward.Sprite;
        if (tempCountEpicReward == 0) SetBestOffer(spriteComplete, 155f);
    }

    void GiveEpic()
    {
        var gp = GamePref;
        if (freeReward[indexEpicReward] == typeEpicRewardChests.Pipes && m_pimplePref != null)
        {
            var type = m_pimplePref.m_type;
            gp.RemoveFromUnactivePimples(type);
            gp.AvailablePimples.Add(type);
            gp.AddToChoosedPimples(type);
            DataManager.Instance!.PimplePreferences = m_pimplePref;
            gp.GameMode = GameMode.Casual;
        }
        else if (freeReward[indexEpicReward] == typeEpicRewardChests.Slicer) gp.RemoveFromUnactiveSlicers();
    }

    void UseKey()
    {
        countKeys--;
        if (keysIndicator != null && countKeys >= 0 && countKeys < keysIndicator.SlotCount) keysIndicator.Toggle(countKeys);
        countOpenRewards++;
        if (countKeys >= 0 && countKeys < imgKeys.Length && spitesUseKeys.Length > 1) imgKeys[countKeys].Sprite = spitesUseKeys[1];
        if (countOpenRewards >= cellsReward.Count)
        {
            keysIndicator?.Hide(false);
            UI.Popups.DelayedCta.Lend(UIManager.TextNext, m_close);
        }
        else if (countKeys <= 0) ShowBtnGetKeys();
    }

    void ShowBtnGetKeys()
    {
        if (buttonGetKeys == null)
        {
            StartNoThanks();
            return;
        }
        buttonGetKeys.Transform.LocalScale = System.Numerics.Vector3.Zero;
        parentKeys.TrySetActive(false);
        buttonGetKeys.Interactable = true;
        buttonGetKeys.Owner.SetActive(true);
        StartNoThanks();
    }

    // On the routine object the last offer ran on once it is over (one still running is left to run).
    void StartNoThanks() => m_noThanks = m_noThanksSpare = StartRoutineOn(m_noThanksSpare, m_noThanksBodies.Take());

    IEnumerator NoThanksLater(RoutineSlot slot)
    {
        while (true)
        {
            yield return WaitSeconds.For(m_delay);
            m_noThanks = null;
            UI.Popups.DelayedCta.Lend(UIManager.TextNoThanks, m_close);
            yield return slot.Done();
        }
    }

    void StopNoThanks()
    {
        if (m_noThanks != null) StopRoutine(m_noThanks);
        m_noThanks = null;
    }

    void PlayClose()
    {
        UI.Popups.DelayedCta.TakeBackNow();
        StopNoThanks();
        if (buttonGetKeys != null) buttonGetKeys.Interactable = false;
        if (m_animations == null) Hide();
        else
        {
            m_animations.Stop();
            m_animations.PlayLastAnimationInFirstQueue();
        }
    }

    /// <summary>The get-keys button: a rewarded ad for a fresh set of keys.</summary>
    public void SetKeyAds()
    {
        if (countKeys > 0 || buttonGetKeys == null || !buttonGetKeys.Interactable) return;
        var place = attempt == 1 ? AdPlace.Rewarded_BonusHammer2 : AdPlace.Rewarded_BonusHammer3;
        attempt++;
        buttonGetKeys.Interactable = false;
        var ui = Ui;
        if (ui == null) OnKeysAd(false);
        else ui.Services.ShowRewarded(place, m_keysResult);
    }

    void OnKeysAd(bool completed)
    {
        if (buttonGetKeys != null) buttonGetKeys.Interactable = true;
        if (!completed)
        {
            attempt--;
            return;
        }
        countKeys = imgKeys.Length;
        keysIndicator?.ActivateIndicators();
        SetStartPackChance();
        SetKeysFresh();
        parentKeys.TrySetActive(true);
        keysIndicator?.Activate();
        if (buttonGetKeys != null) buttonGetKeys.Owner.SetActive(false);
        StopNoThanks();
        UI.Popups.DelayedCta.TakeBackNow();
    }

    /// <summary>The end of the close motion: the room hides and the level flow goes on.</summary>
    public void Hide()
    {
        HidePanel();
        if (buttonGetKeys != null) buttonGetKeys.Owner.TrySetActive(false);
        for (int i = 0; i < listBoxes.Count; i++) listBoxes[i].TrySetActive(false);
        var action = onReject;
        onReject = null;
        action?.Invoke();
    }
}
