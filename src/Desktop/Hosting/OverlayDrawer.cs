/*
 * Formats the smoothed frame rate, frame time and scene counts into one reused buffer and draws
 * them at the viewport's top-left corner. Both Append overloads write at n and advance it, so call
 * order is text order.
 */
using System.Numerics;
using Desktop.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Hosting;

/// <summary>The host's own text on top of everything: the frame-rate line.</summary>
sealed class OverlayDrawer : IDisposable
{
    readonly TextRenderer text;
    readonly char[] line = new char[128];
    float smoothedMs = 16.7f;

    public OverlayDrawer(TextRenderer text) { this.text = text; }

    public void Draw(RaylibHost host)
    {
        if (!host.ShowFrameRate) return;
        var vp = host.Viewport;
        float ms = host.LastFrameMs;
        // Moves the average 5% towards each frame: from 16.7, a 33.4 ms frame gives about 17.5.
        // Zero and stalls of a second or more are skipped.
        if (ms > 0f && ms < 1000f) smoothedMs += (ms - smoothedMs) * 0.05f;
        var s = new Span<char>(line);
        int n = 0;
        Append(s, ref n, MathF.Round(1000f / MathF.Max(smoothedMs, 0.01f)), "0");
        Append(s, ref n, " fps  ");
        Append(s, ref n, smoothedMs, "0.0");
        Append(s, ref n, " ms  ");
        Append(s, ref n, host.Scene.Triangles / 1000f, "0");
        Append(s, ref n, "k tris  ");
        Append(s, ref n, host.Scene.DrawCalls, "0");
        Append(s, ref n, " draws  ");
        Append(s, ref n, host.Scene.Particles, "0");
        Append(s, ref n, " particles");
        float size = MathF.Max(12f, vp.Height * 0.018f);
        var pos = new Vector2(vp.X + size * 0.6f, vp.Y + size * 0.6f);
        // The dark copy goes first, offset one pixel, so the light text lands on top.
        text.Draw(s[..n], pos + new Vector2(1, 1), size, new Color(0, 0, 0, 160));
        text.Draw(s[..n], pos, size, new Color(255, 255, 255, 230));
    }

    static void Append(Span<char> dst, ref int n, ReadOnlySpan<char> s)
    {
        // Throws if the text does not fit; the number overload instead leaves n unchanged.
        s.CopyTo(dst[n..]);
        n += s.Length;
    }

    static void Append(Span<char> dst, ref int n, float v, string format)
    {
        if (v.TryFormat(dst[n..], out int w, format, System.Globalization.CultureInfo.InvariantCulture)) n += w;
    }

    /// <summary>
    /// The host disposes the shared text renderer itself.
    /// </summary>
    public void Dispose() { }
}
