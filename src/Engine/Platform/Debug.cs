namespace Engine.Platform;

/// <summary>
/// The log. Listeners (tests) subscribe to <see cref="MessageLogged"/>; the console and the crash reporter are
/// sinks (<see cref="AddSink"/>), which take the characters, so a line logged from a buffer makes no string
/// unless a string listener is attached.
/// </summary>
public static class Debug
{
    static readonly object gate = new();
    static ConsoleListener? console;
    static ILogSink[] sinks = [];

    /// <summary>Message, stack trace (empty unless an exception), type.</summary>
    public static event Action<string, string, LogType>? MessageLogged;

    public static void Log(string message) => Emit(message, message, "", LogType.Log);
    /// <summary>Logs the characters of <paramref name="message"/>; they become a string only for string listeners.</summary>
    public static void Log(ReadOnlySpan<char> message) => Emit(message, null, "", LogType.Log);
    public static void LogWarning(string message) => Emit(message, message, "", LogType.Warning);
    public static void LogError(string message) => Emit(message, message, "", LogType.Error);
    public static void LogAssertion(string message) => Emit(message, message, Environment.StackTrace, LogType.Assert);

    /// <summary>Attaches a sink (once; attaching it again does nothing).</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            if (Array.IndexOf(sinks, sink) >= 0) return;
            var grown = new ILogSink[sinks.Length + 1];
            sinks.CopyTo(grown, 0);
            grown[^1] = sink;
            sinks = grown;
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            int i = Array.IndexOf(sinks, sink);
            if (i < 0) return;
            var shrunk = new ILogSink[sinks.Length - 1];
            Array.Copy(sinks, 0, shrunk, 0, i);
            Array.Copy(sinks, i + 1, shrunk, i, shrunk.Length - i);
            sinks = shrunk;
        }
    }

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
        Emit(text, text, e.StackTrace ?? "", LogType.Exception);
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
        AddSink(listener);
        return listener;
    }

    // The sinks array is replaced, never changed, so a sink attached or removed meanwhile takes effect at the next message.
    static void Emit(ReadOnlySpan<char> chars, string? message, string stack, LogType type)
    {
        Action<string, string, LogType>? handlers;
        ILogSink[] to;
        lock (gate)
        {
            handlers = MessageLogged;
            to = sinks;
        }
        for (int i = 0; i < to.Length; i++)
        {
            try { to[i].Write(chars, stack, type); } catch { }
        }
        if (handlers == null) return;
        message ??= new string(chars);
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            // A failing listener must not take the others (or the caller) down with it.
            try { h(message, stack, type); } catch { }
        }
    }

    sealed class ConsoleListener : ILogSink, IDisposable
    {
        readonly int minSeverity;
        readonly TextWriter writer;

        public ConsoleListener(int minSeverity, TextWriter writer)
        {
            this.minSeverity = minSeverity;
            this.writer = writer;
        }

        public void Write(ReadOnlySpan<char> message, string stack, LogType type)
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
            var line = $"[{type}] {OneLine(new string(message))}";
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
            RemoveSink(this);
            lock (gate) if (console == this) console = null;
        }
    }
}
