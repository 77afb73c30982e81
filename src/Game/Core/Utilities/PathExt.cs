namespace Game.Core;

public static class PathExt
{
    /// <summary>Joins the parts as path segments, left to right.</summary>
    public static string Combine(params string[] parts) => Path.Combine(parts);
}
