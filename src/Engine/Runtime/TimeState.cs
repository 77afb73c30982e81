namespace Engine.Runtime;

/// <summary>Frame timing of a world, advanced by the host.</summary>
public sealed class TimeState
{
    float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    /// <summary>Seconds of real time since start; in the headless host this follows the fixed step.</summary>
    public float RealtimeSinceStartup { get; private set; }
    public int FrameCount { get; private set; }
    public float MaximumDeltaTime = 1f / 3f;
    public int TargetFrameRate = 60;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    internal void Advance(float unscaledDt)
    {
        if (unscaledDt < 0f) unscaledDt = 0f;
        RealtimeSinceStartup += unscaledDt;
        if (unscaledDt > MaximumDeltaTime) unscaledDt = MaximumDeltaTime;
        UnscaledDeltaTime = unscaledDt;
        DeltaTime = unscaledDt * timeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDt;
        FrameCount++;
    }
}
