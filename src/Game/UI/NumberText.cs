namespace Game.UI;

/// <summary>Decimal texts of small non-negative integers, made once each, so counters that change every frame allocate nothing after warm-up.</summary>
public static class NumberText
{
    const int CacheSize = 1 << 16;
    static readonly string?[] cache = new string?[CacheSize];

    /// <summary>Makes the texts of 0 … <paramref name="upTo"/> now, so a score that keeps climbing allocates nothing while it plays.</summary>
    public static void Warm(int upTo)
    {
        int last = Math.Min(upTo, CacheSize - 1);
        for (int i = 0; i <= last; i++) cache[i] ??= i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static string Get(int value)
    {
        if ((uint)value >= CacheSize) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return cache[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
