/*
 * Checks how the pipe generator picks the kind, radius steps and lengths of each next track piece.
 * Each test opens a World with a fixed seed, builds preferences with Prefs, adjusts them and gets
 * a generator from Make, then reads the pieces Generate returns. Several tests keep a second
 * RandomSource on the same seed and replay the draws beside the generator, so the order and number
 * of draws are part of what is checked. Other tests write the generator's previous piece or step
 * counter directly to reach a case without a long run.
 */
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Xunit;

namespace Game.Tests.Gameplay.Level;

public class PipesGeneratorTests
{
    /// <summary>
    /// Neutral settings that tests then change. Difficulty 0 makes the easing factor (1 - coef)^0 =
    /// 1, and the clamp from 0 to 100 leaves ordinary first lengths alone. Radii from 1 to 2 in 4
    /// steps put the radius steps 0.25 apart. The chances, lengths and access levels not set here
    /// keep their defaults, which some tests count on.
    /// </summary>
    static PipesGeneratorPreferences1 Prefs() => new()
    {
        Difficulty = 0f, L1Minimal = 0f, L1Maximal = 100f, MinPipeRadius = 1f, MaxPipeRadius = 2f, StepsCount = 4,
    };

    /// <summary>
    /// Returns the game preferences beside the generator because the generator keeps reading them:
    /// a test can change GameState later and see the next pieces follow it. The level goes straight
    /// into the mission index field.
    /// </summary>
    static (PipesGenerator1 gen, GamePreferences gp) Make(PipesGeneratorPreferences1 p, GameState state = GameState.Play, int level = 1)
    {
        var gp = new GamePreferences { GameState = state };
        gp.m_missionIndex = level;
        return (new PipesGenerator1(gp, p), gp);
    }

    [Fact]
    public void A_generator_outside_a_game_lays_the_finish_pieces_without_building_the_game_data()
    {
        using var w = new World(3);
        var (gen, _) = Make(Prefs(), GameState.Finish);
        gen.PrepareFinish();
        // In the Finish state the piece has fixed lengths of 7 and 7 instead of drawn ones, and
        // the iteration still reads 0 after this first one.
        var piece = gen.Generate();
        Assert.Equal((PipeType.Simple, 7f, 7f), (piece.PipeType, piece.L1, piece.L2));
        Assert.Equal(0, gen.FinishGenerationIteration);
        // The generator must work from the preferences handed to it. Reaching for the DataManager
        // singleton would create it and fail here.
        Assert.False(DataManager.HasInstance);
    }

    [Fact]
    public void First_piece_is_a_bonus_on_radius_step_one_and_pieces_follow_the_draws_of_a_fixed_seed()
    {
        const int seed = 7;
        using var w = new World(seed);
        var p = Prefs();
        // Difficulty is the exponent of the easing, so 2 makes the coefficients count: a
        // coefficient of 0.1 would scale a drawn length by 0.9 * 0.9 = 0.81.
        p.Difficulty = 2f;
        p.StepDistanceMin = p.StepDistanceMax = 9f;
        var (gen, _) = Make(p);
        // The same draws, in the same order, from a twin of the world's generator.
        var r = new RandomSource(seed);
        // The expected rule for a first length: ease the draw first, clamp afterwards. Second
        // lengths are compared with the plain draw, with neither easing nor clamp.
        float Eased(float v, float coef) => Math.Clamp(v * MathF.Pow(1f - coef, p.Difficulty), p.L1Minimal, p.L1Maximal);

        var first = gen.Generate();
        // This call also moves the twin on by one draw. Equal bounds still use up a draw, so
        // without this line each later comparison would be one draw behind.
        Assert.Equal(9f, r.Range(p.StepDistanceMin, p.StepDistanceMax));
        Assert.Equal((PipeType.Bonus, 1, 1), (first.PipeType, first.R1Index, first.R2Index));
        Assert.Equal(Eased(r.Range(p.L1MinBonus, p.L1MaxBonus), p.L1CoefBonus), first.L1, 5);
        Assert.Equal(r.Range(p.L2MinBonus, p.L2MaxBonus), first.L2, 5);
        // YPos is the far end of the piece, measured from the start of the track at 0.
        Assert.Equal(first.L1 + first.L2, first.YPos, 4);

        // After a bonus: simple / external / enemy by the chances (sum 0.5 + 1 + 3).
        float x = r.Value, k = 1f / 4.5f;
        // With k = 1 / 4.5 the bounds are about 0.111 and 0.333: a draw of 0.05 gives a simple
        // pipe, 0.2 an external enemy and 0.5 an enemy cylinder. The order of the cases matters as
        // much as the chances.
        var expected = x < 0.5f * k ? PipeType.Simple : x < k * 1.5f ? PipeType.ExternalEnemy : PipeType.EnemyCylinder;
        var second = gen.Generate();
        Assert.Equal(expected, second.PipeType);
        (float l1Min, float l1Max, float coef, float l2Min, float l2Max) = expected switch
        {
            PipeType.Simple => (p.L1MinSimple, p.L1MaxSimple, p.L1CoefSimple, p.L2MinSimple, p.L2MaxSimple),
            PipeType.ExternalEnemy => (p.L1MinExternalEnemy, p.L1MaxExternalEnemy, p.L1CoefExternalEnemy, p.L2MinExternalEnemy, p.L2MaxExternalEnemy),
            _ => (p.L1MinEnemy, p.L1MaxEnemy, p.L1CoefEnemy, p.L2MinEnemy, p.L2MaxEnemy),
        };
        Assert.Equal(Eased(r.Range(l1Min, l1Max), coef), second.L1, 5);
        Assert.Equal(r.Range(l2Min, l2Max), second.L2, 5);
        // Only a step changes the radius, so this piece stays on step 1 at both ends.
        Assert.Equal((1, 1), (second.R1Index, second.R2Index));

        // Then pimples again, until the generated length reaches the step distance (counted from -1).
        float counter = -1f + first.L1 + first.L2 + second.L1 + second.L2;
        var third = gen.Generate();
        if (counter >= 9f)
        {
            // The distance to the following step is drawn before the direction of this one, so the
            // twin must use up that draw first.
            r.Range(p.StepDistanceMin, p.StepDistanceMax);
            bool up = r.Value < 0.5f;
            int radius = up ? 2 : 0;
            // A step up to 2 draws again to see whether it goes on to 3. A step down from 1 has
            // landed on 0, the lowest, and takes no further draw, which the short-circuit keeps
            // true for the twin.
            if (up && r.Value >= 0.75f) radius = 3;
            Assert.Equal((PipeType.Step, 1, radius), (third.PipeType, third.R1Index, third.R2Index));
        }
        else Assert.Equal(PipeType.Bonus, third.PipeType);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void A_step_at_the_end_of_the_radius_range_always_turns_back(int radiusStep, bool expectUp)
    {
        using var w = new World(3);
        var p = Prefs();
        p.StepDistanceMin = p.StepDistanceMax = 0.5f;
        // The world is seeded once, outside the loop, so each new generator meets different draws.
        // A direction still left to chance at the end of the range would show up within 40 tries.
        for (int i = 0; i < 40; i++)
        {
            var (gen, _) = Make(p);
            // A level piece on the end step stands in as the last one laid, and the counter of 1
            // below is already past the distance of 0.5, so the very next piece must be a step.
            gen.m_previousPipe = new PipeModel(PipeType.Simple, 1f, 1f, radiusStep, radiusStep, 0f);
            gen.m_stepCounter = 1f;
            var step = gen.Generate();
            Assert.Equal(PipeType.Step, step.PipeType);
            Assert.Equal(radiusStep, step.R1Index);
            Assert.InRange(step.R2Index, 0, p.StepsCount);
            Assert.Equal(expectUp, step.R2Index > radiusStep);
        }
    }

    [Theory]
    [InlineData(GameState.Play, 1, 5, false, true)]   // below the enemy level: no enemy cylinder
    [InlineData(GameState.Prestart, 1, -1, true, false)] // before the first tap: no external enemy
    public void Chances_follow_the_level_access_and_the_first_tap(GameState state, int level, int enemyAccess, bool enemiesExpected, bool externalExpected)
    {
        using var w = new World(11);
        var p = Prefs();
        // Only the access level of the enemy cylinder is set. At level 1 an access of 5 shuts it
        // out, while -1 lets each level through; the external enemy is governed here by the game
        // state.
        p.EnemyLevelAccess = enemyAccess;
        p.StepDistanceMin = p.StepDistanceMax = 10000f;
        var (gen, _) = Make(p, state, level);
        var seen = new HashSet<PipeType>();
        // About half of the 400 pieces are bonuses, which leaves some 200 choices, enough for each
        // allowed kind to turn up.
        for (int i = 0; i < 400; i++) seen.Add(gen.Generate().PipeType);
        Assert.Equal(enemiesExpected, seen.Contains(PipeType.EnemyCylinder));
        Assert.Equal(externalExpected, seen.Contains(PipeType.ExternalEnemy));
        Assert.Contains(PipeType.Simple, seen);
    }

    [Fact]
    public void The_first_piece_generated_in_play_brings_back_the_external_enemy_held_off_before_the_first_tap()
    {
        using var w = new World(11);
        var p = Prefs();
        p.StepDistanceMin = p.StepDistanceMax = 10000f;
        var (gen, gp) = Make(p, GameState.Prestart);
        // Lays the given number of pieces and counts the external enemies. The calls continue one
        // track on the same generator, so its state carries over from one count to the next.
        int External(int pieces)
        {
            int n = 0;
            for (int i = 0; i < pieces; i++) if (gen.Generate().PipeType == PipeType.ExternalEnemy) n++;
            return n;
        }
        Assert.Equal(0, External(200));
        // Nothing tells the generator of the change; it has to notice the new state by itself when
        // it makes the next piece.
        gp.GameState = GameState.Play;
        // At most 100 of 200 pieces can be external enemies, since bonuses take every other place.
        // With the default chances about 1 choice in 4.5 is one, or some 22 here.
        Assert.InRange(External(200), 5, 100);
        // Back to the start of a level and into play again: held off, then back.
        gp.GameState = GameState.Prestart;
        Assert.Equal(0, External(200));
        gp.GameState = GameState.Play;
        Assert.InRange(External(200), 5, 100);
    }

    [Fact]
    public void With_every_chance_zero_each_choice_after_a_bonus_is_an_enemy_cylinder()
    {
        using var w = new World(5);
        var p = Prefs();
        p.ChanceSimple = p.ChanceEnemy = p.ChanceExternalEnemy = 0f;
        p.StepDistanceMin = p.StepDistanceMax = 10000f;
        var (gen, _) = Make(p);
        // The field holds the inverse of the sum, so a zero sum gives 1 / 0, positive infinity. In
        // the threshold rule 0 * infinity is NaN and a comparison with NaN is false, which leaves
        // the last case, the enemy cylinder.
        Assert.True(float.IsPositiveInfinity(gen.m_chancesSum));
        for (int i = 0; i < 20; i++)
            Assert.Equal(i % 2 == 0 ? PipeType.Bonus : PipeType.EnemyCylinder, gen.Generate().PipeType);
    }

    [Theory]
    [InlineData(PipeType.EnemyCylinder, 0, 1, 2.5f)]  // after a step up, enemies start further
    [InlineData(PipeType.EnemyCylinder, 1, 1, 1f)]
    [InlineData(PipeType.Step, 2, 3, 1f)]              // a step up after a plain piece
    [InlineData(PipeType.ExternalEnemy, 0, 1, 2.5f)]
    public void The_first_length_is_stretched_after_a_step_up_and_clamped(PipeType type, int prevR1, int prevR2, float multiplier)
    {
        using var w = new World(9);
        var p = Prefs();
        p.L1Multiplier = 2.5f;
        p.L1MinEnemy = p.L1MaxEnemy = 2f;
        p.L1MinStepUp = p.L1MaxStepUp = 2f;
        p.L1MinExternalEnemy = p.L1MaxExternalEnemy = 2f;
        // The limit is set below the stretched length to show that the clamp comes after the
        // stretch: 2 * 2.5 = 5 is cut to 4, while an unstretched 2 passes unchanged.
        p.L1Maximal = 4f;
        var (gen, _) = Make(p);
        // The previous piece is plain, and its two radius steps alone say whether the track has
        // just gone up. That stretches an enemy, but not a step, as the third row shows.
        gen.m_previousPipe = new PipeModel(PipeType.Simple, 1f, 1f, prevR1, prevR2, 0f);
        // GetL1 reads the kind and the radius steps of the current piece, so they are filled in by
        // hand and Generate is not called. A step with R2Index above R1Index counts as a step up.
        gen.m_currentPipe.PipeType = type;
        gen.m_currentPipe.R1Index = 2;
        gen.m_currentPipe.R2Index = type == PipeType.Step ? 3 : 2;
        Assert.Equal(Math.Min(2f * multiplier, 4f), gen.GetL1(), 5);

        // Gold has no first-length rule in the generator, so asking for one must throw instead of
        // returning some default length.
        gen.m_currentPipe.PipeType = PipeType.Gold;
        var e = Assert.Throws<InvalidOperationException>(() => gen.GetL1());
        Assert.Equal("Undefined pipe type", e.Message);
    }

    // Every piece after the first a step: the radius chain follows the draws exactly as the rule gives them.
    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void Steps_go_up_below_a_half_and_go_on_past_each_three_quarter_draw_up_to_the_ends(int seed)
    {
        using var w = new World(seed);
        var p = Prefs();
        // With a distance of 0 each piece is a step once the counter is no longer negative. It
        // starts at -1, which is why the first piece is still a bonus.
        p.StepDistanceMin = p.StepDistanceMax = 0f;
        // Up and down get different lengths, so the lengths of a piece alone tell which set was
        // used.
        p.L1MinStepUp = p.L1MaxStepUp = 2f;
        p.L1MinStepDown = p.L1MaxStepDown = 4f;
        p.L2MinStepUp = p.L2MaxStepUp = 3f;
        p.L2MinStepDown = p.L2MaxStepDown = 5f;
        var (gen, _) = Make(p);
        var r = new RandomSource(seed);
        int steps = p.StepsCount;
        // The first piece: the step distance, then a bonus (its two lengths).
        _ = r.Value; gen.Generate();
        // Each discarded value stands for one ranged draw, because a range uses up one value of
        // the source just as Value does.
        _ = r.Value; _ = r.Value;
        int prev = 1;
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            _ = r.Value; // the next step distance
            float u = r.Value;
            // The direction draw is used up even at the ends, where it is overruled: at the top a
            // low draw cannot go up, and at 0 the step goes up whatever was drawn.
            bool up = (u < 0.5f && prev < steps) || prev <= 0;
            int next;
            // From step 1 with u = 0.3 the piece goes to 2; further draws of 0.8 and 0.9 carry it
            // to 3 and 4. At 4, the top, the loop ends without another draw, so the number of
            // draws depends on where the step lands.
            if (up) { next = prev + 1; while (next < steps) { if (r.Value < 0.75f) break; next++; } }
            else { next = prev - 1; while (next > 0) { if (r.Value < 0.75f) break; next--; } }
            _ = r.Value; _ = r.Value; // its two lengths
            var m = gen.Generate();
            Assert.Equal((PipeType.Step, prev, next), (m.PipeType, m.R1Index, m.R2Index));
            Assert.Equal(up ? (2f, 3f) : (4f, 5f), (m.L1, m.L2));
            seen.Add(next - prev);
            prev = next;
        }
        // Jumps of two or more come too.
        Assert.Contains(seen, d => Math.Abs(d) >= 2);
    }

    [Fact]
    public void Pimple_pieces_alternate_with_every_other_kind_and_a_step_keeps_the_turn()
    {
        using var w = new World(13);
        var p = Prefs();
        p.ChanceSimple = p.ChanceEnemy = p.ChanceExternalEnemy = 1f;
        p.StepDistanceMin = p.StepDistanceMax = 25f;
        var (gen, _) = Make(p);
        var kinds = new List<PipeType>();
        // Starts at -1 like the generator's own counter, so the first step is held to the same
        // count as the generator keeps.
        float sinceStep = -1f;
        for (int i = 0; i < 300; i++)
        {
            var m = gen.Generate();
            if (m.PipeType == PipeType.Step)
            {
                // A step comes once the length since the last one reaches the distance.
                Assert.True(sinceStep >= 25f, $"step after {sinceStep}");
                sinceStep = m.L1 + m.L2;
                continue;
            }
            sinceStep += m.L1 + m.L2;
            kinds.Add(m.PipeType);
        }
        // Steps were left out of the list, so the even places are bonuses only if a step neither
        // uses up a turn nor restarts the alternation.
        for (int i = 0; i < kinds.Count; i++) Assert.Equal(i % 2 == 0, kinds[i] == PipeType.Bonus);
        Assert.Contains(PipeType.Simple, kinds);
        Assert.Contains(PipeType.ExternalEnemy, kinds);
        Assert.Contains(PipeType.EnemyCylinder, kinds);
    }

    [Fact]
    public void Before_the_first_tap_the_choice_after_a_bonus_is_shared_between_plain_pipe_and_enemy_cylinders_only()
    {
        using var w = new World(17);
        var p = Prefs();
        p.ChanceSimple = p.ChanceEnemy = 1f;
        // The large chance makes a wrong sum visible. Left out of the sum, it gives simple pipes 1
        // / 2 of the choices; if it were still counted, they would get 1 / 4 and miss the range
        // below.
        p.ChanceExternalEnemy = 2f;
        p.StepDistanceMin = p.StepDistanceMax = 10000f;
        var (gen, _) = Make(p, GameState.Prestart);
        int simple = 0, others = 0;
        for (int i = 0; i < 800; i++)
        {
            var t = gen.Generate().PipeType;
            if (t == PipeType.Bonus) continue;
            if (t == PipeType.Simple) simple++; else others++;
        }
        Assert.InRange(simple / (float)(simple + others), 0.42f, 0.58f);
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(2, 3, false)]
    public void Enemies_come_from_their_access_level_on(int level, int access, bool enemies)
    {
        using var w = new World(19);
        var p = Prefs();
        // The access level is inclusive: level 3 with access 3 has both enemy kinds, level 2 has
        // neither.
        p.EnemyLevelAccess = access;
        p.ExternalEnemyLevelAccess = access;
        p.StepDistanceMin = p.StepDistanceMax = 10000f;
        var (gen, _) = Make(p, GameState.Play, level);
        var seen = new HashSet<PipeType>();
        for (int i = 0; i < 200; i++) seen.Add(gen.Generate().PipeType);
        Assert.Equal(enemies, seen.Contains(PipeType.EnemyCylinder));
        Assert.Equal(enemies, seen.Contains(PipeType.ExternalEnemy));
    }

    [Theory]
    [InlineData(PipeType.Simple, 1f, 0.1f, 0.5f)]
    [InlineData(PipeType.ExternalEnemy, 2f, 0.2f, 0.6f)]
    [InlineData(PipeType.EnemyCylinder, 3f, 0.3f, 0.7f)]
    public void Each_kind_after_a_bonus_takes_its_own_lengths_eased_by_its_own_coefficient(PipeType kind, float l1, float coef, float l2)
    {
        using var w = new World(23);
        var p = Prefs();
        p.Difficulty = 1f;
        p.L1Multiplier = 2.5f;
        p.StepDistanceMin = p.StepDistanceMax = 10000f;
        // One chance of 1 among zeros forces the kind under test, whatever the draw.
        p.ChanceSimple = kind == PipeType.Simple ? 1f : 0f;
        p.ChanceExternalEnemy = kind == PipeType.ExternalEnemy ? 1f : 0f;
        p.ChanceEnemy = kind == PipeType.EnemyCylinder ? 1f : 0f;
        // Each kind has its own three numbers, so a value read from another kind's fields gives a
        // wrong length. The external enemy, for example, must come out at 2 * 0.8 = 1.6 and 0.6.
        p.L1MinSimple = p.L1MaxSimple = 1f; p.L1CoefSimple = 0.1f; p.L2MinSimple = p.L2MaxSimple = 0.5f;
        p.L1MinExternalEnemy = p.L1MaxExternalEnemy = 2f; p.L1CoefExternalEnemy = 0.2f; p.L2MinExternalEnemy = p.L2MaxExternalEnemy = 0.6f;
        p.L1MinEnemy = p.L1MaxEnemy = 3f; p.L1CoefEnemy = 0.3f; p.L2MinEnemy = p.L2MaxEnemy = 0.7f;
        p.L1MinBonus = p.L1MaxBonus = 4f; p.L1CoefBonus = 0.4f; p.L2MinBonus = p.L2MaxBonus = 0.8f;
        var (gen, _) = Make(p);

        var bonus = gen.Generate();
        Assert.Equal((PipeType.Bonus, 4f * 0.6f, 0.8f), (bonus.PipeType, bonus.L1, bonus.L2));
        // After a bonus on a level radius: no stretch.
        var next = gen.Generate();
        Assert.Equal(kind, next.PipeType);
        Assert.Equal(l1 * (1f - coef), next.L1, 5);
        Assert.Equal(l2, next.L2, 5);
        Assert.Equal(bonus.L1 + bonus.L2 + next.L1 + next.L2, next.YPos, 4);
    }

    [Theory]
    [InlineData(PipeType.Simple, 0, true, 1f)]
    [InlineData(PipeType.Bonus, 0, true, 1f)]
    [InlineData(PipeType.EnemyCylinder, 0, true, 2.5f)]   // a step up after an enemy starts further
    [InlineData(PipeType.ExternalEnemy, 0, true, 2.5f)]
    [InlineData(PipeType.EnemyCylinder, 4, false, 1f)]    // a step down never does
    public void A_step_comes_once_the_distance_is_reached_and_takes_the_lengths_of_its_direction(PipeType previous, int radius, bool up, float multiplier)
    {
        using var w = new World(29);
        var p = Prefs();
        p.Difficulty = 1f;
        p.L1Multiplier = 2.5f;
        p.StepDistanceMin = p.StepDistanceMax = 1f;
        p.L1MinStepUp = p.L1MaxStepUp = 2f; p.L1CoefStepUp = 0.5f; p.L2MinStepUp = p.L2MaxStepUp = 0.9f;
        p.L1MinStepDown = p.L1MaxStepDown = 3f; p.L1CoefStepDown = 0.6f; p.L2MinStepDown = p.L2MaxStepDown = 1.1f;
        var (gen, _) = Make(p);
        gen.m_previousPipe = new PipeModel(previous, 1f, 1f, radius, radius, 0f);
        // Exactly the step distance generated since the last step.
        gen.m_stepCounter = 1f;
        var step = gen.Generate();
        Assert.Equal(PipeType.Step, step.PipeType);
        Assert.Equal(up, step.R2Index > radius);
        // Difficulty 1 makes the factor 1 - coef. Going up gives 2 * 0.5 = 1 after a plain piece
        // and 2 * 2.5 * 0.5 = 2.5 after an enemy; going down gives 3 * 0.4 = 1.2.
        Assert.Equal(up ? 2f * multiplier * 0.5f : 3f * 0.4f, step.L1, 5);
        Assert.Equal(up ? 0.9f : 1.1f, step.L2, 5);
        // The step's own length counts towards the next one.
        Assert.Equal(step.L1 + step.L2, gen.m_stepCounter, 5);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(42)]
    public void The_hammer_point_is_drawn_between_a_fifth_and_nine_twentieths_of_the_level(int seed)
    {
        using var w = new World(seed);
        var p = Prefs();
        // The point comes from the world's random source and must be its first draw after seeding,
        // as the fresh twin below makes just one.
        p.SetHammerPointOnLevel();
        Assert.Equal(new RandomSource(seed).Range(0.2f, 0.45f), p.HammerPointOnLevel, 6);
    }
}
