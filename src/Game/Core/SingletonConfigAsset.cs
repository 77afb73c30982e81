using Engine;

namespace Game.Core;

/// <summary>Configuration asset loaded by its type name from <see cref="PathToConfigs"/> on first read.</summary>
public abstract class SingletonConfigAsset<T> where T : class
{
    public const string PathToConfigs = "Configs/Scripts/";
    protected static T? s_instance;

    public static T? Instance => s_instance ??= LoadOrCreate();

    // Only loads: the asset is authored content, never made up at run time.
    static T? LoadOrCreate() => Resources.Load<T>(PathToConfigs + typeof(T).FullName!.Replace(".", "/"));

    public static void ResetInstance() => s_instance = null;

    protected static void Log(string msg, object? context = null) =>
        Engine.Platform.Debug.Log(context == null ? msg : $"{msg} ({context})");
}
