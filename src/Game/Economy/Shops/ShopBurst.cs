namespace Game.Economy.Shops;

/// <summary>
/// The celebration burst of a shop: one particle system shared by every tile of a grid, moved onto the tile that
/// plays it (a system per tile would keep thousands of particle images for bursts that play one at a time).
/// </summary>
public static class ShopBurst
{
    public static void PlayOn(ParticleSystem? burst, Transform tile)
    {
        if (burst == null || !Component.Alive(burst)) return;
        var t = burst.Transform;
        if (t.Parent != tile) t.SetParent(tile, false);
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.SetAsLastSibling();
        // Stopped first: a burst still emitting would not start again, and a purchase right after another showed none.
        burst.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        burst.Play();
    }
}
