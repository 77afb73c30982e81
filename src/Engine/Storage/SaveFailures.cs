using Engine.Platform;

namespace Engine.Storage;

/// <summary>
/// One clear line when the game cannot write in its data folder (read-only, full, gone), said once per folder:
/// the settings store, the analytics log and the crash reports all fail there together.
/// </summary>
public static class SaveFailures
{
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Reports that <paramref name="path"/> could not be written; quiet for a folder already reported.</summary>
    public static void Report(string path, Exception e)
    {
        string folder = FolderOf(path);
        lock (reported)
            if (!reported.Add(folder)) return;
        Debug.LogError($"Cannot save in '{LogText.Clip(folder, 400)}' ({LogText.Clip(e.Message)}). The game plays on, but what happens from now on is not kept.");
    }

    /// <summary>True once a failure in the folder of <paramref name="path"/> has been reported.</summary>
    public static bool IsReported(string path)
    {
        lock (reported) return reported.Contains(FolderOf(path));
    }

    static string FolderOf(string path)
    {
        try { return Path.GetDirectoryName(Path.GetFullPath(path)) ?? path; }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException) { return path; }
    }
}
