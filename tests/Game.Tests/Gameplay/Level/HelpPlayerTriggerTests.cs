/*
 * Checks that the top trigger divides its distance by the depth of the slicer it hangs under, so
 * that it stays equally far ahead in the world, and that a track assigned to it is still the same
 * after a step.
 */
using Engine;
using Game.Gameplay.Level;
using Xunit;

namespace Game.Tests.Gameplay.Level;

public class HelpPlayerTriggerTests
{
    [Theory]
    [InlineData(2f, 1.5f)]
    [InlineData(0.5f, 6f)]
    [InlineData(0f, 3f)]    // a slicer flattened to nothing: the trigger stays at its distance, not at infinity
    public void A_slicer_trigger_keeps_its_world_distance_whatever_the_slicer_depth_and_its_given_track(float depth, float local)
    {
        using var w = new World(1);
        var slicer = w.CreateObject("Slicer");
        slicer.Transform.LocalScale = new System.Numerics.Vector3(1f, 1f, depth);
        var trigger = w.CreateObject("Top", slicer.Transform).AddComponent<HelpPlayerTopTrigger>();
        // The parent's scale multiplies the local position, so a distance of 3 needs 3 / 2 = 1.5
        // at depth 2 and 3 / 0.5 = 6 at depth 0.5. Depth 0 cannot be divided by and leaves the
        // plain 3.
        trigger.m_distance = 3f;
        var track = new PipesVizualizator();
        trigger.PipesVizualizator = track;
        w.Step(1f / 60f);
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, local), trigger.Transform.LocalPosition);
        Assert.Same(track, trigger.PipesVizualizator);
    }
}
