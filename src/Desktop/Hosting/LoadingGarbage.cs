namespace Desktop.Hosting;

/// <summary>
/// Collects once, fully, in the frame the main screen first takes input (a frame of the start-up, not of play).
/// Loading leaves a whole scene of young objects behind; left alone, the first collection in play would copy
/// them all (tens of milliseconds inside one frame). Afterwards they sit in the oldest generation, and a
/// collection in play only has to look at what play made since.
/// </summary>
public sealed class LoadingGarbage
{
    /// <summary>World frame in which the collection ran; -1 until then.</summary>
    public int CollectedAtFrame { get; private set; } = -1;

    /// <summary>Call after each world step; collects in the first step that ends with the run interactive.</summary>
    public void AfterStep(World world)
    {
        if (CollectedAtFrame >= 0 || !world.Milestones.IsInteractive) return;
        CollectedAtFrame = world.Time.FrameCount;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
