using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// Keeps a damaged file's content beside it under "name" + tag + UTC time (with a counter when that name is
/// taken): never over another file, so two in the same second both survive.
/// </summary>
public static class AsideFile
{
    public static string? Move(string path, string tag, out string? failure) => Put(path, tag, failure: out failure, move: path);

    public static string? Copy(string path, string tag, out string? failure) => Put(path, tag, failure: out failure, copy: path);

    /// <summary>Writes <paramref name="text"/> to a new file named after <paramref name="path"/>.</summary>
    public static string? Write(string path, string tag, string text, out string? failure) => Put(path, tag, failure: out failure, text: text);

    static string? Put(string path, string tag, out string? failure, string? move = null, string? copy = null, string? text = null)
    {
        failure = null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n < 1000; n++)
        {
            var aside = path + tag + stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(aside)) continue;
            try
            {
                if (move != null) File.Move(move, aside, false);
                else if (copy != null) File.Copy(copy, aside, false);
                else
                {
                    var dir = Path.GetDirectoryName(aside);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    using var fs = new FileStream(aside, FileMode.CreateNew, FileAccess.Write);
                    using var w = new StreamWriter(fs);
                    w.Write(text);
                }
                return aside;
            }
            catch (IOException) when (File.Exists(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = LogText.Clip(e.Message);
                return null;
            }
        }
        failure = "no free name";
        return null;
    }
}
