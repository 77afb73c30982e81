/*
 * Plays the chest room through an OffersSession, mostly by tapping as a player would and letting
 * game time pass until the room is ready for the next step. Room prepares the stored visit number
 * and three keys, which must happen before Show, and OpenAll then opens the chests one after
 * another and buys more keys with ads. The tests follow the chances kept in rewardsChests, where
 * entry 0 belongs to coins and entry 1 to the epic prize, through start packs, bonus keys and
 * refused input.
 */
using Game.Economy.Chests;
using Game.Gameplay.Flow;
using Game.Tests.UI.Popups;
using Game.UI;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.Economy.Chests;

/// <summary>The chest room on the real scene: its coin amounts, the one epic prize, the key sets and the start packs.</summary>
public class ChestRoomTests
{
    /// <summary>
    /// The amounts are not fixed multiples of the cost: the third one is 65 for a cost of 100 but
    /// 180 for 300, which is 0.65 against 0.6. Code that relies on them should call CoinAmounts
    /// instead of scaling a known row.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 100, 50, 65, 70, 80, 125, 150, 175, 200 })]
    [InlineData(300, new[] { 300, 150, 180, 210, 240, 375, 450, 525, 600 })]
    [InlineData(0, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void The_nine_coin_amounts_are_computed_in_single_precision(int cost, int[] expected) =>
        Assert.Equal(expected, ChestsController.CoinAmounts(cost));

    static OffersSession Room(int visitsBefore, int seed = 1, string? config = null)
    {
        var s = new OffersSession(config, seed: seed);
        // This setting decides whether a visit still gets a start pack. 0 gives the first pack,
        // and 9 lies past them, so the prize is left to the draws.
        s.Game.World.Settings.SetInt(SettingsKeys.IndexCurrentStartPack.Key, visitsBefore);
        s.Pref.HammersCount = 3;
        return s;
    }

    /// <summary>Opens every chest, taking the bonus keys whenever they run out; the kinds shown, in opening order.</summary>
    static List<ChestsProto> OpenAll(OffersSession s, List<AdPlace>? keyAds = null)
    {
        var room = s.Room;
        var order = new List<ChestsProto>();
        s.Seconds(0.6f);
        foreach (var chest in room.cellsReward)
        {
            // A set of keys opens three chests, so with nine chests this branch runs before the
            // fourth and before the seventh.
            if (room.countKeys == 0)
            {
                s.Until(() => room.IsGetKeysOffered);
                s.Seconds(0.5f);
                s.Tap(room.buttonGetKeys!);
                // Answer(true) completes the ad as watched and returns the place it was requested
                // for, which the caller can check afterwards.
                var place = s.Ads.Answer(true);
                keyAds?.Add(place);
            }
            s.Tap(chest.imgBox!);
            // Checked right after the tap, so a chest that refused its key fails here and not in a
            // later count.
            Assert.True(chest.IsOpen);
            order.Add(chest);
        }
        return order;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Opening_every_chest_gives_the_epic_prize_once_and_each_coin_amount_at_most_once(int seed)
    {
        // Past the start packs, so the draws decide.
        using var s = Room(visitsBefore: 9, seed);
        int closed = 0;
        s.Room.Show(() => closed++);
        var keyAds = new List<AdPlace>();
        var opened = OpenAll(s, keyAds);
        Assert.Single(opened, c => c.Shown == typeRewardsChests.Epic);
        var coins = opened.Where(c => c.Shown == typeRewardsChests.Coins).Select(c => c.Coins).ToList();
        Assert.Equal(coins.Count, coins.Distinct().Count());
        Assert.All(coins, c => Assert.Contains(c, ChestsController.CoinAmounts(100)));
        // The first three keys were collected, so two ads are needed, and each set has its own ad
        // place, numbered 2 and 3.
        Assert.Equal(new[] { AdPlace.Rewarded_BonusHammer2, AdPlace.Rewarded_BonusHammer3 }, keyAds);
        // Every coin shown reaches the balance, then "NEXT" closes the room and the level goes on.
        s.Until(() => s.Room.cellsReward.All(c => c.coinFly == null || !c.coinFly.IsFlying) && s.Pref.Coins == coins.Sum());
        // The room stays up until this button is pressed, and the callback given to Show is what
        // raises closed to 1.
        s.TapCta(UIManager.TextNext);
        s.Until(() => closed == 1);
        Assert.False(s.Room.IsPanelVisible);
    }

    [Fact]
    public void With_nothing_locked_every_chest_gives_coins_and_the_largest_amount_is_the_best_offer()
    {
        using var s = Room(visitsBefore: 9);
        s.OwnEveryPipeSkin();
        s.Pref.AvailableSlicers.Clear();
        foreach (var p in s.Pref.SlicersPreferences) s.Pref.AvailableSlicers.Add(p.type);
        // The list of owned slicers was edited directly, so the record of locked ones has to be
        // recomputed before Show looks for a prize.
        s.Pref.CalcUnactiveSlicersIndexes();
        s.Room.Show(() => { });
        // -1 means that no epic prize was placed. The best offer then falls back to the largest
        // coin amount, 200 for a cost of 100.
        Assert.Equal(-1, s.Room.indexEpicReward);
        Assert.Equal("200", s.Room.bestOfferCoinText!.Text);
        var opened = OpenAll(s);
        Assert.All(opened, c => Assert.Equal(typeRewardsChests.Coins, c.Shown));
        // Both sides are sorted because the opening order is random. Equality shows that the nine
        // amounts are each handed out exactly once.
        Assert.Equal(ChestsController.CoinAmounts(100).OrderBy(x => x), opened.Select(c => c.Coins).OrderBy(x => x));
    }

    [Fact]
    public void The_first_visits_offer_a_slicer_then_a_pipe_skin_and_the_first_one_gives_it_to_the_collected_keys()
    {
        using var s = Room(visitsBefore: 0);
        s.Room.Show(() => { });
        // Show itself moves the stored visit number on, from 0 to 1 here and to 2 on the second
        // visit.
        Assert.Equal(1, s.Setting(SettingsKeys.IndexCurrentStartPack));
        Assert.Equal(typeEpicRewardChests.Slicer, s.Room.EpicKind);
        // The chances are coins 0 and epic 100, so the prize has to appear while the three
        // collected keys are being spent.
        Assert.Equal((0, 100), (s.Room.rewardsChests[0].chance, s.Room.rewardsChests[1].chance));
        int slicers = s.Pref.AvailableSlicers.Count;
        s.Seconds(0.6f);
        for (int i = 0; i < 3; i++) s.Tap(s.Room.cellsReward[i].imgBox!);
        Assert.Contains(s.Room.cellsReward.Take(3), c => c.Shown == typeRewardsChests.Epic);
        Assert.Equal(slicers + 1, s.Pref.AvailableSlicers.Count);
        // No epic prize is left to give once it has been won, which is what limits a visit to one.
        Assert.Equal(0, s.Room.tempCountEpicReward);

        // The second visit's prize is a pipe skin, kept for the bonus keys: the collected ones give coins.
        s.Room.HidePanel();
        // The first visit used up its three keys, so they are refilled before the room is shown
        // again.
        s.Pref.HammersCount = 3;
        s.Room.Show(() => { });
        Assert.Equal(2, s.Setting(SettingsKeys.IndexCurrentStartPack));
        Assert.Equal(typeEpicRewardChests.Pipes, s.Room.EpicKind);
        Assert.Same(s.Pref.GetPimpleWithMinCost(), s.Room.m_pimplePref);
        // The reverse of the first visit: coins at 100 and epic at 0 keep the prize out of reach
        // of the collected keys.
        Assert.Equal((100, 0), (s.Room.rewardsChests[0].chance, s.Room.rewardsChests[1].chance));
    }

    [Fact]
    public void Outside_the_start_packs_the_collected_keys_give_coins_and_each_bonus_set_raises_the_epic_chance()
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        room.Show(() => { });
        // The pair is recorded before any key is spent, then again after each watched ad, which
        // makes three entries.
        var chances = new List<(int, int)> { (room.rewardsChests[0].chance, room.rewardsChests[1].chance) };
        s.Seconds(0.6f);
        for (int set = 0; set < 2; set++)
        {
            // Spend the set on chests that stay closed to the test's eye: only the chances matter here.
            for (int k = 0; k < 3; k++) room.Open(room.cellsReward.FindIndex(c => !c.IsOpen));
            s.Until(() => room.IsGetKeysOffered);
            s.Seconds(0.5f);
            s.Tap(room.buttonGetKeys!);
            s.Ads.Answer(true);
            chances.Add((room.rewardsChests[0].chance, room.rewardsChests[1].chance));
        }
        // Each bonus set moves 40 points from coins to the epic prize: 100 and 0, then 60 and 40,
        // then 20 and 80.
        Assert.Equal(new[] { (100, 0), (60, 40), (20, 80) }, chances);
    }

    [Fact]
    public void An_unwatched_bonus_keys_ad_keeps_the_offer_and_the_next_request_asks_at_the_same_place()
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        int closed = 0;
        room.Show(() => closed++);
        s.Seconds(0.6f);
        for (int k = 0; k < 3; k++) s.Tap(room.cellsReward[k].imgBox!);
        s.Until(() => room.IsGetKeysOffered);
        s.Seconds(0.5f);
        s.Tap(room.buttonGetKeys!);
        // Answer(false) leaves the ad unwatched: no keys are added and the offer stays open. The
        // place does not advance either, so the second request names Rewarded_BonusHammer2 again.
        Assert.Equal(AdPlace.Rewarded_BonusHammer2, s.Ads.Answer(false));
        Assert.True(room.IsGetKeysOffered);
        Assert.Equal(0, room.countKeys);
        s.Tap(room.buttonGetKeys!);
        Assert.Equal(AdPlace.Rewarded_BonusHammer2, s.Ads.Answer(false));
        // "NO THANKS" closes the room with chests still shut.
        s.Until(() => s.CtaShows(UIManager.TextNoThanks));
        // Declining counts as a normal way out: the callback runs once even though six chests are
        // still closed.
        s.TapCta(UIManager.TextNoThanks);
        s.Seconds(0.6f);
        Assert.False(room.IsPanelVisible);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Ways to press that must have no effect: a chest already open, an index on either side of the
    /// list, and a closed chest without a key left.
    /// </summary>
    public enum Press { OpenChest, BeforeFirst, PastLast, NoKeysLeft }

    [Theory]
    [InlineData(Press.OpenChest)]
    [InlineData(Press.BeforeFirst)]
    [InlineData(Press.PastLast)]
    [InlineData(Press.NoKeysLeft)]
    public void A_key_goes_only_on_a_closed_chest_of_the_room(Press tap)
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        room.Show(() => { });
        room.Open(0);
        // Two more openings use up the three keys, so chest 3, which is valid and closed, can be
        // refused for the missing key alone.
        if (tap == Press.NoKeysLeft) { room.Open(1); room.Open(2); }
        int keys = room.countKeys, opened = room.cellsReward.Count(c => c.IsOpen);
        room.Open(tap switch { Press.OpenChest => 0, Press.BeforeFirst => -1, Press.PastLast => room.cellsReward.Count, _ => 3 });
        // Keys and open chests are compared together, so a press that spends a key without opening
        // anything fails too.
        Assert.Equal((keys, opened), (room.countKeys, room.cellsReward.Count(c => c.IsOpen)));
    }

    [Fact]
    public void Chances_that_do_not_make_one_hundred_open_nothing_yet_spend_the_key()
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        room.Show(() => { });
        // 50 + 30 makes 80, so the table falls short of the total of 100 that a draw needs.
        room.rewardsChests[0].chance = 50;
        room.rewardsChests[1].chance = 30;
        room.Open(0);
        Assert.False(room.cellsReward[0].IsOpen);
        // The key is taken although the chest stays closed, which leaves one fewer than there are
        // key images.
        Assert.Equal(room.imgKeys.Length - 1, room.countKeys);
    }
}
