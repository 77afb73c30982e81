using Engine.Collections;
using Engine.Runtime;

namespace Engine.Audio;

/// <summary>
/// Software mixer of a world: sums every playing source into 44,100 Hz interleaved stereo float.
/// Resampling (for pitch and clip frequency) is linear interpolation; mono clips go to both channels
/// at full level. The output is clamped to [-1, 1].
/// </summary>
/// <remarks>
/// Threading: hosts call <see cref="Mix"/> on the main thread between frames (never from an audio
/// callback thread), so sources and the mixer share state without locking.
/// </remarks>
public sealed class AudioMixer : IDisposable
{
    public const int OutputFrequency = 44100;
    public const int OutputChannels = 2;
    /// <summary>One-shots kept at once; past this the one nearest its end gives way.</summary>
    public const int MaxOneShots = 128;

    struct OneShot
    {
        public AudioSource Source;
        public AudioClip Clip;
        public double Position;
        public float Scale;
    }

    readonly IndexedSet<AudioSource> sources = new(32);
    readonly float[] scratch = new float[1024 * OutputChannels];
    double pendingFrames;
    // Full size from the start: a burst of sounds in play grows nothing.
    OneShot[] oneShots = new OneShot[MaxOneShots];
    int oneShotCount;
    float masterVolume = 1f;
    bool disposed;

    internal AudioMixer(World world) => ArgumentNullException.ThrowIfNull(world);

    /// <summary>Scales everything, 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = value > 0f ? (value < 1f ? value : 1f) : 0f;
    }

    /// <summary>While set, <see cref="Mix"/> gives silence and nothing advances (delays included).</summary>
    public bool Paused { get; set; }

    /// <summary>Receives every stretch of output after it is mixed (a recorder); null for none.</summary>
    public IAudioTap? Tap { get; set; }

    /// <summary>Sources whose main clip is playing, delayed or paused.</summary>
    public int SourceCount => sources.Count;
    public int OneShotCount => oneShotCount;
    /// <summary>Output frames produced so far (paused calls included).</summary>
    public long MixedFrames { get; private set; }

    internal void AddSource(AudioSource s)
    {
        if (disposed) return;
        sources.Add(s);
    }

    internal void RemoveSource(AudioSource s) => sources.Remove(s);

    internal void AddOneShot(AudioSource s, AudioClip clip, float scale)
    {
        if (disposed) return;
        int slot = oneShotCount;
        if (slot == oneShots.Length)
        {
            if (oneShots.Length < MaxOneShots) Array.Resize(ref oneShots, Math.Min(oneShots.Length * 2, MaxOneShots));
            else slot = NearestToEnd();
        }
        if (slot == oneShotCount) oneShotCount++;
        oneShots[slot] = new OneShot { Source = s, Clip = clip, Position = 0d, Scale = scale };
    }

    int NearestToEnd()
    {
        int best = 0;
        double bestLeft = double.MaxValue;
        for (int i = 0; i < oneShotCount; i++)
        {
            double left = oneShots[i].Clip.SamplesPerChannel - oneShots[i].Position;
            if (left < bestLeft) { bestLeft = left; best = i; }
        }
        return best;
    }

    internal void StopOneShots(AudioSource s)
    {
        for (int i = oneShotCount - 1; i >= 0; i--)
            if (ReferenceEquals(oneShots[i].Source, s)) RemoveOneShotAt(i);
    }

    void RemoveOneShotAt(int i)
    {
        int last = --oneShotCount;
        oneShots[i] = oneShots[last];
        oneShots[last] = default;
    }

    /// <summary>Stops every source and one-shot.</summary>
    public void StopAll()
    {
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            s.playing = false;
            s.delayFrames = 0;
            s.position = 0d;
            s.seekPending = false;
        }
        sources.Clear();
        Array.Clear(oneShots, 0, oneShotCount);
        oneShotCount = 0;
    }

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, …) with the next stretch of output and
    /// advances every source by it; non-looping sources that run out stop. Allocation-free.
    /// </summary>
    public void Mix(Span<float> interleavedStereo)
    {
        if ((interleavedStereo.Length & 1) != 0)
            throw new ArgumentException("The buffer must hold whole stereo frames.", nameof(interleavedStereo));
        MixInto(interleavedStereo);
        Tap?.OnMixed(interleavedStereo);
    }

    /// <summary>
    /// Mixes <paramref name="seconds"/> of output where nobody listens (no device, headless), so sounds start,
    /// run and end on time; the tap still receives it. Fractions of a frame carry over to the next call.
    /// </summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0d) || double.IsInfinity(seconds)) return;
        pendingFrames += seconds * OutputFrequency;
        long frames = (long)pendingFrames;
        pendingFrames -= frames;
        int chunk = scratch.Length / OutputChannels;
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, chunk);
            Mix(scratch.AsSpan(0, n * OutputChannels));
            frames -= n;
        }
    }

    void MixInto(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        MixedFrames += frames;
        if (Paused || disposed || frames == 0) return;

        float master = masterVolume;
        // Walk backwards so a source that ends can be swapped out with one already mixed.
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (s.paused) continue;
            int start = 0;
            if (s.delayFrames > 0)
            {
                if (s.delayFrames >= frames) { s.delayFrames -= frames; continue; }
                start = (int)s.delayFrames;
                s.delayFrames = 0;
            }
            s.seekPending = false;
            var clip = s.clip;
            bool ended = clip == null
                || Render(interleavedStereo, start, frames, clip, ref s.position, Step(s, clip), s.loop, s.mute ? 0f : s.volume * master);
            if (ended)
            {
                s.playing = false;
                s.position = 0d;
                RemoveSource(s);
            }
        }

        for (int i = oneShotCount - 1; i >= 0; i--)
        {
            ref var v = ref oneShots[i];
            var s = v.Source;
            if (s.paused) continue;
            float gain = s.mute ? 0f : s.volume * v.Scale * master;
            if (Render(interleavedStereo, 0, frames, v.Clip, ref v.Position, Step(s, v.Clip), false, gain))
                RemoveOneShotAt(i);
        }

        for (int i = 0; i < interleavedStereo.Length; i++)
        {
            float x = interleavedStereo[i];
            interleavedStereo[i] = x > 1f ? 1f : x < -1f ? -1f : x;
        }
    }

    static double Step(AudioSource s, AudioClip clip) => s.pitch * (double)clip.Frequency / OutputFrequency;

    /// <summary>Adds frames [start, frames) of the clip from <paramref name="pos"/>; true when a non-looping clip ran out.</summary>
    static bool Render(Span<float> output, int start, int frames, AudioClip clip, ref double pos, double step, bool loop, float gain)
    {
        int n = clip.SamplesPerChannel;
        if (gain <= 0f)
        {
            // Silent (muted or at zero volume) but still moving along.
            double end = pos + step * (frames - start);
            if (loop) { pos = end % n; return false; }
            pos = end;
            return end >= n;
        }
        var d = clip.Samples;
        bool stereo = clip.Channels == 2;
        for (int f = start; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop) return true;
                pos %= n;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            // Past the last frame a loop continues at its start; a one-off continues into silence.
            if (i1 >= n) i1 = loop ? 0 : -1;
            float l, r;
            if (stereo)
            {
                float l0 = d[2 * i0], r0 = d[2 * i0 + 1];
                float l1 = i1 >= 0 ? d[2 * i1] : 0f, r1 = i1 >= 0 ? d[2 * i1 + 1] : 0f;
                l = l0 + (l1 - l0) * t;
                r = r0 + (r1 - r0) * t;
            }
            else
            {
                float a = d[i0], b = i1 >= 0 ? d[i1] : 0f;
                l = r = a + (b - a) * t;
            }
            output[2 * f] += l * gain;
            output[2 * f + 1] += r * gain;
            pos += step;
        }
        if (loop && pos >= n) pos %= n;
        return !loop && pos >= n;
    }

    public void Dispose()
    {
        if (disposed) return;
        StopAll();
        disposed = true;
    }
}
