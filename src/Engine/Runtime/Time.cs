/*
 * Forwards to the clock of whichever world is current at each access, and throws when none is
 * running.
 */
namespace Engine.Runtime;

/// <summary>The current world's clock.</summary>
public static class Time
{
    static TimeState S => World.Current.Time;
    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float TimeSinceStart => S.Time;
    public static float UnscaledTime => S.UnscaledTime;
    public static float RealtimeSinceStartup => S.RealtimeSinceStartup;
    public static int FrameCount => S.FrameCount;
    /// <summary>
    /// A negative value is stored as 0, which stops scaled time while unscaled time runs on.
    /// </summary>
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
}
