using Engine;
using Game.Gameplay.Flow;

namespace Game.Content.Skins;

/// <summary>The authored look of one slicer skin: blade shape and facets, its two colours, its shards and spin.</summary>
public sealed record SlicerLook
{
    public SlicerType Type;
    public string Name = "";
    /// <summary>The blade family (bands, saws, stars, …): skins of one family differ in count, facets and colours.</summary>
    public string Shape = "";
    public Color Main = Color.White;
    public Color Edge = Color.Gray;
    public Func<SlicerLook, Mesh> Blade = _ => new Mesh();
    public float RotationSpeed = 3f;
    public float IdleSpeed = 0.4f;

    Mesh? blade;
    Mesh[]? big, small;

    public Mesh BladeMesh => blade ??= Blade(this);

    /// <summary>Big shards: a piece of the arc, a long and a short splinter.</summary>
    public Mesh[] BigShards => big ??= new[]
    {
        ShardShapes.Arc(Name + " Arc", 40f, Main, Edge),
        ShardShapes.Splinter(Name + " Splinter", 0.5f, Edge),
        ShardShapes.Splinter(Name + " Sliver", 0.32f, Main),
    };

    /// <summary>Small shards: chips of both colours.</summary>
    public Mesh[] SmallShards => small ??= new[]
    {
        ShardShapes.Chip(Name + " Chip", 0.16f, 4, Main),
        ShardShapes.Chip(Name + " Edge Chip", 0.12f, 3, Edge),
    };

    public override string ToString() => $"{Type} {Name} ({Shape})";
}
