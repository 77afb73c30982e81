/*
 * Turns a progress value into an eased one without keeping any state: Evaluate clamps the input,
 * picks the curve's formula and leaves the piecewise bounce to Bounce.
 */
namespace Engine.Platform;

/// <summary>Easing curves over [0, 1]: 0 at 0 and 1 at 1 (the back curves overshoot in between).</summary>
public static class Ease
{
    const float Back = 1.70158f;
    const float BackInOut = Back * 1.525f;

    public static float Evaluate(EaseType type, float t)
    {
        // Infinities clamp to an end, but NaN fails both comparisons and comes out as NaN.
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        switch (type)
        {
            case EaseType.InQuad: return t * t;
            case EaseType.OutQuad: return t * (2f - t);
            case EaseType.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case EaseType.InCubic: return t * t * t;
            case EaseType.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case EaseType.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case EaseType.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case EaseType.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case EaseType.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            // At 0 the power alone would give 2^-10, about 0.001, so the start is pinned to
            // exactly 0.
            case EaseType.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case EaseType.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.InOutExpo:
                if (t <= 0f || t >= 1f) return t;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // Dips below 0 first, to about -0.1 near t = 0.42.
            case EaseType.InBack: return t * t * ((Back + 1f) * t - Back);
            case EaseType.OutBack: { float u = t - 1f; return 1f + u * u * ((Back + 1f) * u + Back); }
            case EaseType.InOutBack:
                // Each half rescales t, to 0..1 here and -1..0 below; both give 0.5 at the middle,
                // so the halves join.
                if (t < 0.5f) { float a = 2f * t; return 0.5f * a * a * ((BackInOut + 1f) * a - BackInOut); }
                else { float a = 2f * t - 2f; return 0.5f * (a * a * ((BackInOut + 1f) * a + BackInOut) + 2f); }
            case EaseType.OutBounce: return Bounce(t);
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1: since n equals d * d, t = 1/d gives 1, and the next piece
    /// starts at 0.25 + 0.75. Expects t already clamped.
    /// </summary>
    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
