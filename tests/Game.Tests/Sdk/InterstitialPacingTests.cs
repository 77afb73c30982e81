/*
 * Checks when the local SDK lets an interstitial through. Most tests use a Rig, which joins the
 * SDK to a hand-set clock and a Presenter that keeps an ad open until Close is called. Waiting
 * times count from the moment an ad closes, so the tests control both the request and the closing
 * time. The last two tests use a real world instead, one for its clock and one for the whole level
 * flow.
 */
using Game.Ads;
using Game.Content;
using Game.Gameplay.Flow;
using Game.Sdk;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.Sdk;

/// <summary>The local SDK paces interstitials as ad networks do: a minimum interval between them, none just after a rewarded ad.</summary>
public class InterstitialPacingTests
{
    /// <summary>Shows every ad at once and closes it when told.</summary>
    sealed class Presenter : IAdPresenter
    {
        public readonly List<AdFormat> Shown = new();
        /// <summary>
        /// The callback of the ad on screen; null means that none is open and another may be shown.
        /// </summary>
        Action<bool>? open;
        public bool CanShowAd => open == null;
        public void ShowAd(AdFormat format, string? place, AdClosing closing, Action<bool> onClosed)
        {
            Shown.Add(format);
            open = onClosed;
        }
        public void Close()
        {
            var cb = open;
            // Cleared before the callback runs, so that the callback already finds the presenter
            // free for another ad.
            open = null;
            cb?.Invoke(true);
        }
        public void SetBannerVisible(bool visible) { }
        public void SetCrossPromoVisible(bool visible) { }
    }

    sealed class Rig
    {
        /// <summary>
        /// The SDK's clock reads this field at each call, so assigning it moves time for the SDK.
        /// </summary>
        public float Now;
        public readonly Presenter Ads = new();
        public readonly LocalPublisherSdk Sdk;
        public Rig(float interval = 60f, float afterRewarded = 30f)
        {
            Sdk = new LocalPublisherSdk(new LocalSdkSettings
            {
                DataFolder = GameSession.NewFolder(),
                InterstitialIntervalSeconds = interval,
                InterstitialAfterRewardedSeconds = afterRewarded,
                InitializationFrames = 0,
            }, clock: () => Now) { AdPresenter = Ads };
            Sdk.Initialize(new SdkConfiguration());
        }

        /// <summary>Asks for an interstitial at the given time; a shown one closes at once.</summary>
        public bool InterstitialAt(float t)
        {
            Now = t;
            bool shown = Sdk.ShowInterstitial("ad_interstitial_win");
            // Closing at the same instant makes the request time also the time from which the next
            // interval counts.
            if (shown) Ads.Close();
            return shown;
        }
    }

    [Theory]
    // The first one shows; then nothing until 60 s after the last one ended.
    [InlineData(new[] { 0f, 10f, 59.9f, 60f, 100f, 120f }, new[] { true, false, false, true, false, true })]
    [InlineData(new[] { 5f, 5f, 200f }, new[] { true, false, true })]
    public void Interstitials_keep_the_minimum_interval(float[] times, bool[] shown)
    {
        var r = new Rig();
        // For 5, 5, 200 the second request comes 0 s after the first and is refused; the third
        // comes 195 s later and shows.
        for (int i = 0; i < times.Length; i++) Assert.True(shown[i] == r.InterstitialAt(times[i]), $"at {times[i]} s");
        int expected = 0;
        foreach (bool b in shown) if (b) expected++;
        // A refused request must not reach the presenter at all.
        Assert.Equal(expected, r.Ads.Shown.Count);
    }

    [Fact]
    public void No_interstitial_within_half_a_minute_after_a_rewarded_ad_ended()
    {
        // No interval between interstitials, so only the wait after a rewarded ad can refuse one.
        var r = new Rig(interval: 0f);
        r.Now = 10f;
        bool? watched = null;
        r.Sdk.ShowRewarded("ad_rewarded_revive", RewardedReply.To(w => watched = w));
        // The ad opens at 10 s and closes at 13 s. The 30 s count from the closing, so 42.9 is
        // still refused and 43 shows; counted from the opening, the wait would have ended at 40.
        r.Now = 13f;
        r.Ads.Close();
        Assert.True(watched);
        Assert.False(r.InterstitialAt(13f));
        Assert.False(r.InterstitialAt(42.9f));
        Assert.True(r.InterstitialAt(43f));
        // Rewarded ads themselves are never paced.
        r.Sdk.ShowRewarded("ad_rewarded_cup", default);
        // Shown directly after the interstitial at 43 s, with the clock unmoved.
        Assert.Equal(AdFormat.Rewarded, r.Ads.Shown[^1]);
    }

    [Fact]
    public void With_no_pacing_every_interstitial_shows()
    {
        var r = new Rig(interval: 0f, afterRewarded: 0f);
        // Requests one second apart, starting at 0, must all succeed.
        for (int i = 0; i < 5; i++) Assert.True(r.InterstitialAt(i));
    }

    [Fact]
    public void Without_a_clock_of_its_own_the_sdk_paces_by_the_worlds_real_time()
    {
        var folder = GameSession.NewFolder();
        using var world = new Engine.Runtime.World(1, folder);
        var host = new Engine.Hosting.HeadlessHost(world);
        var ads = new Presenter();
        var sdk = new LocalPublisherSdk(new LocalSdkSettings { DataFolder = folder, InitializationFrames = 0 }) { AdPresenter = ads };
        host.Run(10);
        Assert.True(sdk.ShowInterstitial("ad_interstitial_win"));
        ads.Close();
        // At 60 frames a second this is 59 s, just inside the default interval; the 2 s that
        // follow bring it to 61 s, just past it.
        host.Run(59 * 60);
        Assert.True(sdk.IsInterstitialPaced);
        host.Run(2 * 60);
        Assert.False(sdk.IsInterstitialPaced);
    }

    [Fact]
    public void A_paced_request_is_logged_as_not_shown_and_the_level_flow_goes_on_at_once()
    {
        using var s = new GameSession(options: new GameLaunchOptions { Ads = AdsMode.On });
        var screen = s.World.FindObjectOfType<AdvertisementActivity>()!;
        // The first interstitial shows and, once closed, starts the interval that the next request
        // falls into.
        s.Ads.Interstitial(AdPlace.Interstitial_Completed);
        Assert.True(screen.IsShown);
        screen.Close();

        // The next level's request comes well inside the interval: nothing shows and the next level is ready.
        int before = s.Pref.MissionIndex;
        s.WinLevel();
        // The refused ad must still complete the flow, or the game would stay on the win screen.
        s.Game.OnWinActivityCompleted();
        Assert.False(screen.IsShown);
        Assert.Equal(before + 1, s.Pref.MissionIndex);
        Assert.Equal(GameState.Prestart, s.Pref.GameState);
        var lines = s.AnalyticsLines().Where(l => l.Contains("\"ad_interstitial\"")).ToList();
        Assert.Contains(lines, l => l.Contains("\"result\":true"));
        // The refusal leaves its own line, so the log tells requests that showed from those that
        // did not.
        Assert.Contains(lines, l => l.Contains("ad_interstitial_win") && l.Contains("\"result\":false"));
    }
}
