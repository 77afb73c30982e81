/*
 * Checks what the main screen's buttons open, when the ad button is offered, and what changes when
 * a level starts or the screen returns. Tests of the ad button share WithMainMenuAd, which makes
 * an ad available, renders the screen again and waits for its motion. From there a test taps the
 * button, answers the ad through the fixture's services and runs frames before reading coins,
 * scale or ledger.
 */
using Game.Audio;
using Game.UI;
using Game.UI.Animations;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI;

/// <summary>The main screen's buttons and its show motion.</summary>
public class MainScreenButtonsTests
{
    /// <summary>The main screen shown with a main-menu ad to offer, its show motion done.</summary>
    static ScreensFixture WithMainMenuAd()
    {
        // No using here: the fixture is handed over live, and the calling test disposes it.
        var f = new ScreensFixture();
        f.Services.Available.Add(AdPlace.Rewarded_MainMenu);
        f.Ui.RenderMainActivity(true);
        f.Frames(30);
        return f;
    }

    [Theory]
    [InlineData("pipes")]
    [InlineData("slicers")]
    [InlineData("settings")]
    public void Each_button_opens_its_screen_with_one_click_sound(string which)
    {
        using var f = new ScreensFixture();
        f.Frames(30);
        // The sound count accumulates, so it is read before the tap and compared by difference.
        int clicks = f.Played(SoundPlace.UIClick);
        // The last arm takes any other string as settings, so a further InlineData name needs an
        // arm of its own.
        var (button, screen) = which switch
        {
            "pipes" => (f.Main.m_btnPimplesList!, f.Ui.pimplesListActivity!),
            "slicers" => (f.Main.m_btnSlicersList!, f.Ui.slicersListActivity!),
            _ => (f.Main.m_btnSettings!, f.Ui.settingsActivity!),
        };
        f.Tap(button);
        Assert.True(screen.IsPanelVisible);
        Assert.Equal(clicks + 1, f.Played(SoundPlace.UIClick));
    }

    [Fact]
    public void A_closed_shop_gives_back_the_main_screen_with_its_start_control_and_the_ad_button_only_while_an_ad_is_there()
    {
        using var f = WithMainMenuAd();
        var start = f.Main.m_canvasImageComponent!.Owner;
        f.Tap(f.Main.m_btnPimplesList!);
        Assert.False(start.ActiveSelf);
        // Opening the shop switches the start control off but leaves the ad button's state alone;
        // availability is looked at again when the shop closes.
        Assert.True(f.Main.IsAdButtonVisible);

        // The ad went away while the shop was open.
        f.Services.Available.Clear();
        f.Ui.OnShopDeactivated();
        Assert.True(f.Main.IsActive());
        Assert.True(start.ActiveSelf);
        Assert.False(f.Main.IsAdButtonVisible);
        Assert.True(f.CtaShows(UIManager.TextTapToStart));
    }

    [Fact]
    public void A_main_menu_ad_not_watched_to_the_end_takes_the_button_away_and_pays_nothing()
    {
        using var f = WithMainMenuAd();
        Assert.True(f.Main.IsAdButtonVisible);
        f.Pref.Coins = 40;
        f.Tap(f.Main.m_btnWatchAd!);
        f.Services.Answer(false);
        Assert.False(f.Main.IsAdButtonVisible);
        // Leaves time for a counted payout to reach the balance, so that an unchanged 40 means
        // nothing was paid.
        f.Frames(60);
        Assert.Equal(40, f.Pref.Coins);
        Assert.Equal(0f, f.Main.m_btnWatchAd!.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shown_again_after_the_logo_left_the_main_screen_brings_the_play_screen_in_with_it(bool logoVisible)
    {
        using var f = new ScreensFixture();
        f.Frames(60);
        if (!logoVisible) f.Ui.SwitchEnable(TypeActivity.GameLogo, false);
        var queue = AnimationManager.Instance!.playActivity!;
        // Stops whatever the queue was playing, so that PlayShow found running below can only come
        // from the render call.
        queue.Stop();
        f.Ui.RenderMainActivity(true);
        Assert.Equal(!logoVisible, queue.Animation.IsPlaying("PlayShow"));
    }

    [Fact]
    public void Starting_a_level_zeroes_the_points_puts_the_ad_button_away_and_takes_the_current_skin_out_of_the_random_round()
    {
        using var f = WithMainMenuAd();
        Assert.Equal(1f, f.Main.m_btnWatchAd!.Transform.LocalScale.X, 3);
        var data = Game.Gameplay.Flow.DataManager.Instance!;
        // Gives the current skin a known type, which is then put into the chosen list and, by the
        // update call, into its copy. The start must take it out of the copy and leave the list
        // itself whole.
        data.PimplePreferences = new Game.Gameplay.Pimples.PimplePreferences { m_type = Game.Gameplay.Flow.PimplesType._3 };
        var current = data.PimplePreferences.m_type;
        f.Pref.AddToChoosedPimples(current);
        f.Pref.UpdateChoosedPimplesCopyList();
        // Points of 30 and hidden gauges make the reset visible: both must differ from the state
        // expected after the start.
        f.Pref.m_playerPoints = 30f;
        f.Play.HideBoosterIndicator();

        f.Main.SelectAction();
        Assert.Equal(0f, f.Pref.PlayerPoints);
        Assert.False(f.Play.AreBoosterIndicatorsHidden);
        Assert.DoesNotContain(current, f.Pref.ChoosedPimplesCopy);
        Assert.Contains(current, f.Pref.ChoosedPimples);
        f.Frames(40);
        Assert.Equal(0f, f.Main.m_btnWatchAd.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_main_screen_comes_back_undimmed_after_a_lost_level()
    {
        using var f = new ScreensFixture();
        f.StartLevel();
        f.Services.Available.Add(AdPlace.Rewarded_Revive);
        f.Ui.RenderLoseActivity(() => { }, () => { });
        // Confirms that the dimming was really on, without which finding it off later would prove
        // nothing.
        Assert.True(f.Ui.blackBg!.Owner.ActiveSelf);
        f.Ui.HideLoseActivity();
        f.Ui.RenderMainActivity(true);
        Assert.False(f.Ui.blackBg.Owner.ActiveSelf);
        Assert.False(f.Play.IsActive());
        Assert.True(f.Main.IsActive());
    }

    [Fact]
    public void A_watched_main_menu_ad_books_its_gift_in_the_coin_ledger()
    {
        using var f = WithMainMenuAd();
        // The ledger is reached through static state, so the test compares with the sum promised
        // before the tap instead of with a fixed number.
        long promised = Game.Gameplay.Flow.GameStats.Current.Ledger.Promised;
        int gift = Game.Gameplay.Flow.DataManager.Instance!.MonetizationPreferences.watchAdGift;
        f.Tap(f.Main.m_btnWatchAd!);
        f.Services.Answer(true);
        f.Seconds(2f);
        Assert.Equal(promised + gift, Game.Gameplay.Flow.GameStats.Current.Ledger.Promised);
    }
}
