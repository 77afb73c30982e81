using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Xunit;

namespace Game.Tests.Gameplay.Level;

/// <summary>The sizes the track works out: radius steps, enemy widths at the slicer's limit, where the finish counts as seen.</summary>
public class TrackMeasuresTests
{
    [Theory]
    [InlineData(1f, 2f, 4, 0.25f)]
    [InlineData(1.5f, 3.5f, 5, 0.4f)]
    [InlineData(0.5f, 3.5f, 2, 1.5f)]
    public void Radius_steps_share_the_span_from_the_thinnest_to_the_thickest_pipe_evenly_and_are_worked_out_once(float min, float max, int steps, float step)
    {
        var p = new PipesGeneratorPreferences1 { MinPipeRadius = min, MaxPipeRadius = max, StepsCount = steps };
        Assert.Equal(step, p.RadiusStep, 5);
        Assert.Equal(max, p.MinPipeRadius + p.RadiusStep * steps, 4);
        // Kept once worked out...
        p.MaxPipeRadius = max + 10f;
        Assert.Equal(step, p.RadiusStep, 5);
        // ...until the cache is cleared (or was never a positive step).
        p.m_radiusStep = -1f;
        Assert.Equal((max + 10f - min) / steps, p.RadiusStep, 5);
    }

    // Exactly as wide as the slicer can grow is not wider than it: the drawn width stays.
    [Fact]
    public void An_enemy_cylinder_exactly_as_wide_as_the_widest_slicer_keeps_its_width()
    {
        const int seed = 5;
        float drawn = 0f;
        using var s = new GameSession(sceneBuilt: dm =>
        {
            var e = dm.EnemiesPreferences;
            drawn = 2f * (new RandomSource(seed).Range(e.MinCylinderRadius, e.MaxCylinderRadius) + 2f);
            dm.PlayerPreferences.m_maxPlayerSize = drawn;
        });
        s.Frames(1);
        var piece = s.Track.UsedPipe(0);
        piece.SetScale(4f, 4f, 1f, 1.5f);
        Rng.Seed(seed);
        piece.SetPipeMode(PipeType.EnemyCylinder, true);
        var width = piece.m_enemyController!.ActiveEnemy!.Transform.LocalScale.X;
        Assert.NotEqual(2f * 2f + 2f * s.Data.EnemiesPreferences.MinCylinderRadius, drawn, 3);
        Assert.Equal(drawn, width);
    }

    // An orthographic camera at the origin looking along +z over a square screen: the view spans -2 .. 2 both ways.
    [Theory]
    [InlineData(2f, 0f, 5f, true)]      // on the right edge
    [InlineData(-2f, 0f, 5f, true)]     // on the left edge
    [InlineData(0f, 2f, 5f, true)]      // on the top edge
    [InlineData(0f, -2f, 5f, true)]     // on the bottom edge
    [InlineData(2.01f, 0f, 5f, false)]
    [InlineData(0f, -2.01f, 5f, false)]
    [InlineData(0f, 0f, 0f, false)]     // in the camera's own plane
    [InlineData(0f, 0f, 0.01f, true)]
    public void The_finish_counts_as_seen_up_to_and_on_the_screen_edges_but_only_in_front_of_the_camera(float x, float y, float z, bool seen)
    {
        using var w = new World(1);
        w.Screen.SetSize(1024, 1024);
        var cam = w.CreateObject("Main Camera").AddComponent<Camera>();
        cam.Owner.Tag = "MainCamera";
        cam.Orthographic = true;
        cam.OrthographicSize = 2f;
        cam.NearClip = -1f;
        var finish = w.CreateObject("Finish").AddComponent<FinishController>();
        finish.Transform.Position = new Vector3(x, y, z);
        var previous = FinishController.OnFinishVisible;
        int told = 0;
        FinishController.OnFinishVisible = () => told++;
        try
        {
            w.Step(1f / 60f);
            Assert.Equal(seen ? 1 : 0, told);
        }
        finally { FinishController.OnFinishVisible = previous; }
    }
}
