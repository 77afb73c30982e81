/*
 * Drives the chest room of a full offers session from the outside: a test presets the saved visit
 * number, the hammers and the owned skins, calls Show, opens chests by index and reads the room's
 * public state. Setup has to come before Show, because Show is where the visit is counted, the
 * hammers are turned into keys, the chances are set and the prize is chosen. Three opened chests
 * use up one set of keys, after which TakeBonusKeys answers a rewarded ad to go on with the next
 * set. The session owns the scene, the clock and the ads, so each test creates its own and
 * disposes it.
 */
using Engine;
using Game.Audio;
using Game.Economy.Chests;
using Game.Gameplay.Flow;
using Game.Tests.UI.Popups;
using Game.UI;
using Game.UI.Popups;
using Xunit;

namespace Game.Tests.Economy.Chests;

/// <summary>The chest room's visit counter, its draws, the keys and the epic prize, on the real scene.</summary>
public class ChestVisitTests
{
    /// <summary>
    /// Prepares a session without entering the room; the caller still has to call Show. The three
    /// hammers become the three keys of the visit, so a test that shows the room again and needs
    /// keys must set HammersCount again.
    /// </summary>
    static OffersSession Room(int visitsBefore, int seed = 1)
    {
        var s = new OffersSession(seed: seed);
        // The saved number is the count of visits already made, so 0 leads to visit 1 on the next
        // Show, and 9 lies past the three scripted start packs.
        s.Game.World.Settings.SetInt(SettingsKeys.IndexCurrentStartPack.Key, visitsBefore);
        s.Pref.HammersCount = 3;
        return s;
    }

    /// <summary>A seed whose first draw over [0, <paramref name="max"/>) is <paramref name="value"/>.</summary>
    static int SeedDrawing(int value, int max = 100)
    {
        // There is no upper limit on the search: value must lie in 0 to max - 1, otherwise no seed
        // matches and the loop does not end.
        for (int seed = 1; ; seed++)
            if (new RandomSource(seed).Range(0, max) == value) return seed;
    }

    /// <summary>
    /// Only works once the current keys are spent. It requests the rewarded ad and answers it as
    /// watched, which hands over three fresh keys and sets the chances of the next set.
    /// </summary>
    static void TakeBonusKeys(OffersSession s)
    {
        Assert.True(s.Room.IsGetKeysOffered);
        s.Room.SetKeyAds();
        s.Ads.Answer(true);
    }

    /// <summary>
    /// Call it before Show, since the prize is picked there from what is still locked. The list is
    /// cleared first so that slicers already owned are not entered twice.
    /// </summary>
    static void OwnEverySlicer(OffersSession s)
    {
        s.Pref.AvailableSlicers.Clear();
        foreach (var p in s.Pref.SlicersPreferences) s.Pref.AvailableSlicers.Add(p.type);
        // The list of locked indexes is not updated by the additions above, so it has to be
        // calculated again after them.
        s.Pref.CalcUnactiveSlicersIndexes();
    }

    /// <summary>
    /// Entry 0 holds the chance of coins and entry 1 the chance of the epic prize, in percent.
    /// </summary>
    static (int, int) Chances(ChestsController room) => (room.rewardsChests[0].chance, room.rewardsChests[1].chance);

    /// <summary>
    /// The number stored before the visit decides the row: -5 is taken as 0 and becomes 1, 2
    /// becomes 3, and both 3 and 4 end at 4, where the counter stays.
    /// </summary>
    [Theory]
    // A damaged negative count reads as no visit yet.
    [InlineData(-5, 1, true, 0, 100)]
    [InlineData(2, 3, true, 0, 100)]
    // Past the three start packs the counter stops and the collected keys give coins.
    [InlineData(3, 4, false, 100, 0)]
    [InlineData(4, 4, false, 100, 0)]
    public void Each_visit_counts_up_to_one_past_the_start_packs_and_sets_the_first_key_set_chances(
        int before, int after, bool slicerOffered, int coins, int epic)
    {
        using var s = Room(before);
        s.Room.Show(() => { });
        Assert.Equal(after, s.Setting(SettingsKeys.IndexCurrentStartPack));
        // Checked only for the scripted rows, because past the start packs the table makes no
        // promise about which kind is offered.
        if (slicerOffered) Assert.Equal(typeEpicRewardChests.Slicer, s.Room.EpicKind);
        Assert.Equal((coins, epic), Chances(s.Room));
    }

    /// <summary>
    /// The visit number is visitsBefore + 1. Owning everything of the kind that visit points at
    /// leaves the other kind as the only possible offer, so visit 1 without locked slicers turns to
    /// the pipes.
    /// </summary>
    [Theory]
    // Visit 1 points at the slicer, visit 2 at the pipe skin; with one kind left that one is offered.
    [InlineData(0, true, typeEpicRewardChests.Pipes)]
    [InlineData(1, false, typeEpicRewardChests.Slicer)]
    public void With_only_one_kind_locked_the_scripted_visit_offers_that_kind(int visitsBefore, bool ownSlicers, typeEpicRewardChests expected)
    {
        using var s = Room(visitsBefore);
        if (ownSlicers) OwnEverySlicer(s);
        else s.OwnEveryPipeSkin();
        s.Room.Show(() => { });
        Assert.Equal(0, s.Room.indexEpicReward);
        Assert.Equal(expected, s.Room.EpicKind);
        // The preference of the offered kind is filled in by Show, so the expected icon can only
        // be looked up after it, and only the preference that matches the kind is read.
        var icon = expected == typeEpicRewardChests.Slicer ? OfferIcons.Slicer(s.Room.m_slicerPref!) : OfferIcons.Pimple(s.Room.m_pimplePref!);
        Assert.NotNull(icon);
        Assert.Same(icon, s.Room.spriteEpicReward!.Sprite);
        // A skin is drawn at 158 by 158, while the coin picture used when nothing is locked gets
        // 120 by 120.
        Assert.Equal(new System.Numerics.Vector2(158f, 158f), s.Room.spriteEpicReward.UiRect.SizeDelta);
    }

    /// <summary>
    /// The scripted second visit keeps its prize for the bonus keys: chests 0 to 2 give coins,
    /// chest 3 gives the pipe skin for certain, and chests 4 and 5 give coins again.
    /// </summary>
    [Fact]
    public void The_second_visit_gives_the_cheapest_pipe_skin_to_the_bonus_keys_and_then_only_coins()
    {
        using var s = Room(visitsBefore: 1);
        var room = s.Room;
        room.Show(() => { });
        // The skin and its picture are kept now, because handing out the prize replaces the
        // picture on the offer with spriteComplete.
        var pipe = room.m_pimplePref!;
        var prize = room.spriteEpicReward!.Sprite;
        Assert.Equal(pipe, s.Pref.GetPimpleWithMinCost());
        for (int i = 0; i < 3; i++) room.Open(i);
        Assert.All(room.cellsReward.Take(3), c => Assert.Equal(typeRewardsChests.Coins, c.Shown));
        Assert.False(s.Pref.IsAvailablePimplesContain(pipe.m_type));

        TakeBonusKeys(s);
        // With 0 for coins and 100 for epic, the next chest must hold the prize whatever the seed
        // draws.
        Assert.Equal((0, 100), Chances(room));
        room.Open(3);
        Assert.Equal(typeRewardsChests.Epic, room.cellsReward[3].Shown);
        Assert.Same(prize, room.cellsReward[3].imgEpicReward!.Sprite);
        // Receiving the skin does more than unlock it: it also becomes chosen, leaves the locked
        // list, becomes the current pipe preference in the game data and sets the mode to Casual.
        Assert.True(s.Pref.IsAvailablePimplesContain(pipe.m_type));
        Assert.True(s.Pref.IsChoosedPimplesContain(pipe.m_type));
        // UnactivePimplesList holds positions in the preference list, not skins, hence the lookup
        // of the index.
        Assert.DoesNotContain(s.Pref.GetPimplePreferencesFiles().ToList().IndexOf(pipe), s.Pref.UnactivePimples!.UnactivePimplesList);
        Assert.Same(pipe, s.Game.Data.PimplePreferences);
        Assert.Equal(GameMode.Casual, s.Pref.GameMode);
        Assert.Same(room.spriteComplete, room.spriteEpicReward.Sprite);

        // The one prize of the visit is given: the rest of the set gives coins whatever the chances say.
        room.Open(4);
        room.Open(5);
        Assert.Equal(typeRewardsChests.Coins, room.cellsReward[4].Shown);
        Assert.Equal(typeRewardsChests.Coins, room.cellsReward[5].Shown);
    }

    /// <summary>
    /// Chances of 100 and 0 rule the prize out of each draw, so an epic in the ninth chest can only
    /// come from the rule that the last chest gives a prize not yet handed out.
    /// </summary>
    [Fact]
    public void With_chances_that_never_draw_the_prize_the_last_chest_gives_it()
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        // The standard chances have to be in place before Show, which derives the working chances
        // from them. A coefficient of 0 then keeps them at 100 and 0 when new key sets arrive.
        room.rewardsChests[0].standartChance = 100;
        room.rewardsChests[1].standartChance = 0;
        room.coefChangeChanceEpic = 0;
        int slicers = s.Pref.AvailableSlicers.Count, pipes = s.Pref.AvailablePimples.Count;
        room.Show(() => { });
        var kinds = new List<typeRewardsChests>();
        for (int i = 0; i < room.cellsReward.Count; i++)
        {
            // Nine chests need three sets of three keys, so the bonus keys are taken before chests
            // 3 and 6.
            if (room.countKeys == 0) TakeBonusKeys(s);
            Assert.Equal((100, 0), Chances(room));
            room.Open(i);
            kinds.Add(room.cellsReward[i].Shown);
        }
        Assert.Equal(Enumerable.Repeat(typeRewardsChests.Coins, 8).Append(typeRewardsChests.Epic), kinds);
        var keyClips = room.keysIndicator!.animation!.Animation;
        // The ninth chest spends the last key, which starts the hiding clip of the key row; the
        // next Show must bring the row back.
        Assert.True(keyClips.IsPlaying("KeysHide"));
        room.HidePanel();
        room.Show(() => { });
        Assert.True(keyClips.IsPlaying("KeysShow"));
        Assert.True(room.m_animations!.Animation.IsPlaying("ChestsShow"));
        // Visits counts the calls of Show in this session, so it is 2 here although the saved
        // setting started at 9.
        Assert.Equal(2, room.Visits);
        // The prize can be a slicer or a pipe skin, so the sum of both lists is compared: exactly
        // one item was added over the nine chests.
        Assert.Equal(slicers + pipes + 1, s.Pref.AvailableSlicers.Count + s.Pref.AvailablePimples.Count);
    }

    /// <summary>
    /// The coin chance is the border of the first kind. With a border of 40, a draw of 40 still
    /// gives coins and 41 falls through to epic.
    /// </summary>
    [Theory]
    // A border equal to the draw selects its kind: Coins at 0 still takes a draw of 0.
    [InlineData(0, 0, typeRewardsChests.Coins)]
    [InlineData(0, 1, typeRewardsChests.Epic)]
    [InlineData(40, 40, typeRewardsChests.Coins)]
    [InlineData(40, 41, typeRewardsChests.Epic)]
    [InlineData(100, 99, typeRewardsChests.Coins)]
    public void A_draw_takes_the_first_kind_whose_border_reaches_it(int coinChance, int draw, typeRewardsChests expected)
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        room.Show(() => { });
        // Show sets the chances itself, so they are overwritten after it and before the chest is
        // opened.
        room.rewardsChests[0].chance = coinChance;
        room.rewardsChests[1].chance = 100 - coinChance;
        // Seeding directly before Open makes the chest's draw the first number taken from the
        // source; random use in between would shift the draw away from the tested value.
        s.Game.World.Random.Seed(SeedDrawing(draw));
        room.Open(0);
        Assert.Equal(expected, room.cellsReward[0].Shown);
    }

    [Fact]
    public void Keys_are_spent_one_slot_at_a_time_and_no_thanks_comes_three_seconds_after_the_last()
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        var keys = room.keysIndicator!;
        // The hammer row is filled first, so that finding it empty after Show proves that entering
        // the room cleared it.
        s.Ui.hammers!.SetFilled(3);
        room.Show(() => { });
        // Entering spends the collected hammers.
        Assert.Equal(0, s.Pref.HammersCount);
        Assert.All(Enumerable.Range(0, s.Ui.hammers!.SlotCount), i => Assert.False(s.Ui.hammers.IsSlotFilled(i)));
        s.Seconds(0.6f);
        for (int k = 0; k < 3; k++)
        {
            Assert.False(room.IsGetKeysOffered);
            room.Open(k);
            // Keys go from the highest slot down. After the first chest (k = 0) two are left:
            // slots 0 and 1 stay filled, and the image at index 2, equal to left, shows the used
            // picture.
            int left = 2 - k;
            Assert.Equal(left, room.countKeys);
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i < left), Enumerable.Range(0, 3).Select(keys.IsSlotFilled));
            Assert.Same(room.spitesUseKeys[1], room.imgKeys[left].Sprite);
        }
        Assert.True(room.IsGetKeysOffered);
        Assert.False(room.parentKeys!.ActiveSelf);
        // The two waits close in on the three seconds: nothing at 2.7 seconds, the button by 3.2
        // seconds.
        s.Seconds(2.7f);
        Assert.False(s.CtaShows(UIManager.TextNoThanks));
        s.Seconds(0.5f);
        Assert.True(s.CtaShows(UIManager.TextNoThanks));

        TakeBonusKeys(s);
        Assert.Equal(3, room.countKeys);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(keys.IsSlotFilled(i)));
        // The key images return to the unused picture at index 0, undoing the change made as each
        // key was spent.
        Assert.All(room.imgKeys, k => Assert.Same(room.spitesUseKeys[0], k.Sprite));
        Assert.True(room.parentKeys.ActiveSelf);
        Assert.False(room.IsGetKeysOffered);
        Assert.False(s.CtaShows(UIManager.TextNoThanks));
    }

    [Fact]
    public void The_get_keys_offer_is_taken_back_when_the_bonus_keys_come_before_no_thanks()
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        room.Show(() => { });
        for (int k = 0; k < 3; k++) room.Open(k);
        // The bonus keys arrive with no time passed since the last chest, so the three-second wait
        // for the button is still running when they are taken.
        TakeBonusKeys(s);
        // The pending "NO THANKS" of the spent set does not come up over the fresh keys.
        s.Seconds(3.5f);
        Assert.False(s.CtaShows(UIManager.TextNoThanks));
    }

    [Fact]
    public void Bonus_keys_are_asked_for_only_once_the_keys_are_spent_and_once_per_press()
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        room.Show(() => { });
        room.Open(0);
        // Two keys are still left, so this press must not request an ad.
        room.SetKeyAds();
        Assert.Empty(s.Ads.PendingRewarded);
        room.Open(1);
        room.Open(2);
        room.SetKeyAds();
        room.SetKeyAds();
        // Of the two presses after the last key only the first requests an ad; the second finds a
        // request already waiting.
        Assert.Single(s.Ads.PendingRewarded);
        // A visit starts with attempt at 1, and the accepted press raises it to 2 before the ad is
        // answered.
        Assert.Equal(2, room.attempt);
    }

    /// <summary>
    /// A missing object counts as switched off, so Look can describe a chest that lacks one of its
    /// optional parts.
    /// </summary>
    static bool On(SceneObject? o) => o != null && o.ActiveSelf;

    /// <summary>Box, coin frame, epic frame, coin group, epic group, glow; then whether the chest still takes a press.</summary>
    static (bool, bool, bool, bool, bool, bool, bool) Look(ChestsProto c) =>
        (On(c.imgBox!.Owner), On(c.imgActive!.Owner), On(c.imgActiveEpic!.Owner), On(c.objCoinReward), On(c.objEpicReward), On(c.objLight),
            c.buttonUse!.Interactable);

    [Fact]
    public void An_opened_chest_shows_its_prize_sounds_and_vibrates_and_the_next_visit_closes_it_again()
    {
        using var s = Room(visitsBefore: 0);
        var room = s.Room;
        room.Show(() => { });
        // Switched on before the first chest opens, since the haptic counts below are expected to
        // rise with each opening.
        s.Game.Data.SettingsData.IsVibroActive = true;
        var feedback = GameStats.Current.Feedback;
        // The counts are compared with these starting values, so sounds and vibrations from before
        // the openings do not matter.
        int breaks = feedback.Sounds(SoundPlace.BreakBox), coinSounds = feedback.Sounds(SoundPlace.BreakBoxCoinsReward);
        int vibrations = feedback.Haptics(HapticKind.ImpactMedium);
        // Visit 1 gives its prize to the collected keys: Epic is certain, so the first chest holds it.
        room.Open(0);
        Assert.Equal((false, false, true, false, true, true, false), Look(room.cellsReward[0]));
        Assert.True(room.cellsReward[0].openAnimation!.IsPlaying(ChestsProto.ClipOpen));
        Assert.Equal(0, room.cellsReward[0].Coins);
        room.Open(1);
        var coins = room.cellsReward[1];
        Assert.Equal((false, true, false, true, false, false, false), Look(coins));
        Assert.Equal(NumberText.Get(coins.Coins), coins.textCoins!.Text);
        // Both chests break and vibrate, giving 2 each, but only the second one holds coins and
        // adds a single coin sound.
        Assert.Equal((breaks + 2, coinSounds + 1, vibrations + 2),
            (feedback.Sounds(SoundPlace.BreakBox), feedback.Sounds(SoundPlace.BreakBoxCoinsReward), feedback.Haptics(HapticKind.ImpactMedium)));
        // The coins set off 0.3 seconds after the opening and reach the balance.
        int balance = s.Pref.Coins;
        // Checks on either side of the 0.3 second delay: no flight after 0.15 seconds, a flight
        // under way after 0.45.
        s.Seconds(0.15f);
        Assert.False(coins.coinFly!.IsFlying);
        s.Seconds(0.3f);
        Assert.True(coins.coinFly.IsFlying);
        s.Until(() => !coins.coinFly.IsFlying);
        Assert.Equal(balance + coins.Coins, s.Pref.Coins);

        room.Open(2);
        room.HidePanel();
        // The first Show used up the hammers, so without new ones the second visit would not start
        // with three keys.
        s.Pref.HammersCount = 3;
        room.Show(() => { });
        Assert.All(room.cellsReward, c => Assert.Equal((true, false, false, false, false, false, true), Look(c)));
        Assert.All(room.cellsReward, c => Assert.False(c.IsOpen));
        Assert.Equal((0, 1, 3), (room.countOpenRewards, room.attempt, room.countKeys));
        // The coin amounts on offer match a fresh CoinAmounts(100) again, whatever the chests of
        // the last visit used.
        Assert.Equal(ChestsController.CoinAmounts(100), room.coinsReward);
        Assert.False(room.IsGetKeysOffered);
        Assert.True(room.parentKeys!.ActiveSelf);
    }

    /// <summary>
    /// With all skins owned there is no epic kind, and the largest coin amount takes the place of
    /// the prize. Both kinds must be owned before Show for this case to arise.
    /// </summary>
    [Fact]
    public void With_nothing_locked_the_best_offer_is_the_coin_picture_with_the_largest_amount_which_opens_looking_epic()
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        s.OwnEveryPipeSkin();
        OwnEverySlicer(s);
        room.Show(() => { });
        Assert.Null(room.EpicKind);
        Assert.Same(room.spriteCoin, room.spriteEpicReward!.Sprite);
        Assert.Equal(new System.Numerics.Vector2(120f, 120f), room.spriteEpicReward.UiRect.SizeDelta);
        Assert.True(room.bestOfferCoinText!.Owner.ActiveSelf);
        // All nine chests are opened in three sets of three keys, because the chest with the
        // largest amount is not known beforehand.
        for (int i = 0; i < 3; i++) room.Open(i);
        TakeBonusKeys(s);
        for (int i = 3; i < 6; i++) room.Open(i);
        TakeBonusKeys(s);
        for (int i = 6; i < 9; i++) room.Open(i);
        // Single also demands that the largest amount appears in one chest only.
        var best = room.cellsReward.Single(c => c.Coins == room.maxCointReward);
        // The best chest mixes both looks: the epic frame and the glow, but with the coin group
        // instead of the epic group.
        Assert.Equal((false, false, true, true, false, true, false), Look(best));
        Assert.All(room.cellsReward.Where(c => c != best), c => Assert.Equal((false, true, false, true, false, false, false), Look(c)));
    }

    [Fact]
    public void With_a_skin_locked_the_best_offer_shows_it_without_the_coin_amount_and_the_room_takes_a_press_next_visit()
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        s.OwnEveryPipeSkin();
        OwnEverySlicer(s);
        int closed = 0;
        room.Show(() => closed++);
        for (int i = 0; i < 3; i++) room.Open(i);
        s.Until(() => s.CtaShows(UIManager.TextNoThanks));
        // Leaves the first visit through the button press rather than a direct call, so the second
        // visit has to accept presses again after one was used to close the room.
        s.TapCta(UIManager.TextNoThanks);
        s.Until(() => closed == 1);

        // A slicer is locked again: the next visit offers it and its bonus keys still answer a press.
        s.Pref.AvailableSlicers.RemoveAt(s.Pref.AvailableSlicers.Count - 1);
        // Removing the slicer from the owned list does not by itself put it among the locked ones;
        // this call does, and must come before Show.
        s.Pref.CalcUnactiveSlicersIndexes();
        s.Pref.HammersCount = 3;
        room.Show(() => closed++);
        Assert.Equal(typeEpicRewardChests.Slicer, room.EpicKind);
        Assert.NotNull(room.m_slicerPref);
        Assert.Equal(new System.Numerics.Vector2(158f, 158f), room.spriteEpicReward!.UiRect.SizeDelta);
        // The previous visit switched the amount text on for the coin picture, so the skin offer
        // has to switch it off.
        Assert.False(room.bestOfferCoinText!.Owner.ActiveSelf);
        for (int i = 0; i < 3; i++) room.Open(i);
        room.SetKeyAds();
        Assert.Single(s.Ads.PendingRewarded);
    }

    /// <summary>
    /// Two states of the old button are covered: still waiting for its three seconds when the panel
    /// is hidden, or already on the screen.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_visit_drops_the_last_visits_no_thanks_whether_it_is_pending_or_shown(bool shown)
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        room.Show(() => { });
        for (int k = 0; k < 3; k++) room.Open(k);
        if (shown) s.Until(() => s.CtaShows(UIManager.TextNoThanks));
        room.HidePanel();
        // The new visit needs its own keys; with none left, its own button could come up and be
        // confused with the old one.
        s.Pref.HammersCount = 3;
        room.Show(() => { });
        Assert.False(s.CtaShows(UIManager.TextNoThanks));
        // Longer than the three-second wait, so a leftover timer from the previous visit would
        // have fired by now.
        s.Seconds(3.5f);
        Assert.False(s.CtaShows(UIManager.TextNoThanks));
    }

    [Fact]
    public void A_chest_without_a_coin_flight_pays_its_coins_after_the_delay()
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        room.Show(() => { });
        // Removed after Show and before Open, so the chest has to pay the balance itself instead
        // of leaving that to the flight.
        room.cellsReward[0].coinFly = null;
        room.Open(0);
        var chest = room.cellsReward[0];
        // Past the start packs the collected keys have a coin chance of 100, so this chest is sure
        // to hold coins.
        Assert.Equal(typeRewardsChests.Coins, chest.Shown);
        int balance = s.Pref.Coins;
        s.Seconds(0.15f);
        Assert.Equal(balance, s.Pref.Coins);
        s.Seconds(0.3f);
        Assert.Equal(balance + chest.Coins, s.Pref.Coins);
        // The payment must also be entered in the ledger: the balance alone could match while the
        // books do not.
        Assert.True(GameStats.Current.Ledger.Holds(s.Pref.Coins));
    }

    [Fact]
    public void Closing_the_room_hides_it_and_runs_the_continuation_once()
    {
        using var s = Room(visitsBefore: 9);
        var room = s.Room;
        int closed = 0;
        room.Show(() => closed++);
        Assert.All(room.listBoxes, b => Assert.True(b.ActiveSelf));
        // Spending all keys brings up the offer of bonus keys, so there is a button for Hide to
        // remove.
        for (int k = 0; k < 3; k++) room.Open(k);
        room.Hide();
        // The second Hide must not run the continuation again, or the flow after the room would go
        // on twice.
        room.Hide();
        Assert.Equal(1, closed);
        Assert.False(room.IsPanelVisible);
        Assert.False(room.buttonGetKeys!.Owner.ActiveSelf);
        Assert.All(room.listBoxes, b => Assert.False(b.ActiveSelf));
    }
}
