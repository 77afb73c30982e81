namespace TestSupport;

/// <summary>A fresh folder in the system's temp folder for one test, removed with everything in it when disposed.</summary>
sealed class TempFolder : IDisposable
{
    public readonly string Path;

    public TempFolder(string prefix = "slicer-test")
    {
        Path = NewPath(prefix);
        Directory.CreateDirectory(Path);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Delete(Path);

    public override string ToString() => Path;

    /// <summary>A path in the temp folder that nothing uses yet; nothing is created there.</summary>
    public static string NewPath(string prefix) =>
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));

    /// <summary>Removes a folder and everything in it; one that is gone already or still in use is left be.</summary>
    public static void Delete(string path)
    {
        try { if (Directory.Exists(path)) Directory.Delete(path, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
