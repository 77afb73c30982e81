namespace Game.UI;

/// <summary>Decimal texts of small non-negative integers, made once each, so counters that change every frame allocate nothing after warm-up.</summary>
public static class NumberText
{
    const int CacheSize = 1 << 16;
    static readonly string?[] cache = new string?[CacheSize];

    public static string Get(int value)
    {
        if ((uint)value >= CacheSize) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return cache[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
