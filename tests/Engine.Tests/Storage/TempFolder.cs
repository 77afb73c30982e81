/*
 * Gives each storage test a folder with a fresh Guid in its name, so that tests running side by
 * side do not meet in the same files.
 */
namespace Engine.Tests.Storage;

/// <summary>A fresh folder deleted afterwards.</summary>
sealed class TempFolder : IDisposable
{
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slicer-store-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
