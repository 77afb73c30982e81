namespace Engine;

public enum LogType { Error = 0, Assert = 1, Warning = 2, Log = 3, Exception = 4 }

/// <summary>The log. Listeners (console, crash reporter, tests) subscribe to <see cref="MessageLogged"/>.</summary>
public static class Debug
{
    static readonly object gate = new();

    /// <summary>Message, stack trace (empty unless an exception), type.</summary>
    public static event Action<string, string, LogType>? MessageLogged;

    public static void Log(string message) => Emit(message, "", LogType.Log);
    public static void LogWarning(string message) => Emit(message, "", LogType.Warning);
    public static void LogError(string message) => Emit(message, "", LogType.Error);
    public static void LogAssertion(string message) => Emit(message, Environment.StackTrace, LogType.Assert);

    public static void LogException(Exception e) =>
        Emit($"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "", LogType.Exception);

    static void Emit(string message, string stack, LogType type)
    {
        Action<string, string, LogType>? handlers;
        lock (gate) handlers = MessageLogged;
        if (handlers == null) return;
        foreach (Action<string, string, LogType> h in handlers.GetInvocationList())
        {
            // A failing listener must not take the others (or the caller) down with it.
            try { h(message, stack, type); } catch { }
        }
    }
}
