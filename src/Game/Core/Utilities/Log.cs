/*
 * Forwards text to the engine's debug log; only the multi-part form joins its arguments first.
 */
using System.Text;

namespace Game.Core;

/// <summary>Debug log lines built in one shared text builder.</summary>
public static class Log
{
    static readonly StringBuilder builder = new(256);

    public static void Message(string text) => Engine.Platform.Debug.Log(text);

    public static void Message(params object?[] parts)
    {
        // Held until the text is logged, so parts from two threads cannot mix in the builder; a
        // null part appends nothing.
        lock (builder)
        {
            builder.Clear();
            foreach (var p in parts) builder.Append(p);
            Engine.Platform.Debug.Log(builder.ToString());
        }
    }

    public static void Warning(string text) => Engine.Platform.Debug.LogWarning(text);
    public static void Error(string text) => Engine.Platform.Debug.LogError(text);
}
