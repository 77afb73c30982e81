using System.Numerics;
using System.Text;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// TrueType text: DejaVu Sans (regular and bold) from the system fonts when present, else raylib's built-in
/// font. Text goes to raylib through a reused UTF-8 buffer, so drawing a string allocates nothing.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; smaller text is sampled down through mipmaps.</summary>
    public const int AtlasSize = 64;

    static readonly string[] regularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        "C:\\Windows\\Fonts\\DejaVuSans.ttf",
    };

    readonly byte[] utf8 = new byte[8192];
    Font regular, bold;
    readonly bool ownRegular, ownBold;

    public bool IsTrueType => ownRegular;

    /// <summary>
    /// Raylib's size of a font spans its ascent to descent; a UI font size is the em. DejaVu Sans's line box is
    /// 1.164 em (2384 of 2048 units), the built-in font's is its size.
    /// </summary>
    public float EmScale => ownRegular ? 1.164f : 1f;
    public string FontName { get; }

    public TextRenderer()
    {
        string? path = FindFont();
        if (path != null)
        {
            regular = Load(path, out ownRegular);
            string boldPath = path.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf", StringComparison.Ordinal);
            bold = File.Exists(boldPath) ? Load(boldPath, out ownBold) : regular;
        }
        if (!ownRegular)
        {
            regular = Raylib.GetFontDefault();
            bold = regular;
            Engine.Platform.Debug.Log("DejaVu Sans not found: text uses raylib's built-in font.");
            FontName = "raylib default";
        }
        else FontName = Path.GetFileNameWithoutExtension(path!);
    }

    static string? FindFont()
    {
        foreach (var p in regularPaths) if (File.Exists(p)) return p;
        return null;
    }

    static Font Load(string path, out bool ok)
    {
        var codepoints = new List<int>(512);
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 0x180; c++) codepoints.Add(c);
        // Cyrillic: the Russian texts of the game (language files, the debug menu's answer to a bad number).
        for (int c = 0x400; c < 0x460; c++) codepoints.Add(c);
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x00D7 })
            codepoints.Add(c);
        var arr = codepoints.ToArray();
        var font = Raylib.LoadFontEx(path, AtlasSize, arr, arr.Length);
        ok = font.Texture.Id != 0 && font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        if (!ok) return Raylib.GetFontDefault();
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    Font Pick(bool isBold) => isBold ? bold : regular;

    /// <summary>Draws text with its top-left corner at a window position; '\n' starts a new line.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, bool isBold = false)
    {
        if (text.IsEmpty || size <= 0f || color.A == 0) return;
        fixed (byte* p = utf8)
        {
            Encode(text);
            Raylib.DrawTextEx(Pick(isBold), (sbyte*)p, topLeft, size, Spacing(size), color);
        }
    }

    /// <summary>Width and height of the text at a size, in pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool isBold = false)
    {
        if (text.IsEmpty || size <= 0f) return new Vector2(0, size);
        fixed (byte* p = utf8)
        {
            Encode(text);
            return Raylib.MeasureTextEx(Pick(isBold), (sbyte*)p, size, Spacing(size));
        }
    }

    /// <summary>Advance width of a line at a UI font size (em), for layout.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float emSize, bool isBold) => Measure(text, emSize * EmScale, isBold).X;

    /// <summary>Line height at spacing 1 for a UI font size (em).</summary>
    public float LineHeight(float emSize) => emSize * EmScale;

    static float Spacing(float size) => size * 0.01f;

    void Encode(ReadOnlySpan<char> text)
    {
        int max = utf8.Length / 3 - 1;
        if (text.Length > max) text = text[..max];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
    }

    public void Dispose()
    {
        if (ownRegular) Raylib.UnloadFont(regular);
        if (ownBold) Raylib.UnloadFont(bold);
    }
}
