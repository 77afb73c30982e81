namespace Desktop.Audio;

/// <summary>
/// How much the main thread mixes each frame to keep the device fed: enough to stay a lead ahead of it, the lead
/// following the slowest recent frame (so one slow frame does not leave a gap) and shrinking back when frames are
/// quick again, and never further ahead of real time than the lead.
/// </summary>
public sealed class AudioPacer
{
    /// <summary>Least and most output kept mixed ahead, in seconds.</summary>
    public const float MinLead = 0.04f, MaxLead = 0.3f;
    /// <summary>
    /// How fast the memory of a slow frame fades (share per second): slowly enough that slow frames coming every
    /// few seconds under load find the lead still grown.
    /// </summary>
    const float SlowFrameDecay = 0.15f;

    readonly int rate;
    float slowest;
    double elapsed;
    long mixed;

    public AudioPacer(int sampleRate) => rate = sampleRate;

    /// <summary>Seconds of output kept ahead of the device now.</summary>
    public float Lead => Math.Clamp(2f * slowest + 0.01f, MinLead, MaxLead);

    /// <summary>Frames to mix after a frame of <paramref name="dt"/> seconds with <paramref name="buffered"/> frames still waiting.</summary>
    public int FramesToMix(float dt, int buffered)
    {
        dt = Math.Clamp(dt, 0f, 0.25f);
        slowest = Math.Max(dt, slowest * MathF.Max(0f, 1f - dt * SlowFrameDecay));
        elapsed += dt;
        float lead = Lead;
        long ahead = (long)((elapsed + lead) * rate) - mixed;
        long need = Math.Min((long)(lead * rate) - buffered, ahead);
        return need > 0 ? (int)need : 0;
    }

    /// <summary>Call with what was actually mixed.</summary>
    public void Mixed(int frames) => mixed += frames;
}
