/*
 * Runs the complete game in a GameSession and checks when UIManager shows, hides and restores
 * screens. A test brings the game into a state through the manager, the preferences or a tap,
 * triggers one switch, and then reads panel visibility either at once or after counted frames.
 * FramesUntil turns delays into frame counts, at 60 frames a second. PanelPopup gives the manager
 * a popup with no behaviour of its own. The session has to be created first, since Ui looks up the
 * manager that exists at that moment.
 */
using Engine;
using Game.Ads;
using Game.Content;
using Game.Gameplay.Flow;
using Game.Sdk;
using Game.UI;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The screen manager's switching rules in the running game.</summary>
public class ScreenManagerFlowTests
{
    static UIManager Ui => UIManager.Existing!;

    /// <summary>A popup that is only a panel, standing for the rate-us popup.</summary>
    sealed class PanelPopup : Activity
    {
        public static PanelPopup Create(World world)
        {
            // The object is off while the component is added and its panel assigned, so the popup
            // becomes active only when m_panel is set and already hidden.
            var obj = world.CreateObject("Popup", Ui.Transform);
            obj.SetActive(false);
            var popup = obj.AddComponent<PanelPopup>();
            popup.m_panel = world.CreateObject("Panel", obj.Transform);
            popup.m_panel.SetActive(false);
            obj.SetActive(true);
            return popup;
        }
    }

    /// <summary>
    /// The condition is tested before each frame, so the result is the number of frames run, and 0
    /// if it held from the start. Results lie between 0 and max - 1; after max frames it throws.
    /// </summary>
    static int FramesUntil(GameSession s, Func<bool> condition, int max = 600)
    {
        for (int i = 0; i < max; i++)
        {
            if (condition()) return i;
            s.Frames(1);
        }
        throw new TimeoutException();
    }

    [Fact]
    public void The_revive_offer_comes_eight_tenths_of_a_second_after_the_crash_and_takes_the_finish_indicator_away()
    {
        using var s = new GameSession(options: new GameLaunchOptions { Ads = AdsMode.On });
        var play = Ui.m_playActivity!;
        Ui.m_mainActivity!.SelectAction();
        s.Frames(2);
        s.Pref.PlayerPoints = s.Pref.TargerPoints * 0.95f;
        s.Frames(2);
        Assert.True(play.m_finishIndicator!.Owner.ActiveInHierarchy);

        GameActions.OnLose?.Invoke();
        int frames = FramesUntil(s, () => Ui.m_loseActivity!.IsPanelVisible);
        // 0.8 seconds at 60 frames a second is 48 frames; the range leaves room for rounding and
        // for the frame in which the delay starts.
        Assert.InRange(frames, 47, 50);
        Assert.True(play.IsFinishIndicatorHided);
        // The flag is set by now, but the indicator leaves with a motion, so its object is checked
        // a second later.
        s.Seconds(1f);
        Assert.False(play.m_finishIndicator.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Hiding_the_play_screen_lets_the_finish_indicator_come_back_for_the_rest_of_the_level()
    {
        using var s = new GameSession();
        var play = Ui.m_playActivity!;
        Ui.m_mainActivity!.SelectAction();
        s.Pref.PlayerPoints = s.Pref.TargerPoints * 0.92f;
        // The indicator is sent away first, so that its return below can only come from the play
        // screen having been hidden.
        Ui.StopRenderFinishIndiator();
        s.Seconds(1f);
        Assert.False(play.m_finishIndicator!.Owner.ActiveInHierarchy);

        // A shop over the level hides the play screen and brings it back as it was.
        Ui.OnShopActivated();
        Assert.False(play.IsFinishIndicatorHided);
        Ui.OnShopDeactivated();
        // A change of the points, from 92 to 93 percent of the target, brings the indicator up
        // without a frame being run.
        s.Pref.PlayerPoints = s.Pref.TargerPoints * 0.93f;
        Assert.True(play.m_finishIndicator.Owner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_rate_us_popup_always_brings_the_main_screen_back_while_other_popups_restore_what_was_there(bool rateUs)
    {
        using var s = new GameSession();
        var main = Ui.m_mainActivity!;
        s.Frames(30);
        // A popup over the running level: the main screen had gone.
        main.Deactivate();
        Ui.RenderPlayActivity();
        if (rateUs) Ui.OnPopupRateUsActivated();
        else Ui.OnPopupActivated();
        Assert.False(Ui.m_playActivity!.IsPanelVisible);
        if (rateUs) Ui.OnPopupRateUsDeactivated();
        else Ui.OnPopupDeactivated();
        // The main screen was hidden before the popup came, so plain restoring leaves it hidden;
        // the rate-us path shows it regardless. The play screen returns in both cases.
        Assert.Equal(rateUs, main.IsPanelVisible);
        Assert.True(Ui.m_playActivity.IsPanelVisible);
    }

    [Fact]
    public void Reaching_level_two_opens_the_rate_us_popup_a_tenth_of_a_second_later()
    {
        using var s = new GameSession();
        var popup = PanelPopup.Create(s.World);
        // The popup must be in place before the level changes, because that change starts the
        // delay of 0.1 seconds, or 6 frames.
        Ui.m_rateUsActivity = popup;
        s.Pref.MissionIndex = 2;
        int frames = FramesUntil(s, () => popup.IsPanelVisible);
        Assert.InRange(frames, 6, 7);
    }

    [Fact]
    public void Hiding_all_screens_for_the_debug_menu_leaves_none_of_them_showing()
    {
        using var s = new GameSession();
        s.Frames(60);
        // Screens are brought up first, so that finding them hidden afterwards says something
        // about EnableDebugMenu.
        Ui.RenderPlayActivity();
        Ui.m_winActivity!.ShowPanel();
        Ui.m_loseContinueActivity!.ShowPanel();
        Ui.settingsActivity!.Activate();
        Ui.pimplesListActivity!.ShowPanel();
        Ui.slicersListActivity!.ShowPanel();
        Assert.True(Ui.m_mainActivity!.IsPanelVisible);

        Ui.EnableDebugMenu();
        Activity[] screens = { Ui.m_mainActivity, Ui.m_playActivity!, Ui.m_winActivity, Ui.m_loseActivity!, Ui.m_loseContinueActivity,
            Ui.pimplesListActivity, Ui.slicersListActivity };
        Assert.All(screens, a => Assert.False(a.IsPanelVisible, a.Name));
        // The settings leave with their hide motion.
        s.Seconds(1f);
        Assert.False(Ui.settingsActivity.IsPanelVisible);
        Assert.False(Ui.IsCTAActive);
    }

    [Fact]
    public void A_watched_main_menu_ad_adds_its_gift_six_coins_a_frame()
    {
        using var s = new GameSession(options: new GameLaunchOptions { Ads = AdsMode.On });
        var main = Ui.m_mainActivity!;
        s.Frames(60);
        Assert.True(main.IsAdButtonVisible);
        int gift = s.Data.MonetizationPreferences.watchAdGift;
        s.Pref.Coins = 0;
        WinFlowTests.Tap(s, main.m_btnWatchAd!);
        var ad = s.World.FindObjectOfType<AdvertisementActivity>()!;
        Assert.True(ad.IsShown);
        // The video is watched to its full length before it is closed, which is what earns the
        // gift.
        s.Seconds(AdvertisementActivity.RewardVideoSeconds + 0.1f);
        ad.Close();
        // The first value is read before another frame runs, and the check below expects 6 there,
        // so closing the ad already pays the first step.
        var seen = new List<int> { s.Pref.Coins };
        // The bound of 1000 entries ends the loop if the coins stop rising; the next assertion
        // then fails.
        while (s.Pref.Coins < gift && seen.Count < 1000)
        {
            s.Frames(1);
            seen.Add(s.Pref.Coins);
        }
        Assert.Equal(gift, s.Pref.Coins);
        // Entry i is 6 * i, capped at the gift: a gift of 20 would give 6, 12, 18, 20.
        Assert.Equal(Enumerable.Range(1, seen.Count).Select(i => Math.Min(6 * i, gift)), seen);
    }
}
