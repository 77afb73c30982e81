namespace Engine.Runtime;

/// <summary>
/// Managed bytes spent making lasting content while the game runs (the ring objects of a skin new to the track),
/// on the current thread. The frame meter reports them beside the per-frame allocation figure rather than in it:
/// that figure is about garbage made by play, which this content is not. Scopes inside a scope count once.
/// </summary>
public static class ContentBytes
{
    [ThreadStatic] static long total;
    [ThreadStatic] static int depth;

    /// <summary>Bytes counted so far on this thread.</summary>
    public static long Total => total;

    /// <summary>Counts what is allocated until the returned scope is disposed.</summary>
    public static Scope Making() => new(GC.GetAllocatedBytesForCurrentThread());

    public readonly struct Scope : IDisposable
    {
        readonly long start;

        internal Scope(long start)
        {
            this.start = start;
            depth++;
        }

        public void Dispose()
        {
            if (--depth == 0) total += GC.GetAllocatedBytesForCurrentThread() - start;
        }
    }
}
