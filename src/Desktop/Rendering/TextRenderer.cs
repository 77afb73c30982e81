using System.Numerics;
using System.Text;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// TrueType text: DejaVu Sans (regular and bold) from the system fonts when present, else raylib's built-in
/// font. Text goes to raylib through a reused UTF-8 buffer, so drawing a string allocates nothing. The glyphs are
/// rasterised on a worker while the window opens (<see cref="StartPreparing"/>).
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
        var fonts = StartPreparing().Result;
        if (fonts.Regular != null)
        {
            regular = Upload(fonts.Regular, out ownRegular);
            bold = fonts.Bold != null ? Upload(fonts.Bold, out ownBold) : regular;
        }
        if (!ownRegular)
        {
            regular = Raylib.GetFontDefault();
            bold = regular;
            Engine.Platform.Debug.Log("DejaVu Sans not found: text uses raylib's built-in font.");
            FontName = "raylib default";
        }
        else FontName = Path.GetFileNameWithoutExtension(fonts.Path!);
        lock (gate) preparing = null;
    }

    static readonly object gate = new();
    static Task<PreparedFonts>? preparing;

    /// <summary>
    /// Starts rasterising the glyphs on a worker (no window needed), so that opening the window and this both go
    /// on at once; the constructor uploads the atlases. Safe to call more than once.
    /// </summary>
    public static Task<PreparedFonts> StartPreparing()
    {
        lock (gate) return preparing ??= Task.Run(PrepareFonts);
    }

    /// <summary>Glyphs and atlas images of the regular and bold faces, made off the window's thread.</summary>
    public sealed class PreparedFonts
    {
        public string? Path;
        public PreparedFace? Regular, Bold;
    }

    /// <summary>One face rasterised by raylib: its glyphs (each with its image) and the packed atlas.</summary>
    public sealed class PreparedFace
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;
    }

    static PreparedFonts PrepareFonts()
    {
        var fonts = new PreparedFonts { Path = FindFont() };
        if (fonts.Path == null) return fonts;
        string boldPath = fonts.Path.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf", StringComparison.Ordinal);
        // The two faces side by side.
        var bold = File.Exists(boldPath) ? Task.Run(() => Rasterise(boldPath)) : null;
        fonts.Regular = Rasterise(fonts.Path);
        fonts.Bold = bold?.Result;
        return fonts;
    }

    static string? FindFont()
    {
        foreach (var p in regularPaths) if (File.Exists(p)) return p;
        return null;
    }

    static int[] Codepoints()
    {
        var codepoints = new List<int>(512);
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 0x180; c++) codepoints.Add(c);
        // Cyrillic: the Russian texts of the game (language files, the debug menu's answer to a bad number).
        for (int c = 0x400; c < 0x460; c++) codepoints.Add(c);
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x00D7 })
            codepoints.Add(c);
        // Whatever else the game's language files write (Cyrillic, Turkish and Polish letters, ...).
        foreach (char c in Game.Content.Configs.Languages.LanguageContent.UsedCharacters())
            if (!codepoints.Contains(c)) codepoints.Add(c);
        return codepoints.ToArray();
    }

    /// <summary>Codepoints rasterised per worker.</summary>
    const int GlyphsPerWorker = 96;

    /// <summary>
    /// What raylib's own TrueType loading does up to the texture upload, the glyphs rasterised by several workers
    /// at once; null when the file gives no glyphs.
    /// </summary>
    static PreparedFace? Rasterise(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = Codepoints();
        int count = codepoints.Length;
        int parts = (count + GlyphsPerWorker - 1) / GlyphsPerWorker;
        var chunks = new nint[parts];
        Parallel.For(0, parts, i =>
        {
            int start = i * GlyphsPerWorker, n = Math.Min(GlyphsPerWorker, count - start);
            fixed (byte* d = data)
            fixed (int* cp = &codepoints[start])
                chunks[i] = (nint)Raylib.LoadFontData(d, data.Length, AtlasSize, cp, n, FontType.Default);
        });
        // One glyph array, in raylib's own memory so that unloading the font frees it.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        bool complete = glyphs != null;
        for (int i = 0; i < parts; i++)
        {
            var chunk = (GlyphInfo*)chunks[i];
            int start = i * GlyphsPerWorker, n = Math.Min(GlyphsPerWorker, count - start);
            if (chunk == null) { complete = false; continue; }
            if (glyphs != null) Buffer.MemoryCopy(chunk, glyphs + start, (count - start) * sizeof(GlyphInfo), n * sizeof(GlyphInfo));
            else for (int g = 0; g < n; g++) Raylib.UnloadImage(chunk[g].Image);
            Raylib.MemFree(chunk);
        }
        if (!complete)
        {
            if (glyphs != null) Raylib.UnloadFontData(glyphs, count);
            return null;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, AtlasSize, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, count);
            return null;
        }
        // As raylib keeps them: each glyph's image cut from the atlas.
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // The mipmap chain is made here rather than by the window's GL at upload, which costs the window ~0.1 s.
        Raylib.ImageMipmaps(&atlas);
        return new PreparedFace { Glyphs = glyphs, Recs = recs, Count = count, Atlas = atlas };
    }

    /// <summary>raylib's padding round TrueType glyphs in the atlas.</summary>
    const int GlyphPadding = 4;

    static Font Upload(PreparedFace face, out bool ok)
    {
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = face.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = face.Glyphs,
            Recs = face.Recs,
            Texture = Raylib.LoadTextureFromImage(face.Atlas),
        };
        Raylib.UnloadImage(face.Atlas);
        ok = font.Texture.Id != 0;
        if (!ok)
        {
            Raylib.UnloadFont(font);
            return Raylib.GetFontDefault();
        }
        if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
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
