/*
 * Checks the moving background of the level: the two-colour gradient, the drifting plankton and
 * the small scrolling and turning decorations. The tests set known colours or speeds on a real
 * session, run a counted number of frames at 60 a second and compare with the value worked out for
 * that time. Others drive the game through win, loss and revive to see that the backdrop freezes
 * and resumes with it.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

public class BackdropTests
{
    static BackDecorUI Decor(GameSession s) => (BackDecorUI)s.Data.SceneData!.decorUI!;

    // Black to white over the two background materials, two seconds per full channel.
    static ChangeGradientColorFon BlackAndWhite(GameSession s)
    {
        var g = s.Game.grCol!;
        g.nextColors[0].Color = Color.Black;
        g.nextColors[1].Color = Color.White;
        g.speedChangeGradient = 2f;
        // Colours, speed and index are set before Restart, so the walk begins from them.
        g.indexNextColors = 0;
        g.Restart();
        return g;
    }

    [Fact]
    public void The_first_colour_leads_to_each_target_and_the_second_follows_at_the_set_speed()
    {
        using var s = new GameSession();
        var g = BlackAndWhite(s);
        var gradient = g.uiGradient!;
        Near(0f, gradient.Color1);
        Near(1f, gradient.Color2);

        // One second is half of a two-second channel: the first colour has gone from 0 up to 0.5
        // and the second from 1 down to 0.5.
        s.Frames(60);
        Near(0.5f, gradient.Color1);
        Near(0.5f, gradient.Color2);
        // The plankton copy the first gradient colour but keep an alpha of their own, 0.3.
        Assert.Equal(new Color(gradient.Color1.R, gradient.Color1.G, gradient.Color1.B, 0.3f), g.plankton!.Color);

        // After two seconds the colours have swapped; the second then follows the first to white.
        s.Frames(62);
        // 122 frames have run, two more than the 120 a full channel takes, so that both colours
        // have surely arrived. In the next second only the second colour moves.
        Near(1f, gradient.Color1);
        Near(0f, gradient.Color2);
        s.Frames(60);
        Near(1f, gradient.Color1);
        Near(0.5f, gradient.Color2);
        s.Frames(62);
        Near(1f, gradient.Color2);
        // Then the first leads back to black.
        s.Frames(30);
        // Half a second covers a quarter of the channel, so the first colour has dropped from 1 to
        // 0.75.
        Near(0.75f, gradient.Color1);
    }

    [Fact]
    public void A_walk_whose_colours_are_all_the_same_holds_still_instead_of_hanging()
    {
        using var s = new GameSession();
        var g = s.Game.grCol!;
        foreach (var m in g.nextColors) m.Color = Color.White;
        g.speedChangeGradient = 2f;
        g.Restart();
        // With every target equal to the current colour there is nothing to move; these frames
        // finish only if the walk still gives way to the game loop each time.
        s.Frames(200);
        Near(1f, g.uiGradient!.Color1);
        Near(1f, g.uiGradient.Color2);
    }

    /// <summary>
    /// Fits opaque greys only, since red and green must match exactly. The tolerance of 0.03 is a
    /// little over three frames at two seconds per channel, where one frame moves about 0.008.
    /// </summary>
    static void Near(float expected, Color c)
    {
        Assert.InRange(c.R, expected - 0.03f, expected + 0.03f);
        Assert.Equal(c.R, c.G);
        Assert.Equal(1f, c.A);
    }

    [Fact]
    public void A_random_gradient_heads_for_a_new_opaque_colour_at_each_target()
    {
        using var s = new GameSession();
        var g = BlackAndWhite(s);
        g.isRandomNextColor = true;
        // A hundredth of a second is shorter than one frame, so a target is reached at once and
        // the samples below, two frames apart, see new ones.
        g.speedChangeGradient = 0.01f;
        var targets = new HashSet<Color>();
        for (int i = 0; i < 12; i++)
        {
            s.Frames(2);
            targets.Add(g.nextUpColor);
        }
        Assert.True(targets.Count > 3);
        Assert.All(targets, c => Assert.Equal(1f, c.A));
        // Black and white are both grey, so a target with unequal channels can only be a newly
        // drawn colour.
        Assert.Contains(targets, c => c.R != c.G || c.G != c.B);
    }

    [Fact]
    public void Restarting_keeps_one_gradient_running_and_a_level_end_freezes_it()
    {
        using var s = new GameSession();
        var g = BlackAndWhite(s);
        // The helper has already started the gradient, and both restarts come on top of it. The 30
        // frames that follow are a quarter of a two-second channel, hence 0.25.
        g.Restart();
        s.Game.Restart();
        s.Frames(30);
        // Two routines would have moved twice as far.
        Near(0.25f, g.uiGradient!.Color1);

        s.WinLevel();
        var frozen = g.uiGradient.Color1;
        s.Frames(30);
        Assert.Equal(frozen, g.uiGradient.Color1);
        Assert.False(g.IsRunning);

        s.Game.OnWinActivityCompleted();
        Assert.True(g.IsRunning);
    }

    [Fact]
    public void Frozen_plankton_stay_in_place_and_a_reset_clears_them()
    {
        using var s = new GameSession();
        var decor = Decor(s);
        var ps = decor.particleSystemPlankton!;
        s.Frames(30);
        Assert.True(ps.ParticleCount > 0);

        s.WinLevel();
        var before = ps.Live.ToArray();
        s.Frames(60);
        Assert.Equal(before.Length, ps.ParticleCount);
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i].Position, ps.Live[i].Position);
        Assert.False(ps.IsEmitting);

        // Movement after resuming shows that the particles were held by the freeze and not simply
        // still.
        decor.PlayPlankton();
        s.Frames(10);
        Assert.NotEqual(before[0].Position, ps.Live[0].Position);

        // Frozen again so that completing the win screen has to undo a freeze: it clears the
        // particles, turns emission on and restores the default speed.
        decor.FreezePlankton();
        s.Game.OnWinActivityCompleted();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
        Assert.Equal(decor.defSimulationSpeed, ps.Main.SimulationSpeed);
    }

    [Fact]
    public void Plankton_drift_on_at_their_authored_speed()
    {
        using var s = new GameSession();
        var obj = s.World.CreateObject("Plankton");
        // Kept inactive until the particle system has its speed and the decoration has its
        // reference, so activation finds both in place.
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Main.SimulationSpeed = 0.4f;
        var decor = obj.AddComponent<BackDecorUI>();
        decor.particleSystemPlankton = ps;
        obj.SetActive(true);
        // Freezing sets the speed to 0, and there are two ways out, playing on and resetting. Both
        // must bring back the authored 0.4, not 0 or a general default.
        decor.FreezePlankton();
        decor.PlayPlankton();
        Assert.Equal(0.4f, ps.Main.SimulationSpeed);
        decor.FreezePlankton();
        decor.ResetPlankton();
        Assert.Equal(0.4f, ps.Main.SimulationSpeed);
    }

    [Fact]
    public void A_loss_freezes_the_plankton_and_a_revive_lets_them_drift_on()
    {
        using var s = new GameSession();
        var ps = Decor(s).particleSystemPlankton!;
        s.StartLevel();
        s.Frames(20);
        GameActions.OnLose?.Invoke();
        Assert.Equal(0f, ps.Main.SimulationSpeed);
        s.Game.OnRevive();
        Assert.True(ps.IsEmitting);
        Assert.True(ps.Main.SimulationSpeed > 0f);
        Assert.True(s.Game.grCol!.IsRunning);
    }

    [Fact]
    public void The_plankton_take_the_shape_of_the_current_pipe_skin()
    {
        using var s = new GameSession();
        var skin = s.Pref.GetPimplePreferenceFileByIndex(7);
        s.Data.PimplePreferences = skin;
        // The renderer must use the very mesh object of the skin, and assigning the preference is
        // enough to switch it.
        Assert.Same(skin.meshPimple, Decor(s).particleSystemPlankton!.Renderer.Mesh);
    }

    [Fact]
    public void Small_decorations_scroll_and_turn()
    {
        using var s = new GameSession();
        // The offset starts at the wrap limit, so the first frame brings it back to zero; the next
        // two add 0.001 each.
        var mat = new Material("Scroll", Color.White) { TextureOffset = new Vector2(0f, MoveBackgroundTexture.WrapOffset) };
        var obj = s.World.CreateObject("Decor");
        obj.AddComponent<MoveBackgroundTexture>().material = mat;
        var rotator = obj.AddComponent<Rotator>();
        s.Frames(1);
        Assert.Equal(Vector2.Zero, mat.TextureOffset);
        s.Frames(2);
        Assert.Equal(0.002f, mat.TextureOffset.Y, 5);
        // A stopped clock holds the pattern, though frames go on.
        Time.TimeScale = 0f;
        s.Frames(3);
        Assert.Equal(0.002f, mat.TextureOffset.Y, 5);
        Time.TimeScale = 1f;

        s.Frames(57);
        // The W of a rotation is the cosine of half its angle. The clamp keeps a rounding error
        // just past 1 from turning Acos into NaN. Of the 63 frames run, three had a stopped clock,
        // which leaves 60, one second of turning, for the 130 degrees.
        var angle = 2f * MathF.Acos(Math.Clamp(obj.Transform.LocalRotation.W, -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.Equal(130f, angle, 0);
        rotator.flag = true;
        var held = obj.Transform.LocalRotation;
        s.Frames(5);
        Assert.Equal(held, obj.Transform.LocalRotation);
    }
}
