using System.Numerics;
using Engine;

namespace Desktop.Showcase;

/// <summary>
/// The showcase's bumps beside the engine's own dome (spike, mushroom, hex: surfaces of revolution around +y,
/// every triangle wound so its face normal agrees with the analytic normal) and its textures.
/// </summary>
public static class ShowcaseMeshes
{
    /// <summary>A bump kind: its profile from the base ring (y = 0) to the tip, in units of radius and height.</summary>
    public enum BumpShape { Dome, Spike, Mushroom, Hex }

    public static Mesh Bump(BumpShape shape, float radius, float height) => shape switch
    {
        BumpShape.Dome => Primitives.Bump(radius, height),
        BumpShape.Spike => Revolve("Spike", 8, Scale(radius, height, (1f, 0f), (0.42f, 0.5f), (0f, 1f)), smooth: true),
        BumpShape.Mushroom => Revolve("Mushroom", 6, Scale(radius, height, (0.55f, 0f), (1f, 0.5f), (0.62f, 0.9f), (0f, 1f)), smooth: true),
        _ => Revolve("Hex", 6, Scale(radius, height, (1f, 0f), (1f, 0.65f), (0.55f, 1f), (0f, 1f)), smooth: false),
    };

    /// <summary>A round glow, opaque in the middle and clear at the edge.</summary>
    public static Texture RadialGlow(int size, Color color)
    {
        var tex = new Texture("Glow", size, size);
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = MathF.Max(0f, 1f - d);
                tex.SetPixel(x, y, color.WithAlpha(a * a));
            }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>A filled disc with a soft one-pixel rim.</summary>
    public static Texture Disc(int size, Color color)
    {
        var tex = new Texture("Disc", size, size);
        float c = (size - 1) * 0.5f, r = size * 0.5f - 1f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                tex.SetPixel(x, y, color.WithAlpha(Math.Clamp(r - d, 0f, 1f)));
            }
        tex.MarkChanged();
        return tex;
    }

    static Vector2[] Scale(float radius, float height, params (float r, float y)[] profile)
    {
        var p = new Vector2[profile.Length];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(profile[i].r * radius, profile[i].y * height);
        return p;
    }

    /// <summary>
    /// Revolves a profile (radius, height), walked from the bottom to the top along the outside, around +y.
    /// Smooth shares each profile point between its two bands; otherwise every band has its own flat normal.
    /// </summary>
    public static Mesh Revolve(string name, int segments, Vector2[] profile, bool smooth)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        int bands = profile.Length - 1;
        var bandNormal = new Vector2[bands];
        for (int k = 0; k < bands; k++)
        {
            var d = profile[k + 1] - profile[k];
            // Outward in the (radius, height) plane: the walking direction turned a quarter clockwise.
            var nn = new Vector2(d.Y, -d.X);
            bandNormal[k] = nn.LengthSquared() > 0 ? Vector2.Normalize(nn) : Vector2.UnitY;
        }

        void Ring(Vector2 point, Vector2 normal2, float v01)
        {
            for (int i = 0; i <= segments; i++)
            {
                float t = i / (float)segments * MathF.Tau;
                float c = MathF.Cos(t), s = MathF.Sin(t);
                v.Add(new Vector3(point.X * c, point.Y, point.X * s));
                n.Add(Vector3.Normalize(new Vector3(normal2.X * c, normal2.Y, normal2.X * s)));
                uv.Add(new Vector2(i / (float)segments, v01));
            }
        }

        int rowLen = segments + 1;
        var vArr = Array.Empty<Vector3>();
        if (smooth)
        {
            for (int k = 0; k <= bands; k++)
            {
                Vector2 nk = k == 0 ? bandNormal[0] : k == bands ? bandNormal[bands - 1] : Vector2.Normalize(bandNormal[k - 1] + bandNormal[k]);
                Ring(profile[k], nk, k / (float)bands);
            }
            for (int k = 0; k < bands; k++) Band(idx, k * rowLen, (k + 1) * rowLen, segments, profile[k].X, profile[k + 1].X);
        }
        else
        {
            for (int k = 0; k < bands; k++)
            {
                int start = v.Count;
                Ring(profile[k], bandNormal[k], k / (float)bands);
                Ring(profile[k + 1], bandNormal[k], (k + 1) / (float)bands);
                Band(idx, start, start + rowLen, segments, profile[k].X, profile[k + 1].X);
            }
        }
        vArr = v.ToArray();
        var nArr = n.ToArray();
        // Orient every triangle by its vertex normals.
        for (int i = 0; i < idx.Count; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            var face = Vector3.Cross(vArr[b] - vArr[a], vArr[c] - vArr[a]);
            if (Vector3.Dot(face, nArr[a] + nArr[b] + nArr[c]) < 0) { idx[i + 1] = c; idx[i + 2] = b; }
        }
        return Finish(name, vArr, nArr, uv.ToArray(), idx);
    }

    static void Band(List<int> idx, int lower, int upper, int segments, float rLower, float rUpper)
    {
        for (int i = 0; i < segments; i++)
        {
            int a = lower + i, b = lower + i + 1, c = upper + i, d = upper + i + 1;
            // Skip the triangles that collapse where the profile meets the axis.
            if (rLower > 1e-6f) { idx.Add(a); idx.Add(c); idx.Add(b); }
            if (rUpper > 1e-6f) { idx.Add(b); idx.Add(c); idx.Add(d); }
        }
    }

    static Mesh Finish(string name, Vector3[] v, Vector3[] n, Vector2[] uv, List<int> idx)
    {
        var mesh = new Mesh(name) { Vertices = v, Normals = n, Uvs = uv, Indices = idx.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }
}
