using Engine;

namespace Game.Core;

/// <summary>Uniform integer draw that skips excluded values.</summary>
public static class SmartRandom
{
    /// <summary>
    /// A value of [min, max) not in <paramref name="excludedValues"/> (ascending), else <paramref name="defValue"/>.
    /// Every excluded entry lowers the share of the others, also one outside the range.
    /// </summary>
    public static int Generate(int minValue, int maxValue, int defValue, int[]? excludedValues) =>
        Generate(minValue, maxValue, defValue, (ReadOnlySpan<int>)excludedValues);

    /// <summary>As the array form, from a span: one excluded value on the stack makes no array.</summary>
    public static int Generate(int minValue, int maxValue, int defValue, ReadOnlySpan<int> excludedValues)
    {
        float u = Rng.Value;
        if (maxValue - minValue <= 0) return defValue;
        int excludedCount = excludedValues.Length;
        int allowed = maxValue - minValue - excludedCount;
        if (allowed <= 0) return defValue;
        float p = 1f / allowed;
        float sum = 0f;
        int i = 0;
        for (int j = minValue; j < maxValue; j++)
        {
            if (i < excludedValues.Length && j == excludedValues[i])
            {
                i++;
                continue;
            }
            sum += p;
            if (u <= sum) return j;
        }
        return defValue;
    }
}
