/*
 * Checks the placeholder ad screen inside the running game: how it blocks and returns level input,
 * when it closes, and whether the automatic player gets past it. Session starts the game with ads
 * on and a chosen way of closing. Tests then ask for an ad through s.Ads, let the countdown pass
 * and close the screen by a pointer tap, by Close or by the countdown itself. The countdown
 * lengths come from AdvertisementActivity, so the waits follow those constants.
 */
using System.Numerics;
using Game.Ads;
using Game.Content;
using Game.Gameplay.Autoplay;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Sdk;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.Ads;

/// <summary>The local SDK's placeholder ad screen in the running game.</summary>
public class AdScreenTests
{
    static GameSession Session(AdClosing closing = AdClosing.CloseButton) =>
        new(options: new GameLaunchOptions { Ads = AdsMode.On, AdClosing = closing });

    /// <summary>
    /// The screen object can be found while no ad is showing, so tests can fetch it before they
    /// request one.
    /// </summary>
    static AdvertisementActivity Screen(GameSession s) => s.World.FindObjectOfType<AdvertisementActivity>()!;

    /// <summary>
    /// ScreenRect is in pixels, the same units that FeedPointer takes, so the result can be fed as
    /// a tap position directly.
    /// </summary>
    static Vector2 Centre(UiRect rect)
    {
        var r = rect.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    [Fact]
    public void Holding_on_an_ad_shown_during_a_level_never_drives_the_slicer_and_the_level_gets_its_input_back()
    {
        using var s = Session();
        s.Game.Level.OnLevelStarted();
        s.StartLevel();
        s.Frames(2);
        var player = LevelControllers.Player!;
        var screen = Screen(s);

        s.Ads.Interstitial(AdPlace.Interstitial_PreCompleted);
        Assert.True(screen.IsShown);
        Assert.False(s.Game.InputSystem.IsInputActive);
        var middle = new Vector2(s.World.Screen.Width / 2f, s.World.Screen.Height / 2f);
        s.World.Input.FeedPointer(true, middle);
        // The pointer stays down through the whole countdown and a little longer, so a hold that
        // slips through at any point of it has time to reach the player.
        s.Seconds(AdvertisementActivity.InterstitialSeconds + 0.2f);
        Assert.False(player.ScaleSystem.IsCompress);
        // The hold ends before the close button is tapped, because a click needs a fresh press on
        // the button.
        s.World.Input.FeedPointer(false, middle);
        s.Frames(2);

        Assert.True(screen.IsCloseButtonShown);
        var close = Centre(screen.BtnClose!.UiRect);
        s.World.Input.FeedPointer(true, close);
        s.Frames(1);
        s.World.Input.FeedPointer(false, close);
        s.Frames(1);
        Assert.False(screen.IsShown);
        Assert.True(s.Game.InputSystem.IsInputActive);
        s.World.Input.FeedPointer(true, middle);
        s.Frames(3);
        // The same hold in the same place now does drive the player, which shows that the earlier
        // false came from the ad and not from a gesture without effect.
        Assert.True(player.ScaleSystem.IsCompress);
    }

    [Fact]
    public void An_ad_over_the_main_screen_leaves_the_input_off_as_it_was()
    {
        using var s = Session();
        // Input is off before the ad, so closing has to restore the earlier state; simply
        // switching input on would fail the last check.
        Assert.False(s.Game.InputSystem.IsInputActive);
        bool? watched = null;
        s.Ads.RewardedVideo(AdPlace.Rewarded_MainMenu, w => watched = w);
        s.Seconds(AdvertisementActivity.RewardVideoSeconds + 0.1f);
        Screen(s).Close();
        Assert.True(watched);
        Assert.False(s.Game.InputSystem.IsInputActive);
    }

    [Theory]
    [InlineData(AdClosing.CloseButton, false, AdvertisementActivity.RewardVideoSeconds)]
    [InlineData(AdClosing.CountdownEnd, false, AdvertisementActivity.RewardVideoSeconds)]
    [InlineData(AdClosing.CloseButton, true, AdvertisementActivity.InterstitialSeconds)]
    [InlineData(AdClosing.CountdownEnd, true, AdvertisementActivity.InterstitialSeconds)]
    public void An_ad_ends_at_its_countdown_only_when_the_sdk_says_so_else_it_waits_for_its_close_button(AdClosing closing, bool interstitial, float countdown)
    {
        using var s = Session(closing);
        var screen = Screen(s);
        bool? watched = null;
        if (interstitial) s.Ads.Interstitial(AdPlace.Interstitial_Completed);
        else s.Ads.RewardedVideo(AdPlace.Rewarded_Gift, w => watched = w);
        // The two waits stop 0.1 seconds before and 0.1 seconds after the end of the countdown.
        s.Seconds(countdown - 0.1f);
        Assert.True(screen.IsShown);
        Assert.False(screen.IsCloseButtonShown);

        s.Seconds(0.2f);
        if (closing == AdClosing.CountdownEnd)
        {
            Assert.False(screen.IsShown);
            // An interstitial has no callback, so only a rewarded ad has an answer to check.
            if (!interstitial) Assert.True(watched);
            return;
        }
        s.Seconds(20f);
        Assert.True(screen.IsShown);
        Assert.True(screen.IsCloseButtonShown);
        // For a rewarded ad, null means that the request is still open; it has not been refused.
        // For an interstitial it was never set.
        Assert.Null(watched);
    }

    [Fact]
    public void The_built_in_player_gets_through_every_ad_by_tapping_its_close_button()
    {
        using var s = new GameSession(options: new GameLaunchOptions { Ads = AdsMode.On, Autoplay = true });
        var screen = Screen(s);
        var player = s.World.FindObjectOfType<Autoplayer>()!;
        int ads = 0, longest = 0, run = 0;
        bool wasShown = false;
        // At 60 frames a second this is 250 seconds of play.
        for (int i = 0; i < 15000; i++)
        {
            s.Frames(1);
            // Counts the frames in a row with an ad showing, while ads goes up only on the change
            // from hidden to shown. Two ads without a hidden frame between them would count as one
            // ad with one long run.
            if (screen.IsShown) run++;
            else run = 0;
            longest = Math.Max(longest, run);
            if (screen.IsShown && !wasShown) ads++;
            wasShown = screen.IsShown;
        }
        Assert.True(ads >= 3, $"{ads} ads shown");
        Assert.True(GameStats.Current.LevelsWon >= 3);
        // Countdown, then the close button is found and tapped within a few polls.
        Assert.InRange(longest, 1, (int)(AdvertisementActivity.RewardVideoSeconds * 60f) + 4 * player.ScreenPollFrames);
    }
}
