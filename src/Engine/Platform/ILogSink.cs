namespace Engine.Platform;

/// <summary>
/// A log listener that takes each message as characters: a message logged from a buffer reaches it without
/// becoming a string. Attached with <see cref="Debug.AddSink"/>.
/// </summary>
public interface ILogSink
{
    /// <summary>Message, stack trace (empty unless an exception), type. The characters are only valid during the call.</summary>
    void Write(ReadOnlySpan<char> message, string stack, LogType type);
}
