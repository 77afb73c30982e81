using System.Numerics;

namespace Desktop.Rendering;

/// <summary>The instances of one <see cref="InstanceKey"/> this frame: raylib-layout matrices with the colour in the bottom row.</summary>
sealed class InstanceGroup
{
    public InstanceKey Key { get; private set; }
    // Room for the biggest groups of a session (a coin burst, a bowl of balls) from the start: growing in play made
    // a 16 KB array mid-game.
    public Matrix4x4[] Transforms = new Matrix4x4[256];
    /// <summary>The untransposed world matrix and colour of the first instance, for a plain draw when it is alone.</summary>
    public Matrix4x4 FirstWorld;
    public Engine.Mathx.Color FirstColor;
    public int Count;
    public double SeenTime;

    public InstanceGroup(InstanceKey key) { Key = key; }

    /// <summary>Makes a forgotten group (its matrices kept) the group of another key.</summary>
    public InstanceGroup Use(InstanceKey key)
    {
        Key = key;
        Count = 0;
        return this;
    }

    public void Add(in Matrix4x4 world, Engine.Mathx.Color color)
    {
        if (Count == 0) { FirstWorld = world; FirstColor = color; }
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        var t = Matrix4x4.Transpose(world);
        t.M41 = color.R; t.M42 = color.G; t.M43 = color.B; t.M44 = color.A;
        Transforms[Count++] = t;
    }
}
