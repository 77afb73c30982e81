using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>A region of a texture used as an image; <see cref="Border"/> (left, bottom, right, top in pixels) makes it nine-sliced.</summary>
public sealed class Sprite
{
    public string Name;
    public Texture Texture;
    public Rect Region;
    public System.Numerics.Vector2 Pivot = new(0.5f, 0.5f);
    public System.Numerics.Vector4 Border;
    public float PixelsPerUnit = 100f;

    public Sprite(string name, Texture texture)
    {
        Name = name;
        Texture = texture;
        Region = new Rect(0, 0, texture.Width, texture.Height);
    }

    public Sprite(string name, Texture texture, Rect region, System.Numerics.Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Border = border;
    }
}
