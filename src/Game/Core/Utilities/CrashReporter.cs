using System.Globalization;
using Engine;

namespace Game.Core;

/// <summary>Writes every logged exception to "CrashReport{UTC time}.txt" in the data folder.</summary>
public sealed class CrashReporter : Singleton<CrashReporter>
{
    bool subscribed;

    public override void Init()
    {
        if (subscribed) return;
        Engine.Platform.Debug.MessageLogged += OnMessage;
        subscribed = true;
    }

    public void Shutdown()
    {
        if (!subscribed) return;
        Engine.Platform.Debug.MessageLogged -= OnMessage;
        subscribed = false;
    }

    void OnMessage(string message, string stackTrace, LogType type)
    {
        if (type != LogType.Exception || !World.HasCurrent) return;
        Write(World.Current.DataFolder, type, message, stackTrace, DateTime.UtcNow);
    }

    /// <summary>Writes one report; returns its path, or null when the folder cannot be written.</summary>
    public static string? Write(string folder, LogType type, string message, string stackTrace, DateTime utcNow)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = utcNow.ToString("yyyy_MM_dd hh_mm_ss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, "CrashReport" + stamp + ".txt");
            // Two reports in the same second (or twelve hours apart: the hour is 12-hour) must not overwrite each other.
            for (int n = 2; File.Exists(path); n++)
                path = Path.Combine(folder, $"CrashReport{stamp} ({n}).txt");
            File.WriteAllText(path, type + "\n" + message + "\n" + stackTrace);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
