/*
 * Drives LocalPublisherSdk without a running game. A Rig gives the SDK a temporary data folder, a
 * frame counter that the test moves by hand, and a Presenter that records what it is asked to
 * show. Outcomes are read from the SDK's answers, the presenter's record and the analytics file,
 * whose lines are matched by fragments of JSON text. The tests of the static PublisherSdk facade
 * swap PublisherSdk.Current, which the whole process shares, and so put the earlier value back in
 * a finally block.
 */
using Game.Sdk;
using TestSupport;
using Xunit;

namespace Game.Tests.Sdk;

/// <summary>The desktop's own publisher SDK on its own: start-up time, ads by mode, analytics lines, local services.</summary>
public class LocalPublisherSdkTests
{
    /// <summary>
    /// Takes the place of the ad screen. ShowAd only notes the request and keeps the callback, so
    /// an ad stays open until the test invokes Close with whether it was watched. Showing an ad
    /// does not change Ready: a test that wants a busy presenter sets it to false itself.
    /// </summary>
    sealed class Presenter : IAdPresenter
    {
        public bool Ready = true;
        public readonly List<(AdFormat format, string? place)> Shown = new();
        /// <summary>
        /// Null until the first ShowAd, and replaced by each later one, so only the latest ad can
        /// be closed.
        /// </summary>
        public Action<bool>? Close;
        public bool Banner, Promo;
        public bool CanShowAd => Ready;
        public void ShowAd(AdFormat format, string? place, AdClosing closing, Action<bool> onClosed) { Shown.Add((format, place)); Close = onClosed; }
        public void SetBannerVisible(bool visible) => Banner = visible;
        public void SetCrossPromoVisible(bool visible) => Promo = visible;
    }

    sealed class Rig : IDisposable
    {
        public readonly TempFolder Folder = new();
        public int Frame;
        public readonly LocalPublisherSdk Sdk;
        public readonly Presenter Presenter = new();
        public Rig(AdsMode ads = AdsMode.On, int frames = 3)
        {
            // Both delegates read the Frame field at each call, so assigning Frame moves the SDK's
            // clock at once without running anything. The second gives the frame divided by 60:
            // frame 30 reads as 0.5.
            Sdk = new LocalPublisherSdk(new LocalSdkSettings { DataFolder = Folder.Path, Ads = ads, InitializationFrames = frames }, () => Frame, () => Frame / 60f)
            {
                AdPresenter = Presenter,
            };
        }
        /// <summary>
        /// Gives an empty array while no analytics file exists, so a missing line fails the test's
        /// assertion and not the file read.
        /// </summary>
        public string[] Lines() => File.Exists(Sdk.AnalyticsPath) ? File.ReadAllLines(Sdk.AnalyticsPath) : Array.Empty<string>();
        public void Dispose() => Folder.Dispose();
    }

    /// <summary>
    /// Progress is the frames passed since the first Initialize over the configured frames, held at
    /// 1: 1 of 3 gives a third, 3 of 6 gives 0.5, and 9 of 3 still gives 1. With 0 frames the SDK
    /// is ready in the very frame of the call, yet not before the call.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1f / 3f, false)]
    [InlineData(3, 3, 1f, true)]
    [InlineData(3, 9, 1f, true)]
    [InlineData(6, 3, 0.5f, false)]
    [InlineData(0, 0, 1f, true)]
    public void Start_up_takes_its_frames_from_the_first_initialisation(int frames, int after, float progress, bool ready)
    {
        using var r = new Rig(frames: frames);
        Assert.Equal(0f, r.Sdk.InitializationProgress);
        Assert.False(r.Sdk.IsInitialized);
        // Starting at frame 10 tells frames since Initialize from frames since zero: for 3 frames
        // and 1 passed, a count from zero would already be complete.
        r.Frame = 10;
        r.Sdk.Initialize(new SdkConfiguration());
        // Whole-number division: 3 passed frames put the second call at frame 11, so a restart
        // would show only 2 of 3 frames at frame 13.
        r.Frame = 10 + after / 2;
        // A second call does not start over.
        r.Sdk.Initialize(new SdkConfiguration());
        r.Frame = 10 + after;
        Assert.Equal(progress, r.Sdk.InitializationProgress, 4);
        Assert.Equal(ready, r.Sdk.IsInitialized);
    }

    [Fact]
    public void With_ads_on_a_rewarded_ad_shows_and_reports_its_outcome_once_it_closes()
    {
        using var r = new Rig();
        Assert.True(r.Sdk.IsRewardedAvailable("Rewarded_Revive"));
        // Null means no answer yet, which a plain bool could not tell from a refusal.
        bool? watched = null;
        r.Sdk.ShowRewarded("Rewarded_Revive", RewardedReply.To(w => watched = w));
        Assert.Null(watched);
        Assert.Equal((AdFormat.Rewarded, "Rewarded_Revive"), r.Presenter.Shown[0]);
        // The reply and the analytics line are due only now, when the ad closes, and carry the
        // value given here.
        r.Presenter.Close!(true);
        Assert.True(watched);
        Assert.Contains(r.Lines(), l => l.Contains("\"ad_rewarded\"") && l.Contains("\"place\":\"Rewarded_Revive\"") && l.Contains("\"result\":true"));

        // A presenter busy with an ad has none to offer.
        r.Presenter.Ready = false;
        Assert.False(r.Sdk.IsRewardedAvailable("Rewarded_Revive"));
        // A refusal answers within the call itself: watched still holds true from the first ad and
        // turns false without any Close.
        r.Sdk.ShowRewarded("Rewarded_Revive", RewardedReply.To(w => watched = w));
        Assert.False(watched);
        Assert.False(r.Sdk.ShowInterstitial("Interstitial_Completed"));
        Assert.Single(r.Presenter.Shown);
    }

    [Fact]
    public void With_ads_on_an_interstitial_shows_and_the_banner_comes_up()
    {
        using var r = new Rig();
        Assert.True(r.Sdk.ShowInterstitial("Interstitial_Completed"));
        Assert.Equal((AdFormat.Interstitial, "Interstitial_Completed"), r.Presenter.Shown[0]);
        // The line is written although this ad is never closed, so an interstitial's result tells
        // that it was shown, not how it ended.
        Assert.Contains(r.Lines(), l => l.Contains("\"ad_interstitial\"") && l.Contains("\"result\":true"));
        r.Sdk.ShowBanner();
        Assert.True(r.Sdk.BannerVisible && r.Presenter.Banner);
    }

    [Fact]
    public void With_ads_off_nothing_is_ever_available_or_shown()
    {
        using var r = new Rig(AdsMode.Off);
        Assert.False(r.Sdk.IsRewardedAvailable("Rewarded_Revive"));
        bool? watched = null;
        r.Sdk.ShowRewarded("Rewarded_Revive", RewardedReply.To(w => watched = w));
        // The reply still comes, with false, so a caller waiting for it can go on.
        Assert.False(watched);
        Assert.False(r.Sdk.ShowInterstitial("Interstitial_Completed"));
        r.Sdk.ShowBanner();
        Assert.False(r.Sdk.BannerVisible || r.Presenter.Banner);
        Assert.Empty(r.Presenter.Shown);
        Assert.Contains(r.Lines(), l => l.Contains("\"ad_interstitial\"") && l.Contains("\"result\":false"));
        Assert.Contains(r.Lines(), l => l.Contains("\"ad_rewarded\"") && l.Contains("\"place\":\"Rewarded_Revive\"") && l.Contains("\"result\":false"));
    }

    [Fact]
    public void With_failing_ads_every_request_fails_though_ads_are_claimed()
    {
        using var r = new Rig(AdsMode.Fail);
        // In this mode availability is no promise: the request itself throws, so a caller has to
        // handle SdkRequestFailedException even after a true answer here.
        Assert.True(r.Sdk.IsRewardedAvailable("Rewarded_Revive"));
        Assert.Throws<SdkRequestFailedException>(() => r.Sdk.ShowRewarded("Rewarded_Revive", default));
        Assert.Throws<SdkRequestFailedException>(() => r.Sdk.ShowInterstitial("Interstitial_Completed"));
        Assert.Throws<SdkRequestFailedException>(() => r.Sdk.ShowBanner());
        Assert.Empty(r.Presenter.Shown);
    }

    [Fact]
    public void Level_reports_consent_rating_and_the_cross_promotion_are_local()
    {
        using var r = new Rig();
        r.Sdk.LevelStarted(3);
        r.Sdk.LevelCompleted(3, 120);
        r.Sdk.LevelFailed(4, 7);
        r.Sdk.ApplicationLoaded();
        Assert.True(r.Sdk.ShowCustomRateAppPopup(5));
        // Consent is held from the start, with no call to grant it.
        Assert.True(r.Sdk.ConsentStatus);
        r.Sdk.RevokeConsent();
        Assert.False(r.Sdk.ConsentStatus);
        // The file is read once here, so every event to be checked has to be raised before this
        // line.
        var lines = r.Lines();
        Assert.Contains(lines, l => l.Contains("\"level_started\"") && l.Contains("\"level\":3"));
        Assert.Contains(lines, l => l.Contains("\"level_completed\"") && l.Contains("\"level\":3") && l.Contains("\"score\":120"));
        Assert.Contains(lines, l => l.Contains("\"level_failed\"") && l.Contains("\"level\":4") && l.Contains("\"score\":7"));
        Assert.Contains(lines, l => l.Contains("\"application_loaded\""));
        Assert.Contains(lines, l => l.Contains("\"rate_app_popup\"") && l.Contains("\"score\":5"));
        Assert.Contains(lines, l => l.Contains("\"consent_revoked\""));
        // A text without a placeholder to fill is dropped, and the key comes back as it is.
        Assert.Equal("TEXT_KEY", r.Sdk.GetLocalizedString("TEXT_KEY", "a"));
        r.Sdk.ShowCrossPromo();
        Assert.True(r.Sdk.CrossPromoVisible && r.Presenter.Promo);
        r.Sdk.HideCrossPromo();
        Assert.False(r.Sdk.CrossPromoVisible || r.Presenter.Promo);
    }

    /// <summary>
    /// A null text leaves its placeholder standing, where string.Format would put nothing: in the
    /// last case {1} becomes b and {4} stays as written. A placeholder used twice is filled twice,
    /// so {0}{0} with x gives xx.
    /// </summary>
    [Theory]
    [InlineData("{0}/{1}/{2}/{3}/{4}", "a", "b", "c", "d", "e", "a/b/c/d/e")]
    [InlineData("{0}{0} {2}", "x", null, "z", null, null, "xx z")]
    [InlineData("{1}:{4}", null, "b", null, null, null, "b:{4}")]
    public void Each_given_text_takes_the_place_of_its_own_placeholder(string key, string? s1, string? s2, string? s3, string? s4, string? s5, string expected)
    {
        using var r = new Rig();
        Assert.Equal(expected, r.Sdk.GetLocalizedString(key, s1, s2, s3, s4, s5));
    }

    [Fact]
    public void The_published_configuration_alone_is_the_remote_configuration_and_the_facade_passes_on_the_start_up()
    {
        using var folder = new TempFolder();
        int frame = 0;
        var sdk = new LocalPublisherSdk(new LocalSdkSettings { DataFolder = folder.Path, PublishedConfig = "{\"ab_MaxLenght\":150}", InitializationFrames = 4 }, () => frame);
        var previous = PublisherSdk.Current;
        try
        {
            PublisherSdk.Current = sdk;
            PublisherSdk.Initialize(new SdkConfiguration());
            frame = 2;
            Assert.Equal(0.5f, PublisherSdk.InitializationProgress);
            Assert.False(PublisherSdk.IsInitialized);
            // The configuration can be read while start-up is only half done, at 2 of 4 frames.
            var config = PublisherSdk.GetGameConfig();
            Assert.Equal(150, config.ab_MaxLenght);
            // With a published configuration the reads share one record, so a change made by one
            // reader would be seen by the next.
            Assert.Same(config, PublisherSdk.GetGameConfig());
        }
        finally { PublisherSdk.Current = previous; }
    }

    [Fact]
    public void Without_any_remote_configuration_each_read_is_a_fresh_record()
    {
        using var r = new Rig();
        r.Sdk.Initialize(new SdkConfiguration());
        var first = r.Sdk.GetGameConfig();
        // Spoils the record just read; the next read must still give the default of 120.
        first.ab_MaxLenght = 5;
        Assert.Equal(120, r.Sdk.GetGameConfig().ab_MaxLenght);
    }

    [Fact]
    public void Without_an_sdk_the_facade_offers_nothing_and_answers_defaults()
    {
        var previous = PublisherSdk.Current;
        try
        {
            PublisherSdk.Current = null;
            Assert.False(PublisherSdk.IsInitialized);
            Assert.Equal(0f, PublisherSdk.InitializationProgress);
            Assert.False(PublisherSdk.IsRewardedAvailable("x"));
            Assert.False(PublisherSdk.ShowInterstitial("x"));
            Assert.False(PublisherSdk.ShowCustomRateAppPopup(5));
            Assert.False(PublisherSdk.ConsentStatus);
            Assert.Equal("key", PublisherSdk.GetLocalizedString("key"));
            Assert.Equal("", PublisherSdk.OpenSupportPage("x"));
            Assert.NotNull(PublisherSdk.GetGameConfig());
            // Unlike the calls above, a rewarded request without an SDK throws and does not
            // quietly answer a default.
            Assert.Throws<InvalidOperationException>(() => PublisherSdk.ShowRewarded("x", default));
        }
        finally { PublisherSdk.Current = previous; }
    }
}
