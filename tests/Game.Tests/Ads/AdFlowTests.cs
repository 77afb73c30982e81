/*
 * Checks the ads gate of the game, s.Ads, under the three ad modes: off, failing and on. Each test
 * starts a GameSession in one mode, asks for ads and checks the answer passed to the callback, the
 * placeholder ad screen or the SDK state. With ads on, a rewarded request is answered only when
 * the screen closes, so those tests move time forward first. With ads off or failing, the answer
 * has already come when the call returns.
 */
using Game.Ads;
using Game.Content;
using Game.Gameplay.Flow;
using Game.Sdk;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.Ads;

public class AdFlowTests
{
    static GameSession Session(AdsMode mode) => new(options: new GameLaunchOptions { Ads = mode });

    [Fact]
    public void Ads_off_makes_every_rewarded_offer_unavailable_and_every_request_unwatched()
    {
        using var s = Session(AdsMode.Off);
        // At 0.9 of the target the revive's own points condition is met, so a refusal can only
        // come from the ads being off.
        s.Pref.PlayerPoints = s.Pref.TargerPoints * 0.9f;
        foreach (AdPlace place in Enum.GetValues<AdPlace>())
        {
            Assert.False(s.Ads.CheckAbilityToShowRewardedAd(place), place.ToString());
            bool? result = null;
            s.Ads.RewardedVideo(place, r => result = r);
            // The nullable result also fails here when the callback was not called, so this
            // demands an immediate answer of false.
            Assert.False(result);
        }
        s.Ads.Interstitial(AdPlace.Interstitial_Completed);
        Assert.False(s.World.FindObjectOfType<AdvertisementActivity>()!.IsShown);
    }

    [Fact]
    public void Ads_fail_never_crashes_and_reports_every_rewarded_request_as_not_completed()
    {
        using var s = Session(AdsMode.Fail);
        s.Pref.MissionIndex = 3;
        s.Ads.ShowBanner();
        foreach (AdPlace place in Enum.GetValues<AdPlace>())
        {
            int calls = 0;
            // Starts as true so that the false checked below must have come from the callback,
            // while the counter rules out a second answer.
            bool result = true;
            s.Ads.RewardedVideo(place, r => { calls++; result = r; });
            s.Ads.Interstitial(place);
            Assert.Equal(1, calls);
            Assert.False(result);
        }
        // An out-of-table place reaches the SDK as a null name and fails the same way.
        bool? odd = null;
        s.Ads.RewardedVideo((AdPlace)99, r => odd = r);
        Assert.False(odd);
        // A few frames give late failures time to surface. An exception caught by the engine would
        // not reach the test itself, so the log is searched for one.
        s.Frames(10);
        Assert.DoesNotContain(s.Log, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Ads_on_show_the_placeholder_screen_which_waits_after_its_countdown_for_the_close_button()
    {
        using var s = Session(AdsMode.On);
        var screen = s.World.FindObjectOfType<AdvertisementActivity>()!;
        Assert.True(s.Ads.CheckAbilityToShowRewardedAd(AdPlace.Rewarded_MainMenu));
        bool? result = null;
        s.Ads.RewardedVideo(AdPlace.Rewarded_MainMenu, r => result = r);
        Assert.True(screen.IsShown);
        Assert.True(screen.m_panel!.ActiveSelf);
        // While one ad runs no other is offered.
        Assert.False(s.Ads.CheckAbilityToShowRewardedAd(AdPlace.Rewarded_Gift));
        // The close button appears between 2.9 and 3.1 seconds, so the two waits stand just before
        // and just after the end of the countdown.
        s.Seconds(2.9f);
        Assert.Null(result);
        Assert.False(screen.IsCloseButtonShown);
        // With about 0.1 seconds left the timer still reads 1, so the remaining time is rounded
        // up.
        Assert.Equal(1, screen.TimerValue);
        s.Seconds(0.2f);
        Assert.True(screen.IsCloseButtonShown);
        // Ten more seconds show that the finished countdown neither closes the ad nor answers the
        // request.
        s.Seconds(10f);
        Assert.Null(result);
        Assert.True(screen.IsShown);

        var at = screen.BtnClose!.UiRect.ScreenRect;
        var point = new System.Numerics.Vector2(at.X + at.Width / 2f, at.Y + at.Height / 2f);
        // A click needs the press and the release on the same button, here in two separate frames.
        s.World.Input.FeedPointer(true, point);
        s.Frames(1);
        s.World.Input.FeedPointer(false, point);
        s.Frames(1);
        Assert.True(result);
        Assert.False(screen.IsShown);
        Assert.False(screen.m_panel.ActiveSelf);
        Assert.Contains(s.AnalyticsLines(), l => l.Contains("\"ad_rewarded\"") && l.Contains("ad_rewarded_main_menu") && l.Contains("\"result\":true"));
    }

    [Fact]
    public void The_revive_is_offered_only_from_a_fifth_of_the_target_points()
    {
        using var s = Session(AdsMode.On);
        s.StartLevel();
        // The revive needs at least 0.2 of the target: 0.19 is refused and exactly 0.2 is enough.
        // The coins offer at 0.19 shows that the limit belongs to the revive and not to ads in
        // general.
        s.Pref.PlayerPoints = s.Pref.TargerPoints * 0.19f;
        Assert.False(s.Ads.CheckAbilityToShowRewardedAd(AdPlace.Rewarded_Revive));
        Assert.True(s.Ads.CheckAbilityToShowRewardedAd(AdPlace.Rewarded_GetCoins));
        s.Pref.PlayerPoints = s.Pref.TargerPoints * 0.2f;
        Assert.True(s.Ads.CheckAbilityToShowRewardedAd(AdPlace.Rewarded_Revive));
    }

    [Fact]
    public void Banner_is_requested_from_level_two_on()
    {
        using var s = Session(AdsMode.On);
        s.Game.RestartControllers();
        Assert.False(s.Sdk.BannerVisible);
        s.WinLevel();
        // Winning alone is not the step under test; after the win screen completes, the mission
        // index is 2 and the banner is up.
        s.Game.OnWinActivityCompleted();
        Assert.Equal(2, s.Pref.MissionIndex);
        Assert.True(s.Sdk.BannerVisible);
    }

    [Fact]
    public void Initialisation_progresses_over_a_few_frames()
    {
        // The session is not started, so the SDK is still uninitialised and the test can call
        // Initialize itself.
        using var s = new GameSession(start: false, options: new GameLaunchOptions { Ads = AdsMode.On });
        Assert.False(PublisherSdk.IsInitialized);
        var sdk = s.Sdk;
        sdk.Initialize(new SdkConfiguration());
        Assert.False(sdk.IsInitialized);
        Assert.Equal(0f, sdk.InitializationProgress);
        s.Frames(1);
        // One frame gives about a third of the progress, so three frames complete it.
        Assert.InRange(sdk.InitializationProgress, 0.3f, 0.4f);
        Assert.False(sdk.IsInitialized);
        s.Frames(2);
        Assert.True(sdk.IsInitialized);
    }

    [Fact]
    public void Place_names_follow_the_place_values()
    {
        var pref = new MonetizationPreferences();
        // The valid indices run from 0 to 15, so -1 and 16 below are the nearest ones outside and
        // give null. The names are stored text that can differ from the enum member, as with
        // Rewarded_BonusHammer3 and its bonusKeys3, so they cannot be built from the member's
        // name.
        Assert.Equal(16, pref.places.Length);
        Assert.Equal("ad_interstitial_win", pref.GetPlace(AdPlace.Interstitial_Completed));
        Assert.Equal("ad_rewarded_revive", pref.GetPlace(AdPlace.Rewarded_Revive));
        Assert.Equal("ad_interstitial_levelComplete", pref.GetPlace(AdPlace.Interstitial_PreCompleted));
        Assert.Equal("ad_rewarded_bonusKeys3", pref.GetPlace(AdPlace.Rewarded_BonusHammer3));
        Assert.Null(pref.GetPlace(-1));
        Assert.Null(pref.GetPlace(16));
    }

    [Fact]
    public void Escape_on_an_ad_waits_for_its_close_button_and_then_closes_it_as_the_button_does()
    {
        using var s = Session(AdsMode.On);
        var screen = s.World.FindObjectOfType<AdvertisementActivity>()!;
        bool? result = null;
        s.Ads.RewardedVideo(AdPlace.Rewarded_MainMenu, r => result = r);
        s.Seconds(1f);
        // One second in, the close button is not there yet, so the key must neither close the ad
        // nor answer the request.
        Game.Tests.UI.Shops.ShopDriver.PressKey(s, Key.Escape);
        Assert.True(screen.IsShown);
        Assert.Null(result);
        s.Seconds(2.5f);
        Assert.True(screen.IsCloseButtonShown);
        Game.Tests.UI.Shops.ShopDriver.PressKey(s, Key.Escape);
        Assert.False(screen.IsShown);
        Assert.True(result);
        // The main panel is still visible, so the key closed the ad and left the screen behind it
        // alone.
        Assert.True(Game.UI.UIManager.Existing!.m_mainActivity!.IsPanelVisible);
    }
}
