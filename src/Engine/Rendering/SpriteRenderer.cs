using System.Numerics;
using Engine.Animations;
using Engine.Collections;
using Engine.Mathx;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>A flat image in the 3D scene, facing its object's −z, drawn after opaque meshes in <see cref="SortingOrder"/>.</summary>
public class SpriteRenderer : Component, IIndexed, IColorTarget, IAlphaTarget
{
    public Sprite? Sprite;
    public Color Color { get; set; } = Color.White;
    public int SortingOrder;
    /// <summary>World size of the quad (before the object's scale).</summary>
    public Vector2 Size = Vector2.One;
    public bool FlipX, FlipY;
    public bool Additive;
    int IIndexed.SetIndex { get; set; } = -1;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    protected override void OnEnable() => World.Rendering.SpriteRenderers.Add(this);
    protected override void OnDisable() => World.Rendering.SpriteRenderers.Remove(this);
    protected override void OnDestroy() => World.Rendering.SpriteRenderers.Remove(this);
}
