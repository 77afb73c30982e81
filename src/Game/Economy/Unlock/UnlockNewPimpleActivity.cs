using Engine;
using Game.Audio;
using Game.Core;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Game.UI.Animations;
using Game.UI.Popups;
using Game.UI;

namespace Game.Economy.Unlock;

/// <summary>
/// Offers the cheapest locked pipe skin for its price in coins. Callers open it only when the balance reaches the
/// price. The very first one of an installation has no way out but the unlock button; later ones offer "NEXT"
/// after <see cref="delay"/> seconds.
/// </summary>
public sealed class UnlockNewPimpleActivity : Activity, IUnlockOffer
{
    public const int ShowStep = 0;
    public const int HideStep = 1;

    public UiButton? m_btnUnlock;
    public UiImage? m_pimpleIcon;
    public UiLabel? m_price;
    public UiImage? m_flares;
    public UnlockEffectActivity? m_unlockEffectActivity;
    public ParticleSystem? particleSystemEffects;
    /// <summary>Show (step 0) and hide (step 1) of the panel.</summary>
    public PlayQueueAnimations? m_animations;
    /// <summary>Shown when the skin has no icon of its own.</summary>
    public Sprite? m_standInIcon;
    public float delay = 1.5f;
    PimplePreferences? m_pimple;
    Action? m_ctaAction;
    DelayedCta? m_next;
    readonly Action m_nextClick;

    DelayedCta Next => m_next ??= new DelayedCta(this, delay);
    static UIManager? Ui => UIManager.Existing;

    /// <summary>Unlock popups shown on this installation, 0 or 1 (settings key "unlockCount").</summary>
    public static int showCount
    {
        get => SettingsKeys.UnlockCount.GetInt();
        set => SettingsKeys.UnlockCount.SetInt(value);
    }

    public PimplePreferences? Offered => m_pimple;

    public UnlockNewPimpleActivity()
    {
        m_nextClick = OnNextClicked;
    }

    protected override void Awake()
    {
        m_btnUnlock?.OnClick.AddListener(BtnUnlockClicked);
        // Made with the screen, not on its first showing in play.
        _ = Next;
    }

    public void Activate(PimplePreferences? pimple, Action onReject)
    {
        if (pimple == null)
        {
            onReject();
            return;
        }
        ShowPanel();
        if (m_flares != null) m_flares.Owner.TrySetActive(true);
        m_pimple = pimple;
        // The skin on offer may be on the track in a moment: its rings are made while the offer shows.
        RingStock.Expect(World, pimple);
        m_ctaAction = onReject;
        OfferIcons.Show(m_pimpleIcon, OfferIcons.Pimple(pimple), m_standInIcon);
        if (m_price != null) m_price.Text = NumberText.Get(pimple.m_cost);
        m_animations?.PlayLegacyInCurrentQueueStep(ShowStep);
        OfferCounts.Shown(OfferKind.Unlock);
        if (showCount <= 0)
        {
            // A damaged negative count must not keep every later popup without its way out.
            showCount = 1;
            return;
        }
        Next.Start(UIManager.TextNext, m_nextClick);
        AudioManager.Instance?.Play(SoundPlace.AppearanceUnlockBtn);
    }

    void OnNextClicked()
    {
        m_animations?.PlayLegacyInCurrentQueueStep(HideStep);
        BtnNextClicked();
        DelayedCta.TakeBackNow();
    }

    public void BtnNextClicked()
    {
        var action = m_ctaAction;
        m_ctaAction = null;
        action?.Invoke();
        if (m_flares != null) m_flares.Owner.TrySetActive(false);
    }

    public void BtnUnlockClicked()
    {
        var pimple = m_pimple;
        if (pimple == null || !IsPanelVisible) return;
        m_pimple = null;
        var gp = Ui?.GamePref ?? DataManager.Instance!.GamePreference;
        gp.Coins -= pimple.m_cost;
        GameStats.Current.Ledger.Spend(pimple.m_cost);
        var type = pimple.m_type;
        gp.AvailablePimples.Add(type);
        gp.RemoveFromUnactivePimples(type);
        gp.AddToChoosedPimples(type);
        DataManager.Instance!.PimplePreferences = pimple;
        gp.GameMode = GameMode.Trying;

        particleSystemEffects?.Play();
        if (m_flares != null) m_flares.Owner.TrySetActive(false);
        Next.TakeBack();
        HidePanel();
        var onReject = m_ctaAction;
        m_ctaAction = null;
        if (m_unlockEffectActivity != null) m_unlockEffectActivity.Activate(OfferIcons.Pimple(pimple) ?? m_standInIcon, onReject);
        else onReject?.Invoke();
        AudioManager.Instance?.Play(SoundPlace.UnlockPimple);
    }
}
