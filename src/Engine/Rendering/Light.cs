using Engine.Mathx;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>The directional light: shines along its object's forward (+z) axis.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;

    protected override void OnEnable() => World.Rendering.Light = this;
    protected override void OnDisable() { if (World.Rendering.Light == this) World.Rendering.Light = null; }
}
