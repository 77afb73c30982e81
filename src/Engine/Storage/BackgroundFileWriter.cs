using System.Runtime.ExceptionServices;

namespace Engine.Storage;

/// <summary>
/// Writes one file atomically (temp file, flush to disk, rename) off the calling thread, so a save costs the frame a
/// copy and no disk time. The caller hands over whole snapshots; one write runs at a time and the newest snapshot
/// waiting is the next one written, so the last snapshot always wins. Outcomes are handed back to the caller's thread
/// by <see cref="TakeOutcome"/>, so failures are reported where they always were. All writers share one thread of
/// their own, started with the first write: a pool thread would be made again, on the caller's thread and with its
/// garbage, whenever the pool had let its idle threads go between two saves.
/// </summary>
internal sealed class BackgroundFileWriter
{
    // Every writer in the process, so a store opened on a file waits for what another store is still writing to it;
    // and the writers waiting for the thread, each at most once.
    static readonly object allGate = new();
    static int inFlight;
    static readonly Queue<BackgroundFileWriter> waitingWriters = new(16);
    static Thread? thread;

    readonly string path, tempPath;
    readonly string? folder;
    bool folderMade;

    readonly object gate = new();
    // Two reused buffers: the caller fills the waiting one while the writer writes the other.
    // Room for a store that grows through a long session, so a save in play grows neither.
    byte[] waiting = new byte[Room], writing = new byte[Room];
    const int Room = 16 * 1024;
    int waitingLength;
    bool hasWaiting, running, lastFailed;
    Exception? unreported;

    /// <summary>Test seam: called on the writer between writing the temp file and renaming it over the real one.</summary>
    internal Action? BeforeCommit;

    public BackgroundFileWriter(string path, string tempPath)
    {
        this.path = path;
        this.tempPath = tempPath;
        folder = Path.GetDirectoryName(path);
    }

    /// <summary>Copies <paramref name="content"/> as the next snapshot to write and wakes the writer.</summary>
    public void Queue(ReadOnlySpan<byte> content)
    {
        lock (gate)
        {
            if (waiting.Length < content.Length) waiting = new byte[Math.Max(content.Length, waiting.Length * 2)];
            content.CopyTo(waiting);
            waitingLength = content.Length;
            hasWaiting = true;
            if (running) return;
            running = true;
        }
        lock (allGate)
        {
            inFlight++;
            waitingWriters.Enqueue(this);
            if (thread == null)
            {
                thread = new Thread(WriteLoop) { IsBackground = true, Name = "Settings writer" };
                thread.Start();
            }
            Monitor.PulseAll(allGate);
        }
    }

    static void WriteLoop()
    {
        while (true)
        {
            BackgroundFileWriter next;
            lock (allGate)
            {
                while (waitingWriters.Count == 0) Monitor.Wait(allGate);
                next = waitingWriters.Dequeue();
            }
            next.WriteAll();
        }
    }

    /// <summary>True when every snapshot handed over is on disk.</summary>
    public bool IsDone
    {
        get { lock (gate) return !running && !lastFailed; }
    }

    /// <summary>Blocks until every snapshot handed over is on disk or has failed.</summary>
    public void Wait()
    {
        lock (gate)
            while (running) Monitor.Wait(gate);
    }

    /// <summary>Blocks until no writer in the process is writing.</summary>
    public static void WaitForAll()
    {
        lock (allGate)
            while (inFlight > 0) Monitor.Wait(allGate);
    }

    /// <summary>
    /// What happened since the last call: true when the newest finished write failed and nothing newer is waiting
    /// (the data must be handed over again). An I/O failure comes out in <paramref name="ioFailure"/>; anything
    /// else is thrown here, on the caller's thread.
    /// </summary>
    public bool TakeOutcome(out Exception? ioFailure)
    {
        Exception? e;
        bool again;
        lock (gate)
        {
            e = unreported;
            unreported = null;
            again = lastFailed && !hasWaiting && !running;
            if (again) lastFailed = false;
        }
        ioFailure = null;
        if (e is IOException or UnauthorizedAccessException) ioFailure = e;
        else if (e != null) ExceptionDispatchInfo.Throw(e);
        return again;
    }

    // On the writer thread: every snapshot handed over until none is waiting.
    void WriteAll()
    {
        while (true)
        {
            int length;
            lock (gate)
            {
                if (!hasWaiting)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    break;
                }
                (waiting, writing) = (writing, waiting);
                length = waitingLength;
                hasWaiting = false;
            }
            Exception? failure = null;
            try { Write(writing.AsSpan(0, length)); }
            catch (Exception e) { failure = e; }
            lock (gate)
            {
                lastFailed = failure != null;
                if (failure != null) unreported ??= failure;
            }
        }
        lock (allGate)
        {
            inFlight--;
            Monitor.PulseAll(allGate);
        }
    }

    void Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (!folderMade && !string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            folderMade = true;
            using (var handle = File.OpenHandle(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            BeforeCommit?.Invoke();
            File.Move(tempPath, path, true);
        }
        catch
        {
            // Made again at the next write, in case the folder went.
            folderMade = false;
            throw;
        }
    }
}
