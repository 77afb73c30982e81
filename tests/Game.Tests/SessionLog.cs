using Engine.Platform;

namespace Game.Tests;

/// <summary>
/// A session's copy of the log, "Type: message" per line. It takes the characters into a buffer of its own, so
/// capturing the log makes no garbage on the game's thread and a test counting the game's garbage counts the game's.
/// It keeps the lines of the thread that made it, where the session's game runs: sessions of tests running beside
/// it neither show in its log nor grow its buffer on their threads.
/// </summary>
internal sealed class SessionLog : ILogSink
{
    const char End = '\0';
    char[] chars = new char[16 * 1024];
    int length;
    readonly int thread = Environment.CurrentManagedThreadId;

    public void Write(ReadOnlySpan<char> message, string stack, LogType type)
    {
        if (Environment.CurrentManagedThreadId != thread) return;
        lock (this)
        {
            Append(type switch
            {
                LogType.Log => nameof(LogType.Log),
                LogType.Warning => nameof(LogType.Warning),
                LogType.Error => nameof(LogType.Error),
                LogType.Assert => nameof(LogType.Assert),
                _ => nameof(LogType.Exception),
            });
            Append(": ");
            Append(message);
            Append([End]);
        }
    }

    void Append(ReadOnlySpan<char> text)
    {
        if (length + text.Length > chars.Length) Array.Resize(ref chars, Math.Max(length + text.Length, chars.Length * 2));
        text.CopyTo(chars.AsSpan(length));
        length += text.Length;
    }

    public string[] Lines()
    {
        lock (this)
        {
            var lines = new List<string>();
            int from = 0;
            for (int i = 0; i < length; i++)
            {
                if (chars[i] != End) continue;
                lines.Add(new string(chars, from, i - from));
                from = i + 1;
            }
            return lines.ToArray();
        }
    }
}
