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
        var slicer = w.CreateObject(FinishRingsController.SlicerName);
        slicer.AddComponent(TriggerVolume.CreateBox(new Vector3(0.2f), moving: true));
        var other = w.CreateObject("Other");
        other.AddComponent(TriggerVolume.CreateBox(new Vector3(0.2f), moving: true));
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
        scroll.speedOffset = 60f;
        w.Step(1f / 60f);
        Assert.Equal(new Vector2(1f, 1f), material.TextureOffset);
        material.TextureOffset = new Vector2(99.5f, 3f);
        w.Step(1f / 60f);
        Assert.Equal(new Vector2(100f, 100f), material.TextureOffset);
        w.Step(1f / 60f);
        Assert.Equal(Vector2.Zero, material.TextureOffset);
    }
}
