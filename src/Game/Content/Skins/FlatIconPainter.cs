/*
 * Renders an icon scene on the CPU into a texture. Paint projects each part's triangles into
 * colour and depth buffers of twice the requested size, lighting them per vertex, and Fill
 * rasterizes them there, using Edge for coverage and blending weights. Once the parts are drawn,
 * Paint averages each 2×2 block into one pixel. The buffers belong to a single Paint call, so
 * nothing carries over between icons.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Skins;

/// <summary>
/// The icon painter without a GPU (headless runs and tests): a small depth-buffered rasterizer with the game's
/// per-vertex lighting, drawn at twice the size and averaged down so edges stay smooth.
/// </summary>
public sealed class FlatIconPainter : ISkinIconPainter
{
    public Texture Paint(SkinIconModel model, int size)
    {
        int big = size * 2;
        var color = new Vector4[big * big];
        var depth = new float[big * big];
        // Starting at the largest float lets the first fragment on a pixel win; untouched pixels
        // keep zero alpha and come out transparent.
        Array.Fill(depth, float.MaxValue);
        var view = model.View;
        float f = 1f / MathF.Tan(model.FieldOfView * 0.5f * MathUtil.Deg2Rad);

        Vector3 Project(Vector3 world)
        {
            var v = Vector3.Transform(world, view);
            // The clamp keeps the perspective divide away from zero; the unclamped depth is still
            // what gets returned for the depth test.
            float z = MathF.Max(v.Z, 0.01f);
            return new Vector3((v.X * f / z * 0.5f + 0.5f) * big, (v.Y * f / z * 0.5f + 0.5f) * big, v.Z);
        }

        Span<Vector3> p = stackalloc Vector3[3];
        Span<Vector4> c = stackalloc Vector4[3];
        foreach (var part in model.Parts)
        {
            var mesh = part.Mesh;
            Matrix4x4.Invert(part.World, out var inv);
            // The inverse transpose keeps normals perpendicular to their surfaces when a part is
            // scaled unevenly.
            var normalMatrix = Matrix4x4.Transpose(inv);
            var tint = part.Color;
            for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    int i = mesh.Indices[t + k];
                    var w = Vector3.Transform(mesh.Vertices[i], part.World);
                    p[k] = Project(w);
                    // Missing vertex colours count as white, leaving the part's tint unchanged.
                    var vc = mesh.Colors != null && i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
                    var baseColor = new Vector3(tint.R * vc.R, tint.G * vc.G, tint.B * vc.B);
                    var shade = part.Lit && i < mesh.Normals.Length ? model.Shade(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.One;
                    c[k] = new Vector4(Vector3.Min(baseColor * shade, Vector3.One), tint.A * vc.A);
                }
                Fill(p, c, color, depth, big);
            }
        }

        var tex = new Texture(model.Name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                float alpha = 0f;
                for (int k = 0; k < 4; k++)
                {
                    var s = color[(y * 2 + k / 2) * big + x * 2 + k % 2];
                    // Weighting by alpha keeps empty samples from darkening edges: one opaque red
                    // sample out of four gives pure red at alpha 0.25.
                    sum += new Vector4(s.X * s.W, s.Y * s.W, s.Z * s.W, 0f);
                    alpha += s.W;
                }
                var rgb = alpha > 0f ? sum / alpha : Vector4.Zero;
                tex.SetPixel(x, y, new Color(rgb.X, rgb.Y, rgb.Z, alpha / 4f));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    // Both faces are drawn (the icon scenes are small); nearer fragments win.
    static void Fill(ReadOnlySpan<Vector3> p, ReadOnlySpan<Vector4> c, Vector4[] color, float[] depth, int size)
    {
        float minX = MathF.Max(0f, MathF.Floor(MathF.Min(p[0].X, MathF.Min(p[1].X, p[2].X))));
        float maxX = MathF.Min(size - 1, MathF.Ceiling(MathF.Max(p[0].X, MathF.Max(p[1].X, p[2].X))));
        float minY = MathF.Max(0f, MathF.Floor(MathF.Min(p[0].Y, MathF.Min(p[1].Y, p[2].Y))));
        float maxY = MathF.Min(size - 1, MathF.Ceiling(MathF.Max(p[0].Y, MathF.Max(p[1].Y, p[2].Y))));
        float area = Edge(p[0], p[1], p[2].X, p[2].Y);
        // A triangle seen edge-on has almost no area and would make the divisions below blow up.
        if (MathF.Abs(area) < 1e-8f) return;
        for (int y = (int)minY; y <= (int)maxY; y++)
        {
            for (int x = (int)minX; x <= (int)maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Dividing by the signed area makes inside weights positive for either winding,
                // which is why both faces get drawn.
                float w0 = Edge(p[1], p[2], px, py) / area;
                float w1 = Edge(p[2], p[0], px, py) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * p[0].Z + w1 * p[1].Z + w2 * p[2].Z;
                int at = y * size + x;
                // On equal depth the earlier fragment stays. A winner replaces colour and alpha
                // outright, without blending.
                if (z >= depth[at]) continue;
                depth[at] = z;
                color[at] = c[0] * w0 + c[1] * w1 + c[2] * w2;
            }
        }
    }

    /// <summary>
    /// Twice the signed area of a, b and the point: positive when the point lies left of a→b with y
    /// up. From (0,0) to (1,0), the point (0,1) gives 1.
    /// </summary>
    static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
}
