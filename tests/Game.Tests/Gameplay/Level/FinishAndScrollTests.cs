/*
 * Drives three material effects of the level in a bare World, one fixed step of 1/60 s at a time,
 * and compares the resulting colours and offsets with numbers worked out by hand. The finish ring
 * reacts to trigger entries, the scrolling texture to elapsed time, and the tint to its source
 * material's colour. No game session is needed, because each component gets its material directly.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Level;
using Xunit;

namespace Game.Tests.Gameplay.Level;

public class FinishAndScrollTests
{
    [Fact]
    public void A_finish_ring_brightens_by_four_tenths_at_each_slicer_entry_and_recovers_when_hidden()
    {
        using var w = new World(1);
        var material = new Material("ring", new Color(0.5f, 0.25f, 0.1f, 0.5f));
        var ring = w.CreateObject("Ring");
        var renderer = ring.AddComponent(new MeshRenderer(Primitives.Sphere(0.5f), material));
        ring.AddComponent(TriggerVolume.CreateBox(Vector3.One));
        ring.AddComponent<FinishRingsController>();
        // The slicer and the other object carry the same kind of trigger and differ only in name,
        // so the name decides whether the ring reacts.
        var slicer = w.CreateObject(FinishRingsController.SlicerName);
        slicer.AddComponent(TriggerVolume.CreateBox(new Vector3(0.2f), moving: true));
        var other = w.CreateObject("Other");
        other.AddComponent(TriggerVolume.CreateBox(new Vector3(0.2f), moving: true));
        // One pass is outside, inside, outside, with a step at each place so that the physics sees
        // the change. Starting outside makes every call a fresh entry; at x = 5 the small box is
        // well clear of the unit box at the origin.
        void Pass(SceneObject o)
        {
            o.Transform.Position = new Vector3(5f, 0f, 0f);
            w.Step(1f / 60f);
            o.Transform.Position = Vector3.Zero;
            w.Step(1f / 60f);
            o.Transform.Position = new Vector3(5f, 0f, 0f);
            w.Step(1f / 60f);
        }
        Pass(other);
        // The ring brightens its own copy of the material.
        material = renderer.Material;
        Assert.Equal(new Color(0.5f, 0.25f, 0.1f, 0.5f), material.Color);
        Pass(slicer);
        Pass(slicer);
        // Two entries multiply by 1.4 twice, 1.4 * 1.4 = 1.96, so red goes 0.5, 0.7, 0.98. Alpha
        // is multiplied like the colour channels.
        Assert.Equal(0.5f * 1.96f, material.Color.R, 4);
        Assert.Equal(0.25f * 1.96f, material.Color.G, 4);
        Assert.Equal(0.1f * 1.96f, material.Color.B, 4);
        Assert.Equal(0.5f * 1.96f, material.Color.A, 4);
        ring.SetActive(false);
        Assert.Equal(new Color(0.5f, 0.25f, 0.1f, 0.5f), material.Color);
    }

    [Fact]
    public void A_scrolling_texture_moves_both_offsets_towards_a_hundred_then_starts_over()
    {
        using var w = new World(1);
        var material = new Material("belt", Color.White);
        var scroll = w.CreateObject("Belt").AddComponent<MaterialOffset>();
        scroll.m_material = material;
        // At 60 a second, one step of 1/60 s moves the offset by exactly 1.
        scroll.speedOffset = 60f;
        w.Step(1f / 60f);
        Assert.Equal(new Vector2(1f, 1f), material.TextureOffset);
        // The offsets start unequal to show that they end together: X would reach 100.5 and stops
        // at 100, and Y becomes 100 too instead of 4.
        material.TextureOffset = new Vector2(99.5f, 3f);
        w.Step(1f / 60f);
        Assert.Equal(new Vector2(100f, 100f), material.TextureOffset);
        // The full 100 is shown for one step; only the next one goes back to zero.
        w.Step(1f / 60f);
        Assert.Equal(Vector2.Zero, material.TextureOffset);
    }

    [Fact]
    public void Tinted_materials_follow_their_source_paler_glowing_and_see_through()
    {
        using var w = new World(1);
        var source = new Material("source", new Color(0.2f, 0.4f, 0.6f, 1f));
        var target = new Material("target", Color.Black);
        var tint = w.CreateObject("Tint").AddComponent<MaterialTint>();
        tint.source = source;
        // With 0.5 each channel moves halfway to white: 0.2 becomes 0.2 + 0.8 * 0.5 = 0.6. The
        // emission is that result times 2, so 1.2, and 0.25 becomes the target's alpha.
        tint.Add(target, 0.5f, 2f, 0.25f);
        w.Step(1f / 60f);
        Near(new Color(0.6f, 0.7f, 0.8f, 0.25f), target.Color);
        Near(new Color(1.2f, 1.4f, 1.6f, 1f), target.Emission);

        // A palette recolours the source: the tint follows at the end of the frame.
        source.Color = new Color(0f, 0f, 0f, 1f);
        w.Step(1f / 60f);
        Near(new Color(0.5f, 0.5f, 0.5f, 0.25f), target.Color);
    }

    [Fact]
    public void A_material_added_to_a_tint_after_a_recolour_takes_the_tint_and_a_tint_without_source_changes_nothing()
    {
        // Gathers every message above plain log level, so a warning or error raised during the
        // tint steps fails the test even when the colours are right.
        var faults = new List<string>();
        void Listen(string m, string _, LogType t) { if (t != LogType.Log) faults.Add(m); }
        Engine.Platform.Debug.MessageLogged += Listen;
        // Unhooked even when an assertion throws, or the listener would stay on the event after
        // this test.
        try { TintAddedLater(); }
        finally { Engine.Platform.Debug.MessageLogged -= Listen; }
        Assert.Empty(faults);
    }

    static void TintAddedLater()
    {
        using var w = new World(1);
        var source = new Material("source", Color.Black);
        source.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var first = new Material("first", Color.Black);
        var tint = w.CreateObject("Tint").AddComponent<MaterialTint>();
        tint.source = source;
        // A strength of 0 mixes in no white, so the target takes the source colour unchanged.
        tint.Add(first, 0f);
        w.Step(1f / 60f);
        Near(new Color(0.2f, 0.4f, 0.6f, 1f), first.Color);

        // Added with the source unchanged since the last frame: it is tinted all the same.
        var later = new Material("later", Color.Black);
        tint.Add(later, 0.5f);
        w.Step(1f / 60f);
        Near(new Color(0.6f, 0.7f, 0.8f, 1f), later.Color);

        // With no source set there is nothing to follow: the material must stay black, and the
        // step must log no fault.
        var untouched = new Material("untouched", Color.Black);
        var bare = w.CreateObject("Bare").AddComponent<MaterialTint>();
        bare.Add(untouched, 0.5f, 2f);
        w.Step(1f / 60f);
        Assert.Equal(Color.Black, untouched.Color);
    }

    /// <summary>
    /// Four decimals are enough for the hand-worked values and absorb the rounding of float
    /// blending.
    /// </summary>
    static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }
}
