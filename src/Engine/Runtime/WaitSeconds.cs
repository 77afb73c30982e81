namespace Engine.Runtime;

/// <summary>Resume after the given seconds of scaled time.</summary>
public sealed class WaitSeconds : RoutineWait
{
    /// <summary>Distinct lengths kept by <see cref="For"/>; lengths past this get a wait of their own.</summary>
    const int MaxShared = 256;
    // Room for every shared length from the start, so a length first asked for in play grows nothing.
    static readonly Dictionary<float, WaitSeconds> shared = new(MaxShared);

    public readonly float Seconds;

    public WaitSeconds(float seconds) { Seconds = seconds; }

    /// <summary>The shared wait for this length (waits hold no per-use state), made on its first request.</summary>
    public static WaitSeconds For(float seconds)
    {
        lock (shared)
        {
            if (shared.TryGetValue(seconds, out var wait)) return wait;
            wait = new WaitSeconds(seconds);
            if (shared.Count < MaxShared) shared[seconds] = wait;
            return wait;
        }
    }
}
