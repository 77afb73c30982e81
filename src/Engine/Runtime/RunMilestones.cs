namespace Engine.Runtime;

/// <summary>
/// Where a run has got to, as the game tells its host (the host's frame figures start from these): the frame in
/// which the main screen first took input, and the frame in which the first level started. Each is marked once.
/// </summary>
public sealed class RunMilestones
{
    readonly World world;

    internal RunMilestones(World world) { this.world = world; }

    /// <summary>Frame count at which the main screen first took input; -1 until then.</summary>
    public int InteractiveFrame { get; private set; } = -1;

    /// <summary>Frame count at which the first level started; -1 until then.</summary>
    public int PlayFrame { get; private set; } = -1;

    public bool IsInteractive => InteractiveFrame >= 0;

    /// <summary>Steady play: the first level has started and no scene load is pending.</summary>
    public bool IsSteady => PlayFrame >= 0 && !world.Scenes.IsLoading;

    /// <summary>The game: the main screen takes input from now on.</summary>
    public void MarkInteractive()
    {
        if (InteractiveFrame < 0) InteractiveFrame = world.Time.FrameCount;
    }

    /// <summary>The game: the first level has started (the screen before it was interactive, then, too).</summary>
    public void MarkPlayStarted()
    {
        MarkInteractive();
        if (PlayFrame < 0) PlayFrame = world.Time.FrameCount;
    }
}
