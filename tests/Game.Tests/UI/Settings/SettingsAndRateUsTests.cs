/*
 * Plays through the settings screen and the rate-us popup, mostly in whole game sessions and,
 * where fake services or the start-up order matter, on the bare screens fixture. The Settings and
 * RateUs properties look their screens up again at each use, so they follow the session that is
 * running. Tests of saved state run two sessions over one folder, and the first must quit before
 * the second opens it. Waits after a tap matter too, because a closing panel stays visible until
 * its hide motion ends.
 */
using Game.Content.UI;
using Game.Gameplay.Flow;
using Game.UI;
using Game.UI.Settings;
using Xunit;
using static Game.Tests.UI.Shops.ShopDriver;

namespace Game.Tests.UI.Settings;

public class SettingsAndRateUsTests
{
    static SettingsActivity Settings => (SettingsActivity)Ui.settingsActivity!;
    static RateUsActivity RateUs => (RateUsActivity)Ui.m_rateUsActivity!;

    static void OpenSettings(GameSession s) => Open(s, Ui.m_mainActivity!.m_btnSettings);

    [Fact]
    public void The_switches_take_effect_at_once_show_their_state_and_survive_a_restart()
    {
        var folder = GameSession.NewFolder();
        bool sound, vibro;
        using (var s = new GameSession(folder))
        {
            // The starting values are read, not assumed, and later expectations are their inverse:
            // a sound that starts on must be off after one tap, with the SoundOff icon.
            var data = s.Data.SettingsData;
            (sound, vibro) = (data.IsSoundActive, data.IsVibroActive);
            OpenSettings(s);
            Tap(s, Settings.m_btnSoundController!);
            Assert.Equal(!sound, data.IsSoundActive);
            Assert.Same(sound ? UiIcons.SoundOff : UiIcons.SoundOn, Settings.m_soundImage!.Sprite);
            Tap(s, Settings.m_btnVibroController!);
            Assert.Equal(!vibro, data.IsVibroActive);
            Assert.Same(vibro ? UiIcons.VibroOff : UiIcons.VibroOn, Settings.m_vibroImage!.Sprite);
            // Written with the save record at once, not only when the game is closed.
            Assert.Contains("\"IsSoundActive\":" + (!sound).ToString().ToLowerInvariant(), s.SavedText);
            Assert.Contains("\"IsVibroActive\":" + (!vibro).ToString().ToLowerInvariant(), s.SavedText);

            Tap(s, Settings.m_btnClose!);
            // It leaves with its hide motion, whose end hides the panel.
            Assert.True(Settings.IsPanelVisible);
            Assert.True(Game.UI.Animations.AnimationManager.Instance!.settingsActivity!.IsPlaying);
            s.Seconds(0.5f);
            Assert.False(Settings.IsPanelVisible);
            Assert.Contains(s.Log, l => l.EndsWith(SettingsActivity.CloseLogLine, StringComparison.Ordinal));
            s.Quit();
        }
        using (var s = new GameSession(folder))
        {
            // The second session reads the same folder, so it must start from the inverted values
            // that the first one left.
            Assert.Equal(!sound, s.Data.SettingsData.IsSoundActive);
            Assert.Equal(!vibro, s.Data.SettingsData.IsVibroActive);
            OpenSettings(s);
            Assert.Same(sound ? UiIcons.SoundOff : UiIcons.SoundOn, Settings.m_soundImage!.Sprite);
            // A switch pressed with the sound on answers with one click (started with it on, the sound is off here).
            Assert.True(sound);
            // The counter is a running total, so the two taps are judged by the difference. The
            // first tap turns the sound back on and still counts as a click, which makes two with
            // the vibration switch.
            int clicks = GameStats.Current.Feedback.Sounds(Game.Audio.SoundPlace.UIClick);
            Tap(s, Settings.m_btnSoundController!);
            Tap(s, Settings.m_btnVibroController!);
            Assert.Equal(clicks + 2, GameStats.Current.Feedback.Sounds(Game.Audio.SoundPlace.UIClick));
        }
    }

    [Theory]
    // Each opening shows the switches as the settings hold them, whatever changed them meanwhile.
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_settings_open_with_the_switches_as_stored(bool sound, bool vibro)
    {
        using var s = new GameSession();
        var data = s.Data.SettingsData;
        OpenSettings(s);
        Tap(s, Settings.m_btnClose!);
        // The close must finish before the values change, so that the next tap is a real second
        // opening.
        s.Seconds(0.6f);
        // Writing to the data directly goes round the buttons and their icon updates. The icons
        // can then match in both rows if opening the screen reads the stored values.
        data.IsSoundActive = sound;
        data.IsVibroActive = vibro;
        OpenSettings(s);
        Assert.Same(sound ? UiIcons.SoundOn : UiIcons.SoundOff, Settings.m_soundImage!.Sprite);
        Assert.Same(vibro ? UiIcons.VibroOn : UiIcons.VibroOff, Settings.m_vibroImage!.Sprite);
    }

    [Fact]
    public void The_withdraw_button_shows_only_while_consent_rules_apply()
    {
        using var s = new GameSession();
        OpenSettings(s);
        var withdraw = Settings.m_btnWithdraw!;
        Assert.True(Game.Sdk.PublisherSdk.ConsentStatus);
        Assert.True(withdraw.Owner.ActiveInHierarchy);
        Tap(s, withdraw);
        Assert.False(Game.Sdk.PublisherSdk.ConsentStatus);
        Assert.Contains(s.AnalyticsLines(), l => l.Contains("consent_revoked"));
        Assert.False(withdraw.Owner.ActiveSelf);
        // Closing and opening again shows that the button stays hidden because consent is gone,
        // and not just because the tap hid it.
        PressKey(s, Key.Escape);
        s.Seconds(0.5f);
        OpenSettings(s);
        Assert.False(withdraw.Owner.ActiveSelf);
    }

    [Fact]
    public void Where_consent_rules_do_not_apply_there_is_no_withdraw_button()
    {
        // The fixture's fake services stand in for the session's here, and nothing is revoked: the
        // button has to be hidden from the first opening.
        using var f = new Game.Tests.UI.ScreensFixture();
        var settings = (SettingsActivity)f.Ui.settingsActivity!;
        f.Frames(30);
        f.Tap(f.Main.m_btnSettings!);
        Assert.True(settings.IsPanelVisible);
        Assert.True(Game.UI.Animations.AnimationManager.Instance!.settingsActivity!.IsPlaying);
        Assert.False(settings.m_btnWithdraw!.Owner.ActiveSelf);
        Assert.True(f.Played(Game.Audio.SoundPlace.UIClick) > 0);
    }

    [Fact]
    public void The_support_button_opens_the_publishers_support_page()
    {
        using var s = new GameSession();
        OpenSettings(s);
        var support = Settings.GetComponentInChildren<ShowSupportEvent>(true)!.GetComponent<UiButton>()!;
        // The log is checked before the tap as well, so the single line found afterwards must come
        // from this press.
        Assert.DoesNotContain(s.Log, l => l.Contains("Support:", StringComparison.Ordinal));
        Tap(s, support);
        Assert.Single(s.Log, l => l.Contains("Support: write to support@", StringComparison.Ordinal));
    }

    [Fact]
    public void The_debug_button_opens_the_debug_menu_over_every_other_screen()
    {
        using var s = new GameSession();
        OpenSettings(s);
        Tap(s, Settings.m_btnDebug!);
        s.Seconds(0.5f);
        Assert.True(Ui.m_debugActivity!.IsPanelVisible);
        Assert.False(Settings.IsPanelVisible);
        Assert.False(Ui.m_mainActivity!.IsPanelVisible);
        Assert.False(Ui.IsCTAActive);
    }

    [Fact]
    public void The_rate_us_popup_shows_once_ever_but_every_request_counts()
    {
        var folder = GameSession.NewFolder();
        using (var s = new GameSession(folder))
        {
            s.Frames(30);
            RateUs.Activate();
            Assert.True(RateUs.IsPanelVisible);
            // It comes in with its show motion.
            Assert.True(Game.UI.Animations.AnimationManager.Instance!.rateUsActivity!.IsPlaying);
            Assert.False(Ui.m_mainActivity!.IsPanelVisible);
            // The two waits bracket the delay: 0.2 seconds short of it the button is still hidden,
            // and 0.3 seconds later, 0.1 past it, the button is there.
            s.Seconds(RateUsActivity.NoThanksDelay - 0.2f);
            Assert.False(Ui.CtaButton!.Owner.ActiveInHierarchy);
            s.Seconds(0.3f);
            Assert.True(Ui.CtaButton!.Owner.ActiveInHierarchy);
            Assert.Equal(UIManager.TextNoThanks, Ui.ctaBtn!.Text);
            Tap(s, Ui.ctaBtn);
            // The tap starts the hide motion and the panel is still visible during it; the main
            // screen and its own button text are checked after the half second.
            Assert.True(RateUs.IsPanelVisible);
            Assert.True(Game.UI.Animations.AnimationManager.Instance!.rateUsActivity!.IsPlaying);
            s.Seconds(0.5f);
            Assert.False(RateUs.IsPanelVisible);
            Assert.True(Ui.m_mainActivity.IsPanelVisible);
            Assert.Equal(UIManager.TextTapToStart, Ui.ctaBtn.Text);

            // A second request in the same session raises the count to 2 but leaves the popup
            // closed.
            RateUs.Activate();
            s.Frames(2);
            Assert.False(RateUs.IsPanelVisible);
            Assert.Equal(2, SettingsKeys.RateUsPopupShowedCount.GetInt());
            s.Quit();
        }
        using (var s = new GameSession(folder))
        {
            s.Frames(30);
            // The count was saved with the folder, so this request makes it 3 and the popup stays
            // closed after a restart too.
            RateUs.Activate();
            s.Frames(2);
            Assert.False(RateUs.IsPanelVisible);
            Assert.Equal(3, SettingsKeys.RateUsPopupShowedCount.GetInt());
        }
    }

    [Fact]
    public void A_star_pressed_before_three_and_a_half_seconds_opens_the_store_page_and_no_thanks_never_comes()
    {
        using var s = new GameSession();
        var opened = new List<string>();
        var previous = Application.UrlHandler;
        // The handler records the address and answers true in place of opening it. It is static
        // and would outlive this test, hence the restore in the finally block.
        Application.UrlHandler = a => { opened.Add(a); return true; };
        try
        {
            s.Frames(30);
            RateUs.Activate();
            s.Seconds(1f);
            // Index 3 is the fourth button, so four stars must be lit below.
            Tap(s, RateUs.m_btnsRate[3]);
            Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=" + Application.Identifier }, opened);
            var stars = RateUs.GetComponent<RateUsStars>()!;
            Assert.Equal(4, stars.imgStars.Count(i => i.Sprite == stars.starOn));
            // One second has already passed since the popup opened, so this wait ends about a
            // second after "no thanks" would have been due.
            s.Seconds(RateUsActivity.NoThanksDelay);
            Assert.False(RateUs.IsPanelVisible);
            Assert.NotEqual(UIManager.TextNoThanks, Ui.ctaBtn!.Text);
            Assert.True(Ui.m_mainActivity!.IsPanelVisible);
        }
        finally { Application.UrlHandler = previous; }
    }

    [Fact]
    public void A_game_that_starts_on_level_two_opens_with_the_rate_us_popup_in_place_of_the_main_screen()
    {
        var folder = GameSession.NewFolder();
        using (var s = new GameSession(folder))
        {
            // One win moves MissionIndex to 2, and quitting leaves that in the folder for the next
            // session to start from.
            s.WinLevel();
            s.Quit();
        }
        using (var s = new GameSession(folder))
        {
            s.Frames(30);
            Assert.Equal(2, s.Pref.MissionIndex);
            Assert.True(RateUs.IsPanelVisible);
            Assert.False(Ui.m_mainActivity!.IsPanelVisible);
            s.Seconds(RateUsActivity.NoThanksDelay);
            Tap(s, Ui.ctaBtn!);
            s.Seconds(0.5f);
            Assert.False(RateUs.IsPanelVisible);
            Assert.True(Ui.m_mainActivity.IsPanelVisible);
            Assert.Equal(UIManager.TextTapToStart, Ui.ctaBtn!.Text);
        }
    }

    [Fact]
    public void A_rating_asked_for_while_start_up_flips_the_panels_waits_for_the_screens_to_start()
    {
        // With start false the fixture leaves OnStart to the test, which needs to make its request
        // before the screens have started.
        using var f = new Game.Tests.UI.ScreensFixture(start: false);
        var rateUs = (RateUsActivity)f.Ui.m_rateUsActivity!;
        // As start-up does: every panel flipped on, frames run (a slow first frame in the window), flipped back.
        f.Ui.ToggleScreenCanvases();
        f.Ui.RenderRateUsPopup();
        f.Seconds(0.3f);
        f.Ui.ToggleScreenCanvases();
        Assert.False(rateUs.IsPanelVisible);
        // A count of zero shows that the request itself is held back: had it been handled during
        // the flip, it would have been counted although the popup was hidden again.
        Assert.Equal(0, SettingsKeys.RateUsPopupShowedCount.GetInt());

        // Starting the screens releases the waiting request, which shows the popup in place of the
        // main screen and is counted once.
        f.Ui.OnStart();
        f.Frames(2);
        Assert.True(rateUs.IsPanelVisible);
        Assert.False(f.Main.IsPanelVisible);
        Assert.Equal(1, SettingsKeys.RateUsPopupShowedCount.GetInt());
    }

    [Fact]
    public void Reaching_level_two_asks_for_a_rating()
    {
        using var s = new GameSession();
        s.Frames(30);
        // Nothing calls Activate here: the change of MissionIndex alone has to bring the popup up.
        s.Pref.MissionIndex = 2;
        s.Seconds(0.5f);
        Assert.True(RateUs.IsPanelVisible);
        Assert.Equal(1, SettingsKeys.RateUsPopupShowedCount.GetInt());
        // Escape is a desktop player's "no thanks".
        PressKey(s, Key.Escape);
        s.Seconds(0.5f);
        Assert.False(RateUs.IsPanelVisible);
        Assert.True(Ui.m_mainActivity!.IsPanelVisible);
    }
}
