using Engine;
using Game.Content;
using Game.Economy.Chests;
using Game.Economy.Gift;
using Game.Economy.Unlock;
using Game.Gameplay.Flow;
using Game.Sdk;
using Game.Tests.UI;
using Game.UI;
using Game.UI.Popups;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI.Popups;

/// <summary>
/// The real game scene with the offers' rewarded ads answered by the test: every place has an ad unless the test
/// takes it away, and a level reset asked for by an offer is counted rather than run (so the popups stay put).
/// </summary>
public sealed class OffersSession : IDisposable
{
    public readonly GameSession Game;
    public readonly FakeScreenServices Ads = new();

    public OffersSession(string? remoteConfig = null, Action<Engine.Storage.SettingsStore>? settings = null, int seed = 1)
    {
        Game = new GameSession(null, new GameLaunchOptions(), seed, start: settings == null, remoteConfig: remoteConfig);
        if (settings != null)
        {
            settings(Game.World.Settings);
            Game.StartGame();
        }
        Ads.Available.UnionWith(Enum.GetValues<AdPlace>());
        Ui.Services = Ads;
        // As after a won level: the main screen's call-to-action is not up.
        DelayedCta.TakeBackNow();
    }

    public UIManager Ui => UIManager.Existing!;
    public GamePreferences Pref => Game.Pref;
    public PopupsManager Scheduler => Game.Game.PopupsManager;
    public Kit Gift => (Kit)Ui.giftActivity!;
    public ChestsController Room => (ChestsController)Ui.chestActivity!;
    public SlicersPopupActivity SlicerOffer => (SlicersPopupActivity)Ui.slicersPopupActivity!;
    public TryPimpleActivity TryOffer => (TryPimpleActivity)Ui.TryPimpleActivity!;
    public UsePopupActivity Use => (UsePopupActivity)Ui.usePopup!;
    public UnlockNewPimpleActivity Unlock => (UnlockNewPimpleActivity)Ui.m_winActivity!.m_rewardActivity!.m_unlockNewPimpleActivity!;
    public UnlockEffectActivity Celebration => (UnlockEffectActivity)Ui.unlockEffectActivity!;
    public OfferCounts Shown => GameStats.Current.Offers;

    public void Frames(int n) => Game.Frames(n);
    public void Seconds(float s) => Game.Seconds(s);
    public int Until(Func<bool> condition, int max = 3600) => Game.Until(condition, max);
    public void Tap(Component c) => Game.Tap(c);

    public bool CtaShows(string text) => Ui.ctaBtn!.Owner.ActiveInHierarchy && Ui.ctaBtn.Text == text;

    /// <summary>Taps the call-to-action (which must show <paramref name="text"/>).</summary>
    public void TapCta(string text)
    {
        Xunit.Assert.True(CtaShows(text), "the call-to-action does not read " + text + " but " + Ui.ctaBtn!.Text);
        Tap(Ui.ctaBtn!);
    }

    /// <summary>The kind of offer one scheduling pass showed, or null; <paramref name="continued"/> counts runs of the continuation.</summary>
    public OfferKind? Pass(Action continuation)
    {
        var before = Counts();
        Scheduler.OnPlayerCompliteLevel(continuation);
        var after = Counts();
        for (int i = 0; i < before.Length; i++)
            if (after[i] != before[i]) return (OfferKind)i;
        return null;
    }

    int[] Counts()
    {
        var kinds = OfferCounts.Kinds;
        var n = new int[kinds.Count];
        for (int i = 0; i < n.Length; i++) n[i] = Shown[kinds[i]];
        return n;
    }

    public int Setting(SettingsKeys.Entry key) => Game.World.Settings.GetInt(key.Key, key.IntDefault);

    /// <summary>No pipe skin is locked any more.</summary>
    public void OwnEveryPipeSkin()
    {
        var all = Pref.GetPimplePreferencesFiles();
        Pref.AvailablePimples.Clear();
        for (int i = 0; i < all.Length; i++) Pref.AvailablePimples.Add(all[i].m_type);
        Pref.CalcUnactivePimplesIndexes();
    }

    public void Dispose() => Game.Dispose();
}
