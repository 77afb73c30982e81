using System.Numerics;
using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>
/// Surface appearance shared by every renderer that uses it: recolouring a shared material recolours all of them.
/// </summary>
public sealed class Material
{
    Color color = Color.White;
    Vector2 textureOffset;
    Color emission = Color.Black;

    public string Name;
    public ShaderKind Shader = ShaderKind.Lit;
    public Texture? Texture;
    public Vector2 TextureScale = Vector2.One;
    /// <summary>Drawing order among transparent materials (higher later).</summary>
    public int RenderQueue;
    public bool DoubleSided;
    public int Version { get; private set; }
    public object? HostData;

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        this.color = color;
        Shader = shader;
    }

    /// <summary>A copy with its own colour and offset (what a renderer gets when it asks for its own material).</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        color = source.color;
        textureOffset = source.textureOffset;
        emission = source.emission;
        Shader = source.Shader;
        Texture = source.Texture;
        TextureScale = source.TextureScale;
        RenderQueue = source.RenderQueue;
        DoubleSided = source.DoubleSided;
    }

    public Color Color { get => color; set { color = value; Version++; } }
    public Vector2 TextureOffset { get => textureOffset; set { textureOffset = value; Version++; } }
    /// <summary>Added to the lit colour (glow); black for none.</summary>
    public Color Emission { get => emission; set { emission = value; Version++; } }

    public override string ToString() => Name;
}
