using Engine;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Streams the world's software mixer to the audio device: 44,100 Hz stereo float, topped up every frame on
/// the main thread (the mixer is not thread-safe and needs no lock that way). Without an audio device the
/// game runs on silently: the mixer still advances by the frame time, so sounds end when they would have.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    public const int Channels = 2;
    /// <summary>Frames per stream buffer: about 46 ms, enough to ride out a slow frame.</summary>
    public const int BufferFrames = 2048;

    readonly float[] buffer = new float[BufferFrames * Channels];
    AudioStream stream;
    double silentFrames;
    bool deviceOpen;

    public bool Active { get; private set; }

    public void Open()
    {
        Raylib.InitAudioDevice();
        deviceOpen = true;
        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.Log("No audio device: running silently.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Debug.Log("The audio stream could not be opened: running silently.");
            return;
        }
        Active = true;
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Refills every buffer the device has finished with; silent, mixes as much as the frame lasted.</summary>
    public void Pump(World world, float unscaledDeltaTime)
    {
        if (!Active)
        {
            silentFrames += Math.Clamp(unscaledDeltaTime, 0f, 0.25f) * SampleRate;
            while (silentFrames >= 1d)
            {
                int n = (int)Math.Min(silentFrames, BufferFrames);
                world.Audio.Mix(buffer.AsSpan(0, n * Channels));
                silentFrames -= n;
            }
            return;
        }
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(stream) && guard++ < 4)
        {
            world.Audio.Mix(buffer);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (Active)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Active = false;
        }
        if (deviceOpen && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        deviceOpen = false;
    }
}
