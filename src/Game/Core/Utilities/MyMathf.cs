using Engine;

namespace Game.Core;

/// <summary>Straight lines through two points and random values around a centre.</summary>
public static class MyMathf
{
    /// <summary>The value at <paramref name="c"/> of the line through (a, y1) and (b, y2).</summary>
    public static float GetLinearDependeceValue(float a, float y1, float b, float y2, float c)
    {
        float k = (y2 - y1) / (b - a);
        return k * c + (y1 - k * a);
    }

    /// <summary>Slope and intercept of the line through (a, y1) and (c, y2).</summary>
    public static void GetLinearDependeceRatios(float a, float y1, float c, float y2, out float k, out float b)
    {
        k = (y2 - y1) / (c - a);
        b = y1 - k * a;
    }

    public static float GetRandomWithOffset(float value, float leftOffset, float rightOffset) =>
        Rng.Range(value - leftOffset, value + rightOffset);

    public static float GetRandomWithOffset(float value, float offset) => Rng.Range(value - offset, value + offset);

    public static float GetRandomWithRelativeOffset(float value, float relativeOffset) =>
        Rng.Range(value - value * relativeOffset, value + value * relativeOffset);
}
