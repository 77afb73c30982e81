namespace Engine.Platform;

/// <summary>The log. Listeners (console, crash reporter, tests) subscribe to <see cref="MessageLogged"/>.</summary>
public static class Debug
{
    static readonly object gate = new();
    static ConsoleListener? console;

    /// <summary>Message, stack trace (empty unless an exception), type.</summary>
    public static event Action<string, string, LogType>? MessageLogged;

    public static void Log(string message) => Emit(message, "", LogType.Log);
    public static void LogWarning(string message) => Emit(message, "", LogType.Warning);
    public static void LogError(string message) => Emit(message, "", LogType.Error);
    public static void LogAssertion(string message) => Emit(message, Environment.StackTrace, LogType.Assert);

    /// <summary>Longest exception text a log line carries; the stack trace is passed on whole.</summary>
    public const int MaxExceptionText = 400;

    public static void LogException(Exception e) => LogException(e, null);

    /// <summary>
    /// Logs an exception as one line, led by where it was caught (<paramref name="source"/>, such as
    /// "GameManager.Awake") and cut to <see cref="MaxExceptionText"/> characters.
    /// </summary>
    public static void LogException(Exception e, string? source)
    {
        var text = e.GetType().Name + ": " + e.Message;
        if (!string.IsNullOrEmpty(source)) text = source + ": " + text;
        if (text.Length > MaxExceptionText) text = string.Concat(text.AsSpan(0, MaxExceptionText - 1), "…");
        Emit(text, e.StackTrace ?? "", LogType.Exception);
    }

    /// <summary>Log &lt; warning &lt; error and assertion &lt; exception.</summary>
    public static int Severity(LogType type) => type switch
    {
        LogType.Log => 0,
        LogType.Warning => 1,
        LogType.Exception => 3,
        _ => 2,
    };

    /// <summary>
    /// Writes one line per message at or above <paramref name="minLevel"/> (see <see cref="Severity"/>) to
    /// stderr, or to <paramref name="writer"/>. Replaces a console attached earlier; dispose to detach.
    /// </summary>
    public static IDisposable AttachConsole(LogType minLevel = LogType.Log, TextWriter? writer = null)
    {
        var listener = new ConsoleListener(Severity(minLevel), writer == null ? Console.Error : TextWriter.Synchronized(writer));
        ConsoleListener? old;
        lock (gate) { old = console; console = listener; }
        old?.Dispose();
        MessageLogged += listener.Write;
        return listener;
    }

    static void Emit(string message, string stack, LogType type)
    {
        Action<string, string, LogType>? handlers;
        lock (gate) handlers = MessageLogged;
        if (handlers == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            // A failing listener must not take the others (or the caller) down with it.
            try { h(message, stack, type); } catch { }
        }
    }

    sealed class ConsoleListener : IDisposable
    {
        readonly int minSeverity;
        readonly TextWriter writer;

        public ConsoleListener(int minSeverity, TextWriter writer)
        {
            this.minSeverity = minSeverity;
            this.writer = writer;
        }

        public void Write(string message, string stack, LogType type)
        {
            if (Severity(type) < minSeverity) return;
            if (type != LogType.Exception && message.IndexOfAny(Breaks) < 0)
            {
                // The common line goes out in pieces, so logging it makes no garbage.
                lock (writer)
                {
                    writer.Write('[');
                    writer.Write(TypeName(type));
                    writer.Write("] ");
                    writer.WriteLine(message);
                }
                return;
            }
            var line = $"[{type}] {OneLine(message)}";
            if (type == LogType.Exception)
            {
                var at = FirstLine(stack);
                if (at.Length > 0) line += " (" + at + ")";
            }
            writer.WriteLine(line);
        }

        static string TypeName(LogType type) => type switch
        {
            LogType.Log => nameof(LogType.Log),
            LogType.Warning => nameof(LogType.Warning),
            LogType.Error => nameof(LogType.Error),
            LogType.Assert => nameof(LogType.Assert),
            _ => type.ToString(),
        };

        static string OneLine(string s) =>
            s.IndexOfAny(Breaks) < 0 ? s : s.Replace("\r\n", " | ").Replace('\n', '|').Replace('\r', '|');

        static readonly char[] Breaks = { '\r', '\n' };

        static string FirstLine(string s)
        {
            int i = s.IndexOfAny(Breaks);
            return (i < 0 ? s : s.Substring(0, i)).Trim();
        }

        public void Dispose()
        {
            MessageLogged -= Write;
            lock (gate) if (console == this) console = null;
        }
    }
}
