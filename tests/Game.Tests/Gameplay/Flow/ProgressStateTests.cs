using Game.Content;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

public class ProgressStateTests
{
    static GameSession WithRemote(string json) => new(remoteConfig: json);

    [Theory]
    [InlineData(1, 61)]
    [InlineData(2, 78)]
    [InlineData(5, 105)]
    [InlineData(40, 119)]
    public void Targets_rise_towards_the_maximum_length(int level, int target)
    {
        var missions = new MissionsSystem(new MissionPrefereces());
        Assert.Equal(target, missions.GetPointCount(level));
        Assert.Equal(target, missions.MissionPref!.m_currentLength);
    }

    [Fact]
    public void A_target_of_zero_gives_no_progress_and_combo_is_capped_at_five()
    {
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
        Assert.Equal(23, (int)PimplesType.none);
        Assert.Equal(24, (int)PimplesType.coins);
        Assert.Equal(53, (int)PimplesType._50);
        Assert.Equal(55, (int)SlicerType.none);
    }

    [Theory]
    [InlineData(1, GameMode.Random)]
    [InlineData(0, GameMode.Casual)]
    public void A_won_tried_level_ends_the_trial_without_changing_the_skin(int randomShop, GameMode after)
    {
        using var s = WithRemote("{\"Tech_RandomShop\":" + randomShop + "}");
        s.Pref.GameMode = GameMode.Trying;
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
        s.Pref.AvailablePimples.AddRange(new[] { PimplesType._2, PimplesType._3 });
        s.Pref.AddToChoosedPimples(chosen);
        var seen = new List<PimplesType>();
        for (int i = 0; i < 3; i++)
        {
            seen.Add(s.Data.PimplePreferences!.m_type);
            // The first tap of each level takes its skin out of the cycle; each win draws the next from what is left.
            s.StartLevel();
            if (i == 2) Assert.Empty(s.Pref.ChoosedPimplesCopy);
            s.WinLevel();
            s.Game.OnWinActivityCompleted();
        }
        seen.Sort();
        Assert.Equal(chosen, seen);
    }

    [Fact]
    public void A_single_chosen_skin_that_is_current_is_drawn_again_after_a_refill()
    {
        using var s = new GameSession();
        s.Pref.ClearChoosedPimpleList();
        s.Pref.AddToChoosedPimples(PimplesType._1);
        s.Pref.RemoveFromChoosedPimplesCopy(PimplesType._1);
        Assert.Equal(PimplesType._1, s.Pref.GetRandomAvailablePimplePreferenceFile().m_type);
    }

    [Fact]
    public void Without_the_key_switch_no_hammer_is_ever_offered()
    {
        // The record's defaults, without the published configuration (which switches hammers on).
        using var s = new GameSession(options: new GameLaunchOptions { PublishedConfig = null });
        for (int i = 0; i < 4; i++)
        {
            s.WinLevel();
            s.Game.OnWinActivityCompleted();
            Assert.False(s.Data.PipesGeneratorPreferences1.IsHammerShouldGenerateOnLevel);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void With_the_key_switch_level_three_offers_a_hammer_unless_three_are_held(int hammers, bool offered)
    {
        using var s = WithRemote("{\"Tech_3Key\":1}");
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
        Assert.InRange(s.World.Settings.GetInt(SettingsKeys.HammerCounterInGameplay.Key, -1), 0, 2);

        // The hammer is placed once the level progress passes its point.
        s.StartLevel();
        s.Pref.PlayerPoints = s.Pref.TargerPoints * (gen.HammerPointOnLevel + 0.01f);
        Assert.True(gen.IsHammerShouldGenerate);
        Assert.False(gen.IsHammerShouldGenerateOnLevel);
    }

    [Theory]
    [InlineData("{}", false)]
    [InlineData("{\"ads_levelCompleteEnable\":1}", true)]
    public void The_interstitial_before_the_win_screen_follows_its_switch(string remote, bool requested)
    {
        using var s = WithRemote(remote);
        s.WinLevel();
        Assert.Equal(requested, s.AnalyticsLines().Any(l => l.Contains("ad_interstitial_levelComplete")));
    }

    [Fact]
    public void The_loading_bar_follows_the_sdk_and_the_game_scene_waits_for_it()
    {
        using var s = new GameSession(start: false);
        s.World.Scenes.Load(GameEntry.StartSceneName);
        var bar = s.World.FindObjectOfType<FillProgressbar>()!;
        // The local SDK initialises over three frames, each moving the bar a tenth.
        s.Frames(1);
        Assert.InRange(bar.Value, 0.09f, 0.11f);
        Assert.Null(s.World.FindObjectOfType<DataManager>());
        s.Frames(10);
        Assert.NotNull(s.World.FindObjectOfType<GameManager>());
        Assert.NotNull(s.World.FindObjectOfType<LoadingManager>());
        s.Seconds(LoadingManager.WarmUpSeconds + 0.1f);
        Assert.Null(s.World.FindObjectOfType<LoadingManager>(true));
        Assert.Equal(LoadingManager.GameSceneName, s.World.ActiveScene.Name);
    }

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
        s.Data.PimplePreferences = s.Pref.GetPimplePreferenceFileByType(PimplesType._2);
        s.Pref.RemoveFromChoosedPimplesCopy(PimplesType._1);
        s.Pref.RemoveFromChoosedPimplesCopy(PimplesType._2);
        s.Pref.RemoveFromChoosedPimplesCopy(PimplesType._3);
        var drawn = s.Pref.GetRandomAvailablePimplePreferenceFile().m_type;
        Assert.NotEqual(PimplesType._2, drawn);
        Assert.Equal(2, s.Pref.ChoosedPimplesCopy.Count);
        Assert.DoesNotContain(drawn, s.Pref.ChoosedPimplesCopy);
        s.Pref.ClearChoosedPimpleList();
        Assert.Empty(s.Pref.ChoosedPimples);
        Assert.Empty(s.Pref.ChoosedPimplesCopy);
    }
}
