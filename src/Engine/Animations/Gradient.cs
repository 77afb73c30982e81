using Engine.Mathx;

namespace Engine.Animations;

/// <summary>
/// A colour over [0, 1] from colour keys and separate alpha keys. Evaluating allocates nothing.
/// With no keys of a kind the gradient is white / opaque.
/// </summary>
public sealed class Gradient
{
    GradientColorKey[] colorKeys = Array.Empty<GradientColorKey>();
    GradientAlphaKey[] alphaKeys = Array.Empty<GradientAlphaKey>();

    public GradientMode Mode = GradientMode.Blend;

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) { SetKeys(colorKeys, alphaKeys); }

    public ReadOnlySpan<GradientColorKey> ColorKeys => colorKeys;
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => alphaKeys;

    /// <summary>Copies the keys, ordered by time.</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = (GradientColorKey[])colors.Clone();
        alphaKeys = (GradientAlphaKey[])alphas.Clone();
        Array.Sort(colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public static Gradient TwoColor(Color start, Color end) => new(
        new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
        new[] { new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f) });

    public static Gradient Constant(Color color) => TwoColor(color, color);

    public Color Evaluate(float time)
    {
        float r = 1f, g = 1f, b = 1f, a = 1f;
        int n = colorKeys.Length;
        if (n > 0)
        {
            int i = Find(colorKeys, time, out float s);
            var c0 = colorKeys[i].Color;
            if (s > 0f)
            {
                var c1 = colorKeys[i + 1].Color;
                r = c0.R + (c1.R - c0.R) * s;
                g = c0.G + (c1.G - c0.G) * s;
                b = c0.B + (c1.B - c0.B) * s;
            }
            else { r = c0.R; g = c0.G; b = c0.B; }
        }
        if (alphaKeys.Length > 0)
        {
            int i = Find(alphaKeys, time, out float s);
            a = s > 0f ? alphaKeys[i].Alpha + (alphaKeys[i + 1].Alpha - alphaKeys[i].Alpha) * s : alphaKeys[i].Alpha;
        }
        return new Color(r, g, b, a);
    }

    /// <summary>Index of the key to use and the blend towards the next one (0 when none).</summary>
    int Find<TKey>(TKey[] k, float t, out float blend) where TKey : struct, IGradientKey
    {
        blend = 0f;
        if (t <= k[0].KeyTime) return 0;
        int last = k.Length - 1;
        if (t >= k[last].KeyTime) return last;
        int i = 0;
        while (k[i + 1].KeyTime < t) i++;
        if (Mode == GradientMode.Fixed) return i + 1;
        float span = k[i + 1].KeyTime - k[i].KeyTime;
        blend = span > 0f ? (t - k[i].KeyTime) / span : 1f;
        if (blend >= 1f) { blend = 0f; return i + 1; }
        return i;
    }
}
