using Engine;

namespace Game.Content.Level;

/// <summary>The obstacles' materials that follow the palette's enemy colour: the cylinder's bands, the ring's lips and its halo.</summary>
public sealed class EnemyPaints
{
    public Material Stripes = null!, Lips = null!, Halo = null!;
}
