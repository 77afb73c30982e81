using Engine.Storage;
using Game.Gameplay.Flow;

namespace Game.Sdk;

/// <summary>
/// Lays remote configuration sources (JSON objects of remote keys) over a record key by key. Unknown keys are
/// ignored; a key of the wrong type or outside its valid range is rejected with one log line naming it and keeps
/// its value; text that is not a JSON object changes nothing and is reported in one line.
/// </summary>
public static class RemoteConfigLoader
{
    /// <summary>Lays the file's keys over <paramref name="config"/>; false (config untouched) when the file is unusable.</summary>
    public static bool ApplyFile(string path, RemoteGameConfig config)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(path, $"cannot read the file ({LogText.Clip(e.Message)})");
            return false;
        }
        return Apply(text, path, config);
    }

    /// <summary>Lays the keys of <paramref name="text"/> over <paramref name="config"/>; <paramref name="source"/> names it in the log.</summary>
    public static bool Apply(string text, string source, RemoteGameConfig config)
    {
        var problems = new List<string>();
        if (!RemoteGameConfigFields.Table.Read(text, config, problems, out string? error))
        {
            Report(source, error!);
            return false;
        }
        string where = LogText.Clip(source, 400);
        foreach (var p in problems) Engine.Platform.Debug.LogWarning($"Remote configuration '{where}': {p}.");
        return true;
    }

    static void Report(string source, string why) =>
        Engine.Platform.Debug.LogWarning($"Remote configuration '{LogText.Clip(source, 400)}' ignored: {why}; every tunable keeps its published or default value.");
}
