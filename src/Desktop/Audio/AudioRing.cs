namespace Desktop.Audio;

/// <summary>
/// Single-producer, single-consumer ring of interleaved stereo frames: the main thread writes what the mixer made,
/// the device's audio thread reads it. No locks; each side only moves its own position.
/// </summary>
public sealed class AudioRing
{
    public const int Channels = 2;
    readonly float[] data;
    readonly int mask;
    long written, read;

    /// <param name="capacityFrames">Rounded up to a power of two.</param>
    public AudioRing(int capacityFrames)
    {
        int n = 1;
        while (n < capacityFrames) n <<= 1;
        CapacityFrames = n;
        mask = n - 1;
        data = new float[n * Channels];
    }

    public int CapacityFrames { get; }

    /// <summary>Frames written and not yet read.</summary>
    public int Buffered => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    public int Free => CapacityFrames - Buffered;

    /// <summary>Frames the reader has taken so far.</summary>
    public long FramesRead => Volatile.Read(ref read);

    /// <summary>Frames the reader asked for and did not get.</summary>
    public long FramesMissed => Volatile.Read(ref missed);
    long missed;

    /// <summary>Producer side: appends whole frames; returns how many fitted.</summary>
    public int Write(ReadOnlySpan<float> interleaved)
    {
        int frames = Math.Min(interleaved.Length / Channels, Free);
        long w = written;
        for (int f = 0; f < frames; f++)
        {
            int at = (int)((w + f) & mask) * Channels;
            data[at] = interleaved[f * Channels];
            data[at + 1] = interleaved[f * Channels + 1];
        }
        Volatile.Write(ref written, w + frames);
        return frames;
    }

    /// <summary>
    /// Consumer side: fills <paramref name="interleaved"/>. When the ring runs dry the sound ramps down over a few
    /// milliseconds instead of dropping to zero, and ramps up again when frames come back (no clicks).
    /// Returns the frames read.
    /// </summary>
    public int Read(Span<float> interleaved)
    {
        int want = interleaved.Length / Channels;
        long r = read;
        int frames = (int)Math.Min(want, Volatile.Read(ref written) - r);
        for (int f = 0; f < frames; f++)
        {
            int at = (int)((r + f) & mask) * Channels;
            float g = 1f;
            if (rampIn > 0) g = 1f - rampIn-- / (float)(Ramp + 1);
            interleaved[f * Channels] = data[at] * g;
            interleaved[f * Channels + 1] = data[at + 1] * g;
        }
        if (frames > 0)
        {
            lastLeft = interleaved[(frames - 1) * Channels];
            lastRight = interleaved[(frames - 1) * Channels + 1];
        }
        if (frames < want)
        {
            for (int f = frames; f < want; f++)
            {
                int k = f - frames;
                float g = k < Ramp ? 1f - (k + 1) / (float)Ramp : 0f;
                interleaved[f * Channels] = lastLeft * g;
                interleaved[f * Channels + 1] = lastRight * g;
            }
            lastLeft = lastRight = 0f;
            rampIn = Ramp;
            Interlocked.Add(ref missed, want - frames);
        }
        Volatile.Write(ref read, r + frames);
        return frames;
    }

    const int Ramp = 64;
    // Consumer-only state.
    float lastLeft, lastRight;
    int rampIn;
}
