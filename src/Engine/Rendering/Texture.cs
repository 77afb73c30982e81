/*
 * Keeps an image in memory for code to paint and a host to draw. Pixel writes go straight into the
 * byte array and leave Version as it was, so call MarkChanged once after a batch of them to have
 * hosts upload again.
 */
using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>RGBA8 pixels, row 0 at the bottom. Hosts upload again when <see cref="Version"/> changes.</summary>
public sealed class Texture
{
    public string Name;
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public bool Smooth = true;
    /// <summary>Repeat outside [0, 1] (for scrolling texture offsets) instead of clamping.</summary>
    public bool Repeat;
    public int Version { get; private set; }
    public object? HostData;

    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new byte[Width * Height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        // The unsigned casts turn negatives into huge values, so one test per axis covers both
        // ends. Writes outside are dropped, while GetPixel clamps to the nearest edge.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++) for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Out-of-range channels saturate instead of wrapping: 1.2 scales to 306 and is stored as 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
