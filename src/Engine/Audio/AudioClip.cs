using Engine.Platform;

namespace Engine.Audio;

/// <summary>
/// PCM sound held in memory: interleaved float samples in [-1, 1], one or two channels.
/// The sample array is the clip's own; writing into it changes what plays next. A deferred clip knows its
/// length up front and makes its samples when they are first needed (or when <see cref="LoadAudioData"/> is called),
/// on whichever thread asks first: a worker may make them ahead while the main thread plays, which then waits for it.
/// </summary>
public sealed class AudioClip
{
    float[]? samples;
    Action<float[]>? render;
    readonly object? gate;

    public string Name { get; }
    /// <summary>Interleaved samples: frame i of channel c is at i × Channels + c. A deferred clip renders them here.</summary>
    public float[] Samples => Volatile.Read(ref samples) ?? Render();
    public int Channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }
    /// <summary>Sample frames (one value per channel each).</summary>
    public int SamplesPerChannel { get; }
    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)((double)SamplesPerChannel / Frequency);

    /// <summary>Whether the samples exist yet (a deferred clip is unloaded until first needed).</summary>
    public AudioDataLoadState LoadState => Volatile.Read(ref samples) != null ? AudioDataLoadState.Loaded : AudioDataLoadState.Unloaded;

    AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
        SamplesPerChannel = samples.Length / channels;
    }

    AudioClip(string name, int samplesPerChannel, int channels, int frequency, Action<float[]> render)
    {
        Name = name;
        this.render = render;
        gate = new object();
        Channels = channels;
        Frequency = frequency;
        SamplesPerChannel = samplesPerChannel;
    }

    /// <summary>
    /// A clip of <paramref name="samplesPerChannel"/> frames whose samples <paramref name="render"/> writes into a
    /// zeroed array the first time they are needed (on the main thread).
    /// </summary>
    public static AudioClip CreateDeferred(string name, int samplesPerChannel, int channels, int frequency, Action<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        Validate(channels, frequency);
        if (samplesPerChannel <= 0) throw new ArgumentOutOfRangeException(nameof(samplesPerChannel), "A clip needs at least one frame.");
        return new AudioClip(name ?? "", samplesPerChannel, channels, frequency, render);
    }

    /// <summary>Makes the samples now (a deferred clip), so the first play costs nothing.</summary>
    public void LoadAudioData() => _ = Samples;

    float[] Render()
    {
        lock (gate!)
        {
            if (samples != null) return samples;
            var data = new float[SamplesPerChannel * Channels];
            var r = render!;
            render = null;
            try { r(data); }
            catch (Exception e)
            {
                Array.Clear(data);
                Debug.LogError($"Clip '{Name}' could not be made ({e.Message}); it stays silent.");
            }
            Volatile.Write(ref samples, data);
            return data;
        }
    }

    /// <summary>A clip over existing interleaved samples (not copied).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(channels, frequency);
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}' needs a non-empty whole number of {channels}-channel frames, got {samples.Length} samples.", nameof(samples));
        return new AudioClip(name ?? "", samples, channels, frequency);
    }

    /// <summary>A silent clip of <paramref name="samplesPerChannel"/> frames, to be filled through <see cref="Samples"/> or <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int samplesPerChannel, int channels, int frequency)
    {
        Validate(channels, frequency);
        if (samplesPerChannel <= 0) throw new ArgumentOutOfRangeException(nameof(samplesPerChannel), "A clip needs at least one frame.");
        return new AudioClip(name ?? "", new float[samplesPerChannel * channels], channels, frequency);
    }

    static void Validate(int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "The frequency must be positive.");
    }

    /// <summary>Copies interleaved samples into the clip starting at frame <paramref name="offsetFrames"/>.</summary>
    public void SetData(ReadOnlySpan<float> data, int offsetFrames = 0)
    {
        if (offsetFrames < 0 || offsetFrames > SamplesPerChannel) throw new ArgumentOutOfRangeException(nameof(offsetFrames));
        int start = offsetFrames * Channels;
        if (data.Length > Samples.Length - start) throw new ArgumentException("The data runs past the end of the clip.", nameof(data));
        data.CopyTo(Samples.AsSpan(start));
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Name} ({Channels} ch, {Frequency} Hz, {Length:0.###} s)");
}
