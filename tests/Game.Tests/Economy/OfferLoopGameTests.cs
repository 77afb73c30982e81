/*
 * Runs whole games with autoplay under a chosen ads mode and then checks the totals. Play advances
 * the frames and waits for flying coins; the tests then compare the balance with the ledger in
 * GameStats.Current and the owned skins with the locked lists.
 */
using Game.Content;
using Game.Gameplay.Flow;
using Game.Sdk;
using Game.UI.Popups;
using Xunit;

namespace Game.Tests.Economy;

/// <summary>Long games played by the built-in player, offers answered through the pointer: the coins and skins add up.</summary>
public class OfferLoopGameTests
{
    /// <summary>
    /// The wait for flying coins stops after 600 frames, so a flight that never settles cannot hang
    /// the test. The caller disposes the session.
    /// </summary>
    static GameSession Play(AdsMode ads, int frames)
    {
        var s = new GameSession(options: new GameLaunchOptions { Autoplay = true, Ads = ads });
        s.Frames(frames);
        // Coins still flying are let land.
        for (int i = 0; i < 600 && GameStats.Current.Ledger.Outstanding != 0; i++) s.Frames(1);
        return s;
    }

    static void SkinsAreOwnedOrLockedNeverBoth(GamePreferences p)
    {
        var pipes = p.GetPimplePreferencesFiles();
        var lockedPipes = p.UnactivePimples!.UnactivePimplesList;
        // A copy, because each match is removed from it. One owned type thus accounts for one
        // catalogue entry, and an entry that finds no match must be in the locked list.
        var owned = new List<Game.Gameplay.Flow.PimplesType>(p.AvailablePimples);
        for (int i = 0; i < pipes.Length; i++)
            Assert.Equal(!owned.Remove(pipes[i].m_type), lockedPipes.Contains(i));
        var slicers = p.SlicersPreferences;
        var ownedSlicers = new List<Game.Gameplay.Flow.SlicerType>(p.AvailableSlicers);
        for (int i = 0; i < slicers.Length; i++)
            Assert.Equal(!ownedSlicers.Remove(slicers[i].type), p.UnactiveSlicers!.UnactiveSlicersList.Contains(i));
    }

    [Fact]
    public void A_long_autoplayed_game_shows_every_offer_wins_skins_of_both_kinds_and_keeps_the_coin_ledger()
    {
        using var s = Play(AdsMode.On, 45000);
        var stats = GameStats.Current;
        foreach (var kind in OfferCounts.Kinds) Assert.True(stats.Offers[kind] > 0, kind + " was never offered");
        Assert.True(s.Pref.AvailablePimples.Count > 2);
        Assert.True(s.Pref.AvailableSlicers.Count > 2);
        var ledger = stats.Ledger;
        // With nothing outstanding, the expected balance takes in each promised coin.
        Assert.Equal(0, ledger.Outstanding);
        Assert.True(ledger.Spent > 0, "no skin was bought");
        Assert.Equal(ledger.Expected, s.Pref.Coins);
        SkinsAreOwnedOrLockedNeverBoth(s.Pref);
        // The save holds what the game holds.
        s.Game.SaveData();
        // Spaces are stripped so the match does not depend on how the save is laid out.
        Assert.Contains("\"Coins\":" + s.Pref.Coins, s.SavedText.Replace(" ", ""));
    }

    [Theory]
    [InlineData(AdsMode.Off)]
    [InlineData(AdsMode.Fail)]
    public void Without_working_ads_every_offer_is_skipped_or_refused_and_the_levels_go_on(AdsMode ads)
    {
        using var s = Play(ads, 20000);
        var stats = GameStats.Current;
        Assert.True(stats.LevelsWon >= 6, "won " + stats.LevelsWon);
        Assert.DoesNotContain(s.Log, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Exception", StringComparison.Ordinal));
        // Gifts and offers paid by ads give nothing: owned skins come from the chest room and coins alone.
        if (ads == AdsMode.Off)
        {
            Assert.Equal(0, stats.Offers[OfferKind.Gift] + stats.Offers[OfferKind.Slicer] + stats.Offers[OfferKind.Pimple]);
        }
        else
        {
            Assert.True(stats.Offers[OfferKind.Gift] > 0);
            // In this mode gifts are offered but their ads fail, so the stored gift count stays at
            // zero.
            Assert.Equal(0, SettingsKeys.CountGiveKit.GetInt());
        }
        // The ledger must balance without ad rewards too.
        Assert.Equal(stats.Ledger.Expected, s.Pref.Coins);
        SkinsAreOwnedOrLockedNeverBoth(s.Pref);
    }
}
