namespace Game.Core;

/// <summary>
/// Development aids bound to keys (the bowl's S fills it for free). On in debug builds; in a release build only when
/// allowed, by the host's launch option or by the debug menu, so they never reach players by accident.
/// </summary>
public static class DevelopmentKeys
{
#if DEBUG
    public static readonly bool IsDebugBuild = true;
#else
    public static readonly bool IsDebugBuild;
#endif

    /// <summary>Set by the launch option or the debug menu.</summary>
    public static bool Allowed { get; set; }

    /// <summary>Test seam: stands for the kind of build.</summary>
    internal static bool? DebugBuildOverride;

    public static bool Enabled => (DebugBuildOverride ?? IsDebugBuild) || Allowed;
}
