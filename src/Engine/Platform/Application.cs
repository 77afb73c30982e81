namespace Engine;

/// <summary>Application-wide services of the current world.</summary>
public static class Application
{
    public static string PersistentDataPath => World.Current.DataFolder;
    public static bool IsQuitting { get; internal set; }
    public static int TargetFrameRate { get => World.Current.Time.TargetFrameRate; set => World.Current.Time.TargetFrameRate = value; }
    public static string Identifier = "com.slicer.game";
    public static string Version = "1.0.0";

    public static void Quit() => World.Current.QuitRequested = true;
}
