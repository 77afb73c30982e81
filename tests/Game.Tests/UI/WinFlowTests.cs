/*
 * Runs the win from the real game controller through the win screen, the sale and the offer of a
 * new skin to the next level, with checks on the lid and on hammers. Session starts a game on a
 * fresh folder with chosen remote settings. BowlOneLayerShort then prepares the bowl, WinLevel
 * wins, and Until and Tap move through the screens. The UI and the bowl are reached through static
 * instances, so a session has to be running before either is used.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Gameplay.Flow;
using Game.Sdk;
using Game.UI;
using Game.UI.Bowl;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The win screen and the bowl with the real game controller.</summary>
public class WinFlowTests
{
    static GameSession Session(string remoteConfig = "{}", AdsMode ads = AdsMode.Off)
    {
        // The settings file is written into the folder before the session is made on it, so that
        // it is there when the game starts.
        var folder = GameSession.NewFolder();
        File.WriteAllText(Path.Combine(folder, LocalPublisherSdk.DefaultRemoteConfigFile), remoteConfig);
        return new GameSession(folder, new GameLaunchOptions { Ads = ads });
    }

    static UIManager Ui => UIManager.Existing!;

    internal static void Tap(GameSession s, Component element)
    {
        // Takes the element's own rectangle, or else the first one found below its owner, and
        // presses the middle: X 100 and width 40 give 120. Press and release get a frame each, so
        // the game sees both.
        var r = (element.GetComponent<UiRect>() ?? element.Owner.GetComponentInChildren<UiRect>()!).ScreenRect;
        var at = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        s.World.Input.FeedPointer(true, at);
        s.Frames(1);
        s.World.Input.FeedPointer(false, at);
        s.Frames(1);
    }

    /// <summary>
    /// A condition not met within the frame limit fails the test here, instead of letting it run on
    /// from the wrong screen.
    /// </summary>
    static void Until(GameSession s, Func<bool> condition, int frames = 1200) =>
        Assert.True(s.Host.RunUntil(condition, frames), "the game did not get there");

    /// <summary>A bowl one layer short of full, so the next win fills it and offers the sale.</summary>
    static void BowlOneLayerShort(GameSession s)
    {
        var bowl = UIBowlManager.Instance!;
        int layers = bowl.LayersCount;
        // The layer count and the colour string have to agree: five layers give a count of 4 and
        // four six-digit colours.
        bowl.statePart = layers - 1;
        bowl.saveColors = string.Concat(Enumerable.Repeat("FF8000", layers - 1));
    }

    [Theory]
    [InlineData(0, 90)]
    [InlineData(1, 0)]
    public void The_win_screen_comes_a_second_and_a_half_after_the_win_unless_the_pre_win_interstitial_was_shown(int preWinAd, int frames)
    {
        using var s = Session("{\"ads_levelCompleteEnable\": " + preWinAd + "}");
        var win = Ui.m_winActivity!;
        s.WinLevel();
        // Counting starts at 1, so a screen that is up as soon as WinLevel returns counts as one
        // frame. The limit of 200 ends the loop if it never comes.
        int waited = 1;
        while (!win.IsPanelVisible && waited < 200)
        {
            s.Frames(1);
            waited++;
        }
        // Allows for a few frames either way: 90 accepts 89 to 92, and 0 accepts 1 or 2.
        Assert.InRange(waited, Math.Max(1, frames - 1), frames + 2);
    }

    [Fact]
    public void Selling_the_bowl_takes_the_sell_glow_away_and_the_next_win_shows_none()
    {
        using var s = Session();
        BowlOneLayerShort(s);
        var win = Ui.m_winActivity!;
        s.WinLevel();
        Until(s, () => win.m_btnSell!.Owner.ActiveInHierarchy);
        s.Seconds(0.5f);
        Assert.True(win.m_flares!.Owner.ActiveInHierarchy);

        Tap(s, win.m_btnSell!);
        Assert.False(win.m_flares.Owner.ActiveSelf);
        var reward = win.m_rewardActivity!;
        Until(s, () => reward.m_btnCollect!.Owner.ActiveInHierarchy);
        s.Seconds(1f);
        Tap(s, reward.m_btnCollect!);
        // The sale must have led all the way to level 2 before the next win is played.
        Until(s, () => s.Pref.GameState == GameState.Prestart && !win.IsPanelVisible && s.Pref.MissionIndex == 2);
        Assert.False(win.m_flares.Owner.ActiveSelf);

        s.WinLevel();
        Until(s, () => win.IsPanelVisible);
        // Looks on every frame, since a glow that only flashed up would be missed by a single
        // check at the end.
        for (int i = 0; i < 240; i++)
        {
            Assert.False(win.m_flares.Owner.ActiveInHierarchy);
            s.Frames(1);
        }
    }

    [Theory]
    // The coins after the sale against the cheapest locked pipe skin: enough opens its unlock offer on the way on.
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void After_a_sale_the_cheapest_locked_skin_is_offered_when_affordable_and_the_next_level_follows(int margin, bool offered)
    {
        using var s = Session();
        s.World.Settings.SetInt(SettingsKeys.UnlockCount.Key, 1);
        BowlOneLayerShort(s);
        var win = Ui.m_winActivity!;
        var reward = win.m_rewardActivity!;
        var unlock = reward.m_unlockNewPimpleActivity!;
        int cost = s.Pref.GetPimpleWithMinCost()!.m_cost;
        s.WinLevel();
        Until(s, () => win.m_btnSell!.Owner.ActiveInHierarchy);
        s.Seconds(0.5f);
        Tap(s, win.m_btnSell!);
        // The bowl's reward is known only once it is sold, and collect has not paid it yet. With a
        // cost of 500, a reward of 120 and a margin of -1, 379 coins become 499, one short.
        s.Pref.Coins = cost - win.BowlReward + margin;
        Until(s, () => reward.m_btnCollect!.Owner.ActiveInHierarchy);
        s.Seconds(1f);
        Tap(s, reward.m_btnCollect!);
        Until(s, () => unlock.IsPanelVisible || s.Pref.GameState == GameState.Prestart);
        Assert.Equal(cost + margin, s.Pref.Coins);
        Assert.Equal(offered, unlock.IsPanelVisible);
        // An open offer holds the game on level 1; without one, level 2 is already waiting.
        Assert.Equal(offered, s.Pref.MissionIndex == 1);
        if (offered)
        {
            Until(s, () => Ui.IsCTAActive && Ui.ctaBtn!.Text == UIManager.TextNext);
            Tap(s, Ui.ctaBtn!);
        }
        Until(s, () => s.Pref.GameState == GameState.Prestart && s.Pref.MissionIndex == 2);
        Assert.False(win.IsPanelVisible);
        // Going on with "NEXT" buys nothing, so the coins are the same on both ways.
        Assert.Equal(cost + margin, s.Pref.Coins);
    }

    [Fact]
    public void The_lid_closes_once_on_a_full_bowl_however_many_drops_land_after()
    {
        using var s = Session();
        BowlOneLayerShort(s);
        var win = Ui.m_winActivity!;
        var bowl = UIBowlManager.Instance!;
        s.WinLevel();
        // The lid has to be seen starting and then ending; only after that does a playing clip
        // mean a second closing.
        Until(s, () => bowl.IsFull && bowl.BowlProto!.litAnimation!.IsPlaying(UIBowlManager.ClipLid));
        Until(s, () => !bowl.BowlProto!.litAnimation!.IsPlaying(UIBowlManager.ClipLid));
        // More drops of the last pour land on the full bowl.
        for (int i = 0; i < 5; i++)
        {
            bowl.Fill();
            s.Frames(1);
            Assert.False(bowl.BowlProto!.litAnimation!.IsPlaying(UIBowlManager.ClipLid));
        }
    }

    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(1, 1, true)]
    public void A_level_after_a_win_offers_no_hammer_when_two_are_held_and_the_bowl_lacks_only_its_last_layer(int missingLayers, int hammers, bool offered)
    {
        using var s = Session("{\"Tech_3Key\": 1}");
        var bowl = UIBowlManager.Instance!;
        // The rows change one thing at a time: only two hammers together with one missing layer
        // hold the hammer back.
        bowl.statePart = bowl.LayersCount - missingLayers;
        s.Pref.MissionIndex = 3;
        s.Pref.HammersCount = hammers;
        s.Game.hammerCounter = 0;
        // Marks the level as won, so InitGameData moves on from level 3 to 4 and decides about the
        // hammer for that new level.
        s.Game.IsWinActionInvoked = 1;
        s.Game.InitGameData();
        Assert.Equal(4, s.Pref.MissionIndex);
        Assert.Equal(offered, s.Data.PipesGeneratorPreferences1.IsHammerShouldGenerateOnLevel);
    }
}
