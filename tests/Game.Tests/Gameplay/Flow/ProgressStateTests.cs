/*
 * Checks the rules that carry a player from level to level: target lengths, the random skin cycle,
 * hammer offers, remote settings, palettes and the loading scene. Many tests build a GameSession,
 * drive it with StartLevel, WinLevel and OnWinActivityCompleted, and read the result in s.Pref and
 * s.Data. A win takes two calls, and the next level, its skin and its hammer offer are in place
 * only after the second. Rules that need no running game are tested on a bare MissionsSystem or
 * GamePreferences instead.
 */
using Engine;
using Game.Content;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

public class ProgressStateTests
{
    /// <summary>
    /// Passes the JSON as the session's remote configuration, so a test sets one switch by its key
    /// and leaves the others out.
    /// </summary>
    static GameSession WithRemote(string json) => new(remoteConfig: json);

    /// <summary>
    /// The rows show a curve that flattens: 17 more from level 1 to 2, 27 over the next three
    /// levels, then only 14 over the next thirty-five.
    /// </summary>
    [Theory]
    [InlineData(1, 61)]
    [InlineData(2, 78)]
    [InlineData(5, 105)]
    [InlineData(40, 119)]
    public void Targets_rise_towards_the_maximum_length(int level, int target)
    {
        var missions = new MissionsSystem(new MissionPrefereces());
        Assert.Equal(target, missions.GetPointCount(level));
        // GetPointCount does more than return the target: it also stores it in m_currentLength,
        // and the two must agree.
        Assert.Equal(target, missions.MissionPref!.m_currentLength);
    }

    [Fact]
    public void A_target_of_zero_gives_no_progress_and_combo_is_capped_at_five()
    {
        // New preferences have no target yet, and 0f / 0f would be NaN, which is not equal to 0,
        // so the getter has to deal with a zero target itself.
        var gp = new GamePreferences();
        Assert.Equal(0f, gp.LevelProgress);
        gp.ComboCount = 7;
        Assert.Equal(5, gp.ComboCount);
    }

    [Fact]
    public void Skin_value_48_keeps_its_cyrillic_letter_both_ways()
    {
        Assert.Equal("_40\u0421", ((PimplesType)48).ToString());
        Assert.Equal(PimplesType._40С, Enum.Parse<PimplesType>("_40\u0421"));
        Assert.False(Enum.TryParse<PimplesType>("_40C", out _));
        // Saved records hold skins as numbers, for example [0,4] for _1 and _5, so a member
        // inserted ahead of these would change what existing saves mean.
        Assert.Equal(23, (int)PimplesType.none);
        Assert.Equal(24, (int)PimplesType.coins);
        Assert.Equal(53, (int)PimplesType._50);
        Assert.Equal(55, (int)SlicerType.none);
    }

    /// <summary>
    /// The switch decides the mode that follows a trial: 1 leads to Random, 0 to Casual.
    /// </summary>
    [Theory]
    [InlineData(1, GameMode.Random)]
    [InlineData(0, GameMode.Casual)]
    public void A_won_tried_level_ends_the_trial_without_changing_the_skin(int randomShop, GameMode after)
    {
        using var s = WithRemote("{\"Tech_RandomShop\":" + randomShop + "}");
        s.Pref.GameMode = GameMode.Trying;
        // Taken before the win and compared by reference afterwards, so even a change to Random
        // mode must not draw a new skin here.
        var skin = s.Data.PimplePreferences;
        s.WinLevel();
        s.Game.OnWinActivityCompleted();
        Assert.Equal(after, s.Pref.GameMode);
        Assert.Same(skin, s.Data.PimplePreferences);
    }

    [Fact]
    public void Random_mode_shows_each_chosen_skin_once_per_cycle()
    {
        using var s = new GameSession();
        var chosen = new List<PimplesType> { PimplesType._1, PimplesType._2, PimplesType._3 };
        // A new session already owns _1, so only the other two are added before all three go into
        // the cycle.
        s.Pref.AvailablePimples.AddRange(new[] { PimplesType._2, PimplesType._3 });
        s.Pref.AddToChoosedPimples(chosen);
        var seen = new List<PimplesType>();
        for (int i = 0; i < 3; i++)
        {
            // Read before the win, which puts the next level's skin in its place.
            seen.Add(s.Data.PimplePreferences!.m_type);
            // The first tap of each level takes its skin out of the cycle; each win draws the next from what is left.
            s.StartLevel();
            // Each start takes one skin out, so the three starts leave 2, 1 and 0. The check must
            // come before the win, which draws again and so needs a refill.
            if (i == 2) Assert.Empty(s.Pref.ChoosedPimplesCopy);
            s.WinLevel();
            s.Game.OnWinActivityCompleted();
        }
        // The order of the draws is random, so the skins are sorted into the order of the chosen
        // list. A skin shown twice would push another one out and fail the comparison.
        seen.Sort();
        Assert.Equal(chosen, seen);
    }

    [Fact]
    public void A_single_chosen_skin_that_is_current_is_drawn_again_after_a_refill()
    {
        using var s = new GameSession();
        s.Pref.ClearChoosedPimpleList();
        s.Pref.AddToChoosedPimples(PimplesType._1);
        // Empties the running cycle, so the draw below has to refill it. A refill normally avoids
        // the skin on screen, but here that is the only one chosen and the rule must give way.
        s.Pref.RemoveFromChoosedPimplesCopy(PimplesType._1);
        Assert.Equal(PimplesType._1, s.Pref.GetRandomAvailablePimplePreferenceFile().m_type);
    }

    [Fact]
    public void Without_the_key_switch_no_hammer_is_ever_offered()
    {
        // The record's defaults, without the published configuration (which switches hammers on).
        using var s = new GameSession(options: new GameLaunchOptions { PublishedConfig = null });
        // Four wins lead from level 1 to level 5, past level 3, where the next test does get an
        // offer with the switch on.
        for (int i = 0; i < 4; i++)
        {
            s.WinLevel();
            s.Game.OnWinActivityCompleted();
            Assert.False(s.Data.PipesGeneratorPreferences1.IsHammerShouldGenerateOnLevel);
        }
    }

    /// <summary>
    /// Three hammers are the limit: a player holding two still gets an offer, one holding three
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void With_the_key_switch_level_three_offers_a_hammer_unless_three_are_held(int hammers, bool offered)
    {
        using var s = WithRemote("{\"Tech_3Key\":1}");
        // With the stored counter at 2, level 2 comes without an offer and level 3 with one, which
        // is why the test plays two wins.
        s.World.Settings.SetInt(SettingsKeys.HammerCounterInGameplay.Key, 2);
        s.Pref.HammersCount = hammers;
        s.WinLevel();
        s.Game.OnWinActivityCompleted();
        Assert.False(s.Data.PipesGeneratorPreferences1.IsHammerShouldGenerateOnLevel);
        s.WinLevel();
        s.Game.OnWinActivityCompleted();
        Assert.Equal(3, s.Pref.MissionIndex);
        var gen = s.Data.PipesGeneratorPreferences1;
        Assert.Equal(offered, gen.IsHammerShouldGenerateOnLevel);
        if (!offered) return;
        Assert.InRange(gen.HammerPointOnLevel, 0.2f, 0.45f);
        // The fallback of -1 lies outside the range, so a counter missing from the settings fails
        // the check as well.
        Assert.InRange(s.World.Settings.GetInt(SettingsKeys.HammerCounterInGameplay.Key, -1), 0, 2);

        // The hammer is placed once the level progress passes its point.
        s.StartLevel();
        // Assigning PlayerPoints is what triggers the check; no frame has to run. The extra 0.01
        // is needed because progress must exceed the point: for a point of 0.3 and a target of 100
        // this gives 31 points, a progress of 0.31.
        s.Pref.PlayerPoints = s.Pref.TargerPoints * (gen.HammerPointOnLevel + 0.01f);
        Assert.True(gen.IsHammerShouldGenerate);
        // The offer is used up as it turns into a request, so one flag is set and the other
        // cleared.
        Assert.False(gen.IsHammerShouldGenerateOnLevel);
    }

    /// <summary>
    /// An empty configuration counts as the switch being off.
    /// </summary>
    [Theory]
    [InlineData("{}", false)]
    [InlineData("{\"ads_levelCompleteEnable\":1}", true)]
    public void The_interstitial_before_the_win_screen_follows_its_switch(string remote, bool requested)
    {
        using var s = WithRemote(remote);
        s.WinLevel();
        // Looks at the analytics right after WinLevel, before OnWinActivityCompleted, since the
        // request belongs ahead of the win screen.
        Assert.Equal(requested, s.AnalyticsLines().Any(l => l.Contains("ad_interstitial_levelComplete")));
    }

    [Fact]
    public void The_loading_bar_follows_the_sdk_and_the_game_scene_waits_for_it()
    {
        // The session does not start the game itself, so the test can load the start scene and
        // watch the bar frame by frame.
        using var s = new GameSession(start: false);
        s.World.Scenes.Load(GameEntry.StartSceneName);
        var bar = s.World.FindObjectOfType<FillProgressbar>()!;
        // The local SDK initialises over three frames, each moving the bar a tenth.
        s.Frames(1);
        Assert.InRange(bar.Value, 0.09f, 0.11f);
        Assert.Null(s.World.FindObjectOfType<DataManager>());
        var loadingManager = s.World.FindObjectOfType<LoadingManager>()!;
        Assert.False(loadingManager.IsTestLoad);
        // Then the scene's load fills the bar's second tenths-range, from 0.3 to 0.6.
        var seen = new List<float>();
        // Samples every frame because the exact one in which the load moves the bar is not fixed;
        // a single value above 0.3 and up to 0.6 is enough.
        for (int i = 0; i < 10; i++) { s.Frames(1); seen.Add(bar.Value); }
        Assert.Contains(seen, v => v > 0.3f && v <= 0.6f);
        Assert.All(seen, v => Assert.InRange(v, 0.09f, 0.6f));
        // The bar showed exactly 0.3 on the way (the SDK done, the load not begun).
        Assert.True(loadingManager.IsTestLoad);
        Assert.NotNull(s.World.FindObjectOfType<GameManager>());
        var manager = s.World.FindObjectOfType<LoadingManager>();
        Assert.NotNull(manager);
        Assert.True(s.Host.RunUntil(() => manager!.IsPreLoad, 200));
        Assert.Equal(LoadingManager.LoadingSceneStatus, bar.Status);
        // The bar never leaves its 0 to 1 range.
        bar.Value = 1.5f;
        Assert.Equal(1f, bar.sliderProgressbar!.Value);
        bar.Value = -0.5f;
        Assert.Equal(0f, bar.Value);
        // Puts the bar back to the top of the load's range after the clamping checks, so the
        // warm-up goes on from a normal value.
        bar.Value = 0.6f;
        // The extra tenth of a second carries the run past the end of the warm-up, when the
        // loading manager is gone and the game scene is the active one.
        s.Seconds(LoadingManager.WarmUpSeconds + 0.1f);
        Assert.Null(s.World.FindObjectOfType<LoadingManager>(true));
        Assert.Equal(LoadingManager.GameSceneName, s.World.ActiveScene.Name);
    }

    /// <summary>
    /// One seed would prove little: an even draw without the rule still misses _2 two times in
    /// three, and would pass all four seeds about one time in five.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_refilled_cycle_never_starts_with_the_skin_on_screen(int seed)
    {
        using var s = new GameSession(seed: seed);
        s.Pref.AvailablePimples.AddRange(new[] { PimplesType._2, PimplesType._3 });
        s.Pref.AddToChoosedPimples(new List<PimplesType> { PimplesType._1, PimplesType._2, PimplesType._3 });
        // Makes _2 the skin on screen, the one the refill must not draw first.
        s.Data.PimplePreferences = s.Pref.GetPimplePreferenceFileByType(PimplesType._2);
        // Taking out all three by hand leaves the cycle empty, which forces the next draw to
        // refill it.
        s.Pref.RemoveFromChoosedPimplesCopy(PimplesType._1);
        s.Pref.RemoveFromChoosedPimplesCopy(PimplesType._2);
        s.Pref.RemoveFromChoosedPimplesCopy(PimplesType._3);
        var drawn = s.Pref.GetRandomAvailablePimplePreferenceFile().m_type;
        Assert.NotEqual(PimplesType._2, drawn);
        // The refill puts back three skins and the draw takes its own out at once, leaving two.
        // The skin on screen is only barred from coming first and stays in the cycle.
        Assert.Equal(2, s.Pref.ChoosedPimplesCopy.Count);
        Assert.DoesNotContain(drawn, s.Pref.ChoosedPimplesCopy);
        // Clearing the chosen list must also empty the running cycle, or skins no longer chosen
        // could still be drawn.
        s.Pref.ClearChoosedPimpleList();
        Assert.Empty(s.Pref.ChoosedPimples);
        Assert.Empty(s.Pref.ChoosedPimplesCopy);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(1234)]
    public void The_coin_label_shows_the_balance_as_soon_as_it_changes(int coins)
    {
        using var s = new GameSession();
        s.Pref.Coins = coins;
        // No frame runs between the assignment and this check, so the change itself has to update
        // the label. The expected text comes from the same formatter, so the test does not fix the
        // number format.
        Assert.Equal(Game.UI.NumberText.Get(coins), s.Ui.coins!.Text);
    }

    [Fact]
    public void Random_mode_draws_every_chosen_skin_once_a_cycle_in_an_order_that_changes()
    {
        using var s = new GameSession();
        var chosen = new List<PimplesType> { PimplesType._1, PimplesType._2, PimplesType._3, PimplesType._4 };
        // Skips the first entry, _1, which a new session owns already.
        s.Pref.AvailablePimples.AddRange(chosen.GetRange(1, 3));
        s.Pref.AddToChoosedPimples(chosen);
        // Joined text makes two equal orders count once. Thirty even draws from 24 orders would
        // give about 17 different ones, well above the limit checked at the end.
        var orders = new HashSet<string>();
        for (int cycle = 0; cycle < 30; cycle++)
        {
            var order = new List<PimplesType>();
            for (int i = 0; i < chosen.Count; i++)
            {
                var drawn = s.Pref.GetRandomAvailablePimplePreferenceFile();
                // The drawn skin has to become the current one, because the refill at the start of
                // the next cycle avoids the skin on screen.
                s.Data.PimplePreferences = drawn;
                order.Add(drawn.m_type);
            }
            Assert.Equal(chosen, order.OrderBy(t => t));
            orders.Add(string.Join(",", order));
        }
        // Twenty-four orders in all; with only the first draw of a cycle random there would be at most four.
        Assert.True(orders.Count > 8, $"{orders.Count} orders");
    }

    [Theory]
    [InlineData(5f, false)]     // exactly at the hammer point: not yet
    [InlineData(5.1f, true)]
    [InlineData(10.5f, false)]  // past the target: the level is in its finish, too late for a hammer
    public void A_level_offering_a_hammer_asks_for_it_once_progress_passes_its_point(float points, bool asked)
    {
        using var s = new GameSession();
        var gen = s.Data.PipesGeneratorPreferences1;
        // With a target of 10 and a point of 0.5, the hammer is due above 5 points.
        s.Pref.TargerPoints = 10;
        gen.HammerPointOnLevel = 0.5f;
        gen.IsHammerShouldGenerate = false;
        gen.IsHammerShouldGenerateOnLevel = true;
        // Comes last, since the assignment runs the check at once against the target, the point
        // and the flags set above.
        s.Pref.PlayerPoints = points;
        Assert.Equal(asked, gen.IsHammerShouldGenerate);
        // When no hammer is asked for, the offer stays as it was, even past the target.
        Assert.Equal(!asked, gen.IsHammerShouldGenerateOnLevel);
    }

    /// <summary>
    /// Tests both ends of the range that remote prices cover.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(21)]
    public void Remote_prices_reach_pipe_skins_one_to_twenty_one_and_the_rest_keep_theirs(int entry)
    {
        // The number in the key is the skin's position in the catalogue, so Price_Pipe1 sets
        // skins[1], not skins[0].
        using var s = WithRemote("{\"Price_Pipe" + entry + "\":777}");
        var skins = s.Pref.GetPimplePreferencesFiles();
        // Makes sure that position 22, the first one beyond the remote range, exists before it is
        // read below.
        Assert.True(skins.Length > 22);
        Assert.Equal(777, skins[entry].m_cost);
        Assert.NotEqual(777, skins[0].m_cost);
        Assert.NotEqual(777, skins[22].m_cost);
    }

    /// <summary>
    /// Builds separate objects that all start black, so a recolouring shows in the colour and a
    /// replacement shows in the reference.
    /// </summary>
    static Material[] Materials(int n)
    {
        var m = new Material[n];
        for (int i = 0; i < n; i++) m[i] = new Material("m" + i, Color.Black);
        return m;
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(7, false)]    // not one colour per material: nothing changes
    [InlineData(0, false)]
    public void A_palette_recolours_the_materials_only_with_one_colour_for_each(int colours, bool applied)
    {
        var gp = new GamePreferences { m_gameMaterials = Materials(8) };
        var palette = new Color[colours];
        // The red part runs 0, 0.1, 0.2 and so on, so a colour applied to the wrong material is
        // noticed, and none of the colours is black.
        for (int i = 0; i < colours; i++) palette[i] = new Color(i / 10f, 0.5f, 0.5f, 1f);
        gp.ChangeGameColors(palette);
        for (int i = 0; i < 8; i++) Assert.Equal(applied ? palette[i] : Color.Black, gp.GetMaterilByIndex(i).Color);
        // An index outside the array gives the first material: 8 is one past the end of eight, -1
        // is before the start.
        Assert.Same(gp.GetMaterilByIndex(0), gp.GetMaterilByIndex(8));
        Assert.Same(gp.GetMaterilByIndex(0), gp.GetMaterilByIndex(-1));
    }

    /// <summary>
    /// The last two numbers are positions in the given materials expected in slots 4 and 5; -1
    /// means the slot keeps what it had.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(1, 0, 0)]     // one material dresses both pimple materials
    [InlineData(3, -1, -1)]   // any other number leaves them
    public void A_skin_s_materials_become_the_two_pimple_materials(int given, int fourth, int fifth)
    {
        var gp = new GamePreferences { m_gameMaterials = Materials(8) };
        // Both references are kept before the call, because it writes into the same array.
        var before = (gp.m_gameMaterials[4], gp.m_gameMaterials[5]);
        var mats = Materials(given);
        gp.ChangePimpleMaterials(mats);
        Assert.Same(fourth < 0 ? before.Item1 : mats[fourth], gp.m_gameMaterials[4]);
        Assert.Same(fifth < 0 ? before.Item2 : mats[fifth], gp.m_gameMaterials[5]);
        Assert.Same(gp.m_gameMaterials[3], gp.GetMaterilByIndex(3));
    }

    /// <summary>
    /// Five materials end at index 4, so slot 5 is missing and the pair is incomplete.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]    // no pimple pair among the game materials
    [InlineData(8, -1)]   // a skin without materials
    public void Without_a_pimple_pair_or_skin_materials_the_game_materials_stay(int materials, int given)
    {
        var gp = new GamePreferences { m_gameMaterials = Materials(materials) };
        // A shallow copy is enough: it keeps the old references for comparison if the call
        // replaces entries in the original array.
        var before = (Material[])gp.m_gameMaterials.Clone();
        gp.ChangePimpleMaterials(given < 0 ? null : Materials(given));
        Assert.Equal(before, gp.m_gameMaterials);
    }

    [Fact]
    public void Outside_a_game_a_palette_change_keeps_its_index_and_builds_no_game_data()
    {
        // A bare world holds no game scene, so no DataManager exists that could supply palettes.
        using var w = new World(1);
        var gp = new GamePreferences { m_gameMaterials = Materials(8) };
        gp.ChangeGameColors();
        gp.ChangeGameColors(3);
        Assert.Equal(3, gp.ColorPaletteIndex);
        Assert.All(gp.m_gameMaterials, m => Assert.Equal(Color.Black, m.Color));
        // Changing the palette must not create a DataManager as a side effect; the index is stored
        // for later use and the colours stay black.
        Assert.False(DataManager.HasInstance);
    }

    [Fact]
    public void Locked_skins_are_those_not_owned_and_the_last_owned_is_remembered()
    {
        var gp = new GamePreferences
        {
            m_pimplesPreferences = new[] { PimplesType._1, PimplesType._2, PimplesType._3, PimplesType._4 }
                .Select(t => new Game.Gameplay.Pimples.PimplePreferences { m_type = t, m_cost = 10 }).ToArray(),
        };
        // Owned skins are listed out of catalogue order on purpose: they sit at positions 2 and 0.
        gp.AvailablePimples = new List<PimplesType> { PimplesType._3, PimplesType._1 };
        gp.CalcUnactivePimplesIndexes();
        Assert.Equal(new[] { 1, 3 }, gp.UnactivePimples!.UnactivePimplesList);
        // The last owned skin goes by catalogue position, not by place in the owned list: _3 at
        // position 2 wins although _1 was listed after it.
        Assert.Equal(2, gp.UnactivePimples.lastaAvailablePimpleIndex);
        // Catalogue positions out of range fall back to the first entry.
        Assert.Same(gp.m_pimplesPreferences[0], gp.GetPimplePreferenceFileByIndex(-1));
        Assert.Same(gp.m_pimplesPreferences[0], gp.GetPimplePreferenceFileByIndex(4));
        Assert.Same(gp.m_pimplesPreferences[3], gp.GetPimplePreferenceFileByIndex(3));

        // The chosen list of the random mode holds each skin once.
        gp.AddToChoosedPimples(PimplesType._3);
        // The second add is ignored in the chosen list and in the running cycle alike.
        gp.AddToChoosedPimples(PimplesType._3);
        Assert.Equal(new[] { PimplesType._3 }, gp.ChoosedPimples);
        Assert.Equal(new[] { PimplesType._3 }, gp.ChoosedPimplesCopy);
        // Removal reaches the running cycle too, so a skin that is no longer chosen cannot be
        // drawn from what was left of it.
        gp.RemoveFromChoosedPimples(PimplesType._3);
        Assert.Empty(gp.ChoosedPimplesCopy);
    }
}
