using Game.Sdk;

namespace Game.Gameplay.Flow;

/// <summary>Reports once per process that the application has loaded.</summary>
public static class TrackApplicationLoaded
{
    static bool alreadyTracked;

    public static bool AlreadyTracked => alreadyTracked;

    public static void Track()
    {
        if (alreadyTracked) return;
        alreadyTracked = true;
        PublisherSdk.ApplicationLoaded();
    }

    /// <summary>A new process in tests.</summary>
    internal static void ResetForNewSession() => alreadyTracked = false;
}
