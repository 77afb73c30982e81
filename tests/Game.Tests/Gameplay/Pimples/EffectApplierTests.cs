/*
 * Checks how EffectApplier converts colours, writes settings into a particle system and poses the
 * flaps of pimples. The particle test runs its helpers one after another on the same effect, so
 * later checks depend on what earlier calls left there, such as the starting alpha and the
 * separate-axes size mode. The flap test builds small transform trees and reads the turned
 * children back.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Pimples;
using Xunit;

namespace Game.Tests.Gameplay.Pimples;

/// <summary>The particle helpers behind the slice burst and the other one-shot effects.</summary>
public class EffectApplierTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 127)]     // truncated, not rounded
    [InlineData(-0.3f, 0)]
    [InlineData(1.7f, 255)]
    public void Channels_become_bytes_clamped_and_truncated(float channel, int expected) => Assert.Equal(expected, EffectApplier.ToByte(channel));

    /// <summary>
    /// Green is 0.503 × 255 = 128.27, cut to 128, which prints as 80; the alpha of 0.2 leaves no
    /// trace in the text.
    /// </summary>
    [Fact]
    public void Colours_print_as_hex_without_alpha() =>
        Assert.Equal("#FF8000", EffectApplier.ToRGBHex(new Color(1f, 0.503f, 0f, 0.2f)));

    [Fact]
    public void The_burst_helpers_set_the_first_burst_the_circle_the_sizes_and_the_colour_keeping_alpha()
    {
        using var w = new World(1);
        var effect = w.CreateObject("fx").AddComponent<ParticleSystem>();
        // The alpha of 0.4 differs from the alpha of 1 passed in later, so the colour check can
        // tell which one was kept.
        effect.Main.StartColor = new Color(0.1f, 0.1f, 0.1f, 0.4f);
        EffectApplier.ChangeParticleBurstsCount(effect, 12);
        // A second call must overwrite the burst at time 0 and not add another, or repeated
        // effects would emit 12 + 15 particles.
        EffectApplier.ChangeParticleBurstsCount(effect, 15);
        var burst = Assert.Single(effect.Emission.Bursts);
        Assert.Equal((0f, 15), (burst.Time, burst.Count));

        EffectApplier.ChangeShapeCircleRadius(effect, 2.5f);
        Assert.Equal(2.5f, effect.Shape.Radius);
        EffectApplier.ChangeParticle3DStartSize(effect, new Vector3(1f, 2f, 3f));
        Assert.True(effect.Main.StartSize3D);
        Assert.Equal((1f, 2f, 3f), (effect.Main.StartSizeX, effect.Main.StartSizeY, effect.Main.StartSizeZ));
        // The single size has to switch the per-axis mode off again, as the call before left it
        // on.
        EffectApplier.ChangeParticleStartSize(effect, 0.7f);
        Assert.False(effect.Main.StartSize3D);
        Assert.Equal(0.7f, effect.Main.StartSize);
        EffectApplier.ChangeParticleColor(effect, new Color(1f, 0.5f, 0.25f, 1f));
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.4f), effect.Main.StartColor);

        var mesh = Primitives.Sphere(0.2f);
        EffectApplier.ChangeParticleShapeMesh(effect, mesh);
        Assert.Same(mesh, effect.Shape.Mesh);
        var material = new Material("m", Color.White);
        // The tint goes on a material of the effect's own, so others sharing the passed material
        // keep their white.
        EffectApplier.ChangeParticleMaterialColor(effect, material, new Color(0f, 1f, 0f, 1f));
        Assert.NotSame(material, effect.Renderer.Material);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), effect.Renderer.Material!.Color);
        Assert.Equal(Color.White, material.Color);
        EffectApplier.ChangeParticleMaterial(effect, material);
        Assert.Same(material, effect.Renderer.Material);
        EffectApplier.ChangeParticleMaterialColor(effect, mesh);
        Assert.Same(mesh, effect.Renderer.Mesh);
    }

    [Fact]
    public void The_flap_turns_every_pimple_s_flap_part_from_its_start_to_the_end_pose()
    {
        using var w = new World(1);
        var pimples = new List<Transform>();
        for (int i = 0; i < 2; i++)
        {
            var p = w.CreateObject("pimple" + i);
            w.CreateObject("body", p.Transform);
            w.CreateObject("flap", p.Transform);
            pimples.Add(p.Transform);
        }
        // A transform with no children must pass through the helper without an error, although
        // nothing is checked on it afterwards.
        var lone = w.CreateObject("lone").Transform;
        pimples.Add(lone);
        // A pimple with its body only has no flap to turn.
        var bodyOnly = w.CreateObject("body only");
        w.CreateObject("body", bodyOnly.Transform);
        pimples.Add(bodyOnly.Transform);
        var start = MathUtil.Euler(90f, 90f, 90f);
        EffectApplier.FlapPose(pimples, start, 0f);
        // The absolute dot product is used because q and -q are the same rotation; a value near 1
        // means the poses match.
        Assert.True(MathF.Abs(Quaternion.Dot(start, pimples[0].GetChild(1).LocalRotation)) > 0.9999f);
        EffectApplier.FlapPose(pimples, start, 1f);
        var end = MathUtil.Euler(180f, 180f, 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(end, pimples[1].GetChild(1).LocalRotation)) > 0.9999f);
        // The flap is found as child 1, so child 0, the body, must keep its rotation.
        Assert.Equal(Quaternion.Identity, pimples[0].GetChild(0).LocalRotation);
    }
}
