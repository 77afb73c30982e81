using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Streams the world's software mixer to the audio device: 44,100 Hz stereo float. The mixer runs on the main
/// thread once per frame (it is not thread-safe) and keeps a ring a little ahead of the device, as the pacer says;
/// the device's audio thread only copies out of the ring. Without an audio device the game runs on silently: the
/// mixer still advances by the frame time, so sounds end when they would have.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = AudioMixer.OutputFrequency;
    public const int Channels = AudioMixer.OutputChannels;
    /// <summary>Most the ring can hold ahead of the device: about 0.37 s.</summary>
    public const int RingFrames = 16384;

    // The device thread reaches the ring through this field; one output is open at a time.
    static AudioRing? s_ring;

    readonly AudioRing ring = new(RingFrames);
    readonly float[] scratch = new float[1024 * Channels];
    readonly AudioPacer pacer = new(SampleRate);
    AudioStream stream;
    bool deviceOpen;

    public bool Active { get; private set; }
    /// <summary>Seconds of output the device asked for and did not get (frames slower than the lead).</summary>
    public double SecondsMissed => ring.FramesMissed / (double)SampleRate;

    public void Open()
    {
        Raylib.InitAudioDevice();
        deviceOpen = true;
        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.Log("No audio device: running silently.");
            return;
        }
        stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Debug.Log("The audio stream could not be opened: running silently.");
            return;
        }
        s_ring = ring;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        Active = true;
    }

    /// <summary>Once per frame, after the world's step: tops the ring up to the lead (or, silent, mixes the frame's time).</summary>
    public void Pump(World world, float unscaledDeltaTime)
    {
        float dt = Math.Clamp(unscaledDeltaTime, 0f, 0.25f);
        if (!Active)
        {
            world.Audio.Advance(dt);
            return;
        }
        int need = pacer.FramesToMix(dt, ring.Buffered);
        int chunk = scratch.Length / Channels;
        while (need > 0)
        {
            int n = Math.Min(Math.Min(need, chunk), ring.Free);
            if (n <= 0) break;
            var part = scratch.AsSpan(0, n * Channels);
            world.Audio.Mix(part);
            ring.Write(part);
            pacer.Mixed(n);
            need -= n;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var out_ = new Span<float>(buffer, (int)frames * Channels);
        var r = s_ring;
        if (r == null) out_.Clear();
        else r.Read(out_);
    }

    public void Dispose()
    {
        if (Active)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Active = false;
            if (ReferenceEquals(s_ring, ring)) s_ring = null;
            if (SecondsMissed > 0.001) Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Audio: {SecondsMissed * 1000:0} ms of output came too late for the device (slow frames)."));
        }
        if (deviceOpen && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        deviceOpen = false;
    }
}
