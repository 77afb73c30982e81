namespace Game.Gameplay.Slicer;

/// <summary>
/// Sounds and vibrations the level asks for, by the names of the sound places and haptic kinds. The game wires
/// these to its sound manager and haptics; unset, they do nothing.
/// </summary>
public static class LevelFeedback
{
    /// <summary>Plays a sound place once ("SlicerCompress", "SlicerUncompress", "Pimple", "Destroy", "HammerCollect").</summary>
    public static Action<string>? PlaySound;
    /// <summary>Starts a looping sound place ("SlicerMove").</summary>
    public static Action<string>? PlayLoop;
    /// <summary>Stops a sound place ("SlicerMove").</summary>
    public static Action<string>? StopSound;
    /// <summary>Fades out the pimple slicing sound.</summary>
    public static Action? FadePimpleSound;
    /// <summary>A vibration: "Light", "Medium" (impacts), "Success", "Warning", "Error" (notifications).</summary>
    public static Action<string>? Haptic;

    internal static void Sound(string place) => PlaySound?.Invoke(place);
    internal static void Loop(string place) => PlayLoop?.Invoke(place);
    internal static void Stop(string place) => StopSound?.Invoke(place);
    internal static void Fade() => FadePimpleSound?.Invoke();
    internal static void Vibrate(string kind) => Haptic?.Invoke(kind);
}
