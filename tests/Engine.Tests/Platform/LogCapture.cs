
/*
 * Subscribes to Debug.MessageLogged when built and unsubscribes on Dispose, so a using declaration
 * bounds what Lines collects.
 */
namespace Engine.Tests.Platform;

/// <summary>Collects log messages while alive.</summary>
sealed class LogCapture : IDisposable
{
    public readonly List<(string message, LogType type)> Lines = new();

    public LogCapture() => Debug.MessageLogged += OnLog;

    void OnLog(string message, string stack, LogType type) => Lines.Add((message, type));

    public void Dispose() => Debug.MessageLogged -= OnLog;
}
