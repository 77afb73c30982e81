using Xunit;
using static Engine.Tests.Physics.TriggerFixture;

namespace Engine.Tests.Physics;

/// <summary>The track grows into new ground as a level goes on: its new buckets come from the grid's stock.</summary>
public class TriggerGridStockTests
{
    [Fact]
    public void Rings_laid_on_new_ground_while_the_blade_cuts_allocate_nothing()
    {
        using var w = new World();
        var blade = Blade(w, 0.5f);
        Step(w);
        // Lay a piece's rings ahead of the blade, one frame at a time, over a hundred units of new track.
        var rings = new List<TriggerVolume>();
        for (int i = 0; i < 8; i++) rings.Add(Ring(w, "ring", -1f - i * 0.5f, 1f, 2f, 0.05f));
        Step(w);

        long before = 0;
        float y = 0.5f;
        for (int frame = 0; frame < 220; frame++)
        {
            // The first frames fill the contact lists; then only new ground is new.
            if (frame == 20) before = GC.GetAllocatedBytesForCurrentThread();
            y -= 0.5f;
            MoveTo(blade, y);
            // The ring the blade has passed is laid again ahead of the last one (a pooled ring on the next piece).
            var passed = rings[frame % rings.Count];
            passed.Transform.Position = new System.Numerics.Vector3(0f, y - 4f, 0f);
            Step(w);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
