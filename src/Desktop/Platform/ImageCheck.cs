using System.Globalization;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>Tells whether a PNG shows a picture or is one flat colour (a blank or failed render).</summary>
public static unsafe class ImageCheck
{
    /// <summary>Distinct colours found in the image, stopping at <paramref name="enough"/>; -1 when it cannot be read.</summary>
    public static int CountColors(string path, int enough = 16)
    {
        if (!File.Exists(path)) return -1;
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return -1;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
            var seen = new HashSet<uint>();
            foreach (var p in pixels)
            {
                seen.Add(p);
                if (seen.Count >= enough) break;
            }
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>0 when the picture has more than one colour, 1 when flat or unreadable.</summary>
    public static int Run(string path, TextWriter output)
    {
        int colors = CountColors(path);
        if (colors < 0) { output.WriteLine($"{path}: cannot read the image"); return 1; }
        if (colors <= 1) { output.WriteLine($"{path}: one flat colour"); return 1; }
        output.WriteLine($"{path}: {(colors >= 16 ? "16 or more" : colors.ToString(CultureInfo.InvariantCulture))} colours");
        return 0;
    }
}
