namespace Engine.Platform;

/// <summary>Named assets (templates, configuration records) registered by content and loaded by path.</summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    /// <summary>Registers an asset built on first load and kept after that.</summary>
    public static void Register(string path, Func<object> factory)
    {
        factories[path] = factory;
        loaded.Remove(path);
    }

    public static void Register(string path, object asset)
    {
        factories[path] = () => asset;
        loaded[path] = asset;
    }

    public static bool Has(string path) => factories.ContainsKey(path);

    public static T? Load<T>(string path) where T : class
    {
        if (loaded.TryGetValue(path, out var o)) return o as T;
        if (!factories.TryGetValue(path, out var f)) return null;
        o = f();
        loaded[path] = o;
        return o as T;
    }

    /// <summary>Forgets built instances so the next load builds afresh (a new session in tests).</summary>
    public static void Unload()
    {
        foreach (var key in factories.Keys) loaded.Remove(key);
    }
}
