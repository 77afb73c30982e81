/*
 * Drives ScaleSystem and SpeedSystem on a bare transform, with no game session, and checks them
 * against the same easing arithmetic worked out in the test. Rig supplies the world, the transform
 * and the preferences. A test then builds a system on them, calls OnStart, sets a target and
 * repeats World.Step followed by OnUpdate; the expected values count on exactly one step of Dt
 * before an update. The last test needs none of this and checks the spin direction of a skin
 * alone.
 */
using System.Numerics;
using Engine;
using Game.Content.Level;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Slicer;
using Xunit;

namespace Game.Tests.Gameplay.Slicer;

public class MotionTests
{
    /// <summary>
    /// Easing rates become shares of the remaining distance through this step: 20 gives 1/3 a
    /// frame, 16 about 0.267 and the speed's 6 gives 0.1.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>
    /// The transform starts at scale 5 to match m_maxPlayerSize, so the expected sizes can count
    /// from a full-size slicer. The caller owns the returned world and has to dispose it.
    /// </summary>
    static (World w, Transform t, PlayerPreferences p) Rig(float compress = 20f, float expand = 16f)
    {
        var w = new World(1);
        var t = w.CreateObject("Slicer").Transform;
        t.LocalRotation = LevelContent.PipeAxis;
        t.LocalScale = new Vector3(5f);
        var p = new PlayerPreferences { m_maxPlayerSize = 5f, m_compressSpeed = compress, m_expandSpeed = expand, m_defaultVelocity = 5f };
        return (w, t, p);
    }

    [Theory]
    [InlineData(20f, 1f / 3f)]  // each frame a third of the way
    [InlineData(90f, 1f)]       // rate × frame time above 1: there in one frame
    public void Compressing_covers_its_share_of_the_remaining_distance_each_frame(float compressSpeed, float share)
    {
        var (w, t, p) = Rig(compressSpeed);
        using var _ = w;
        var scale = new ScaleSystem(t, p, new PipesGeneratorPreferences1 { MinPipeRadius = 1f });
        scale.OnStart();
        // The setter does not store what it is given: X and Y become 0.89 of the pipe's, 2 × 0.89
        // = 1.78, and Z stays at the full 5 whatever is passed.
        scale.MinScale = new Vector3(2f, 2f, 3f);
        Assert.Equal(new Vector3(1.78f, 1.78f, 5f), scale.MinScale);
        scale.Compress();
        float x = 5f;
        for (int f = 0; f < 3; f++)
        {
            w.Step(Dt);
            scale.OnUpdate();
            // At a share of 1/3 X runs 5, 3.927, 3.211, 2.734. At rate 90 the raw share would be
            // 1.5, so it has to be capped at 1 or the scale would overshoot 1.78.
            x += (1.78f - x) * share;
            Assert.Equal(x, t.LocalScale.X, 4);
        }
        // A new pipe zone while compressed takes effect at once, without a new press.
        scale.MinScale = new Vector3(4f, 4f, 1f);
        w.Step(Dt);
        scale.OnUpdate();
        // The new target is 4 × 0.89 = 3.56, above X in both cases, so a growing X shows that the
        // setter moved the target of the running compression.
        Assert.True(t.LocalScale.X > x);
        Assert.Equal(5f, t.LocalScale.Z, 4);
    }

    [Fact]
    public void Speed_eases_toward_its_target_and_moves_the_slicer_up_the_track()
    {
        var (w, t, p) = Rig();
        using var _ = w;
        var speed = new SpeedSystem(t, p, new GamePreferences());
        speed.OnStart();
        Assert.Equal(5f, speed.CurrentVelocity);
        speed.ChangeVelocity(11f);
        Assert.Equal(11f, p.Velocity);
        float v = 5f, y = 0f;
        for (int f = 0; f < 5; f++)
        {
            w.Step(Dt);
            speed.OnUpdate();
            // The speed is eased before the move, so the first frame already travels at 5.6 and
            // not at 5: y = 5.6 / 60 ≈ 0.093. Swapping the two lines would break the expected
            // position.
            v += (11f - v) * (Dt * 6f);
            y += v * Dt;
            Assert.Equal(v, speed.CurrentVelocity, 4);
            Assert.Equal(y, t.Position.Y, 4);
        }
        speed.IsStop = true;
        w.Step(Dt);
        speed.OnUpdate();
        Assert.Equal(y, t.Position.Y, 4);
    }

    /// <summary>
    /// The speed survives only when finishState is 1 and the state is Finish. The other two rows
    /// break one condition each and fall back to the default 5.
    /// </summary>
    [Theory]
    [InlineData(1, GameState.Finish, 35f)]   // the run after the finish keeps its speed
    [InlineData(1, GameState.Prestart, 5f)]
    [InlineData(0, GameState.Play, 5f)]
    public void Ending_the_booster_slows_down_except_after_the_finish(int finishState, GameState state, float expected)
    {
        var (w, t, p) = Rig();
        using var _ = w;
        var gp = new GamePreferences { finishState = finishState, GameState = state };
        var speed = new SpeedSystem(t, p, gp);
        speed.OnStart();
        speed.ChangeVelicityImmedeatly(35f);
        speed.ResetVelocity();
        Assert.Equal(expected, speed.TargetVelocity);
    }

    [Fact]
    public void A_new_default_speed_applies_at_once_until_the_system_is_dropped()
    {
        var (w, t, p) = Rig();
        using var _ = w;
        var speed = new SpeedSystem(t, p, new GamePreferences());
        speed.OnStart();
        // The second OnStart must not leave a second subscription behind: a single OnDestroy has
        // to be enough for the later change to 2 to go unnoticed.
        speed.OnStart();
        p.DefaultVelocity = 9f;
        Assert.Equal(9f, speed.CurrentVelocity);
        // Only the target rises, 9 + 4 = 13; with no update run, the current speed is still 9 at
        // the end.
        speed.IncreaseVelocity(4f);
        Assert.Equal(13f, speed.TargetVelocity);
        speed.OnDestroy();
        p.DefaultVelocity = 2f;
        Assert.Equal(9f, speed.CurrentVelocity);
    }

    // Each jump sets the speed the next step moves at, with no easing in between.
    [Theory]
    [InlineData("reset", 5f)]
    [InlineData("jump", 12f)]
    [InlineData("accelerate", 12f)]
    public void Immediate_speed_changes_take_effect_on_the_next_step(string kind, float expected)
    {
        var (w, t, p) = Rig();
        using var _ = w;
        var speed = new SpeedSystem(t, p, new GamePreferences());
        speed.OnStart();
        // Running at 20 first keeps the reset to 5 from passing merely because the system started
        // at 5.
        speed.ChangeVelicityImmedeatly(20f);
        w.Step(Dt);
        speed.OnUpdate();
        switch (kind)
        {
            case "reset": speed.ResetVelocityImmediatly(); break;
            case "jump": speed.ChangeVelicityImmedeatly(12f); break;
            default: speed.ImmedeatlyAccelerate(12f); break;
        }
        w.Step(Dt);
        speed.OnUpdate();
        Assert.Equal(expected, speed.CurrentVelocity);
        // The target has to move along with the speed; left at 20, it would pull the speed away
        // again within the same update.
        Assert.Equal(expected, speed.TargetVelocity);
    }

    [Fact]
    public void Lerp_velocity_eases_from_the_given_speed()
    {
        var (w, t, p) = Rig();
        using var _ = w;
        var speed = new SpeedSystem(t, p, new GamePreferences());
        speed.OnStart();
        speed.LerpVelocity(2f, 8f);
        w.Step(Dt);
        speed.OnUpdate();
        // One frame covers a tenth of the way from 2 to 8, giving 2.6. Easing from the running
        // speed of 5 would give 5.3 instead.
        Assert.Equal(2f + 6f * Dt * 6f, speed.CurrentVelocity, 4);
    }

    [Fact]
    public void Scaling_starts_just_under_the_thinnest_pipe_and_stops_while_inactive()
    {
        var (w, t, p) = Rig();
        using var _ = w;
        var scale = new ScaleSystem(t, p, new PipesGeneratorPreferences1 { MinPipeRadius = 1.2f });
        scale.OnStart();
        // The starting size is the pipe's diameter less 0.1: 2 × 1.2 − 0.1 = 2.3. Unlike the
        // MinScale setter, it applies no 0.89.
        Assert.Equal(2.3f, scale.MinScale.X, 4);
        Assert.Equal(2.3f, scale.MinScale.Y, 4);
        Assert.Equal(5f, scale.MinScale.Z);
        Assert.Equal(new Vector3(5f), scale.MaxScale);
        scale.Compress();
        Assert.True(scale.IsCompress);
        Assert.False(scale.IsExpand);
        Assert.Equal(p.CompressSpeed, scale.Speed);
        scale.IsActive = false;
        w.Step(Dt);
        scale.OnUpdate();
        Assert.Equal(5f, t.LocalScale.X);

        scale.IsActive = true;
        scale.Expand(0.4f);
        Assert.True(scale.IsExpand);
        Assert.False(scale.IsCompress);
        Assert.Equal(p.ExpandSpeed, scale.Speed);
        // An extra of 0.4 puts the target past the full size, 5 × 1.4 = 7, so the next frame grows
        // X to about 5.533.
        Assert.Equal(7f, scale.ScaleValue.X, 4);
        w.Step(Dt);
        scale.OnUpdate();
        Assert.Equal(5f + 2f * Math.Min(1f, Dt * 16f), t.LocalScale.X, 4);
    }

    [Fact]
    public void Recalc_follows_a_new_pipe_only_while_compressing()
    {
        var (w, t, p) = Rig();
        using var _ = w;
        var scale = new ScaleSystem(t, p, new PipesGeneratorPreferences1 { MinPipeRadius = 1f });
        scale.OnStart();
        // While expanding, the target has to stay at the full size even though MinScale changes
        // and Recalc is called; the second half repeats this under Compress, where the target
        // follows.
        scale.Expand();
        scale.MinScale = new Vector3(2f, 2f, 1f);
        scale.Recalc();
        Assert.Equal(new Vector3(5f), scale.ScaleValue);
        scale.Compress();
        scale.MinScale = new Vector3(3f, 3f, 1f);
        scale.Recalc();
        Assert.Equal(scale.MinScale, scale.ScaleValue);
    }

    [Theory]
    [InlineData(3f, 1)]
    [InlineData(-3f, -1)]
    [InlineData(0f, -1)]
    public void A_skin_spins_forwards_only_for_a_positive_speed(float speed, int direction)
    {
        // Zero counts as backwards, so the direction is never 0 and can be used as a sign.
        Assert.Equal(direction, new SlicerPreferences { rotationSpeed = speed }.rotationDirection);
    }
}
