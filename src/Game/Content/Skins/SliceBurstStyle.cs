namespace Game.Content.Skins;

/// <summary>How a cut ring's pieces fly off; each style is one pooled effect, its particles the skin's own shape.</summary>
public enum SliceBurstStyle
{
    /// <summary>Popped outward, falling and shrinking.</summary>
    Pop,
    /// <summary>Many small fast pieces, spinning hard.</summary>
    Shatter,
    /// <summary>Flung out and up, dropping heavily.</summary>
    Splash,
    /// <summary>Drifting slowly away, hardly falling, fading late.</summary>
    Float,
    /// <summary>Spun off like a wheel, tumbling wide.</summary>
    Spin,
}
