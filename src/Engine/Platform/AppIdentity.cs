namespace Engine.Platform;

/// <summary>
/// Who the running game is, as its host says: the name its data folder takes under the user's data folder,
/// its store identifier (for store links) and its version. The platform layer knows no game of its own.
/// </summary>
public readonly record struct AppIdentity(string Name, string Identifier, string Version)
{
    /// <summary>A world whose host names no game: a neutral data-folder name and no store identifier.</summary>
    public static readonly AppIdentity Unnamed = new("Untitled", "", "0.0.0");

    /// <summary>The game's data folder in the user's data folder (e.g. <c>~/.local/share/Name</c>).</summary>
    public string DefaultDataFolder()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, Name);
    }
}
