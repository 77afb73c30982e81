using Engine.Collections;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Plays a clip through the world's <see cref="AudioMixer"/>. Position, delay and one-shots advance only
/// as the mixer produces output, so they follow the sound actually heard, not the frame clock or time scale.
/// Disabling the component (or deactivating its object) stops it; <see cref="PlayOnAwake"/> plays on every enable.
/// </summary>
public sealed class AudioSource : Behaviour, IIndexed
{
    /// <summary>Lowest pitch accepted: a source at pitch 0 would never end.</summary>
    public const float MinPitch = 0.01f;

    internal AudioClip? clip;
    internal float volume = 1f;
    internal float pitch = 1f;
    internal bool loop, mute;
    // Main-clip state, written by the mixer while it renders.
    internal bool playing, paused;
    internal long delayFrames;
    internal double position;
    internal bool seekPending;
    int IIndexed.SetIndex { get; set; } = -1;

    public bool PlayOnAwake;

    /// <summary>The main clip. Changing it stops the main clip (one-shots carry on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = value > 0f ? (value < 1f ? value : 1f) : 0f;
    }

    /// <summary>Playback speed: 2 plays an octave up and lasts half as long. At least <see cref="MinPitch"/>.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = value > MinPitch ? value : MinPitch;
    }

    public bool Loop { get => loop; set => loop = value; }

    /// <summary>A muted source keeps playing silently.</summary>
    public bool Mute { get => mute; set => mute = value; }

    /// <summary>True while the main clip plays or waits for a delayed start (not while paused).</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    /// <summary>Position in the main clip in seconds. Set before <see cref="Play"/> to start there.</summary>
    public float Time
    {
        get => clip == null ? 0f : (float)(position / clip.Frequency);
        set
        {
            if (clip == null) return;
            Seek(float.IsFinite(value) ? value * (double)clip.Frequency : 0d);
        }
    }

    /// <summary>Position in the main clip in sample frames.</summary>
    public int TimeSamples
    {
        get => (int)position;
        set
        {
            if (clip == null) return;
            Seek(value);
        }
    }

    void Seek(double frames)
    {
        int n = clip!.SamplesPerChannel;
        position = frames < 0d ? 0d : frames > n ? n : frames;
        seekPending = true;
    }

    AudioMixer Mixer => World.Audio;

    /// <summary>Plays the main clip from the position set since the last start, else from the beginning.</summary>
    public void Play() => Begin(0d);

    /// <summary>Like <see cref="Play"/>, but the sound begins after <paramref name="seconds"/> of mixed output.</summary>
    public void PlayDelayed(float seconds) => Begin(seconds);

    void Begin(double delaySeconds)
    {
        if (!CanPlay("Play")) return;
        if (clip == null)
        {
            Debug.LogWarning($"Audio source '{Name}' has no clip to play.");
            return;
        }
        if (!seekPending) position = 0d;
        seekPending = true;
        paused = false;
        playing = true;
        delayFrames = delaySeconds > 0d && double.IsFinite(delaySeconds) ? (long)Math.Round(delaySeconds * AudioMixer.OutputFrequency) : 0L;
        Mixer.AddSource(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once beside the main clip, at this source's volume × <paramref name="volumeScale"/> and pitch.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Debug.LogWarning($"Audio source '{Name}' was asked to play a missing one-shot clip.");
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        Mixer.AddOneShot(this, oneShot, volumeScale > 0f ? volumeScale : 0f);
    }

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        if (!IsDestroyed) Debug.LogWarning($"{what} ignored: audio source '{Name}' is disabled or inactive.");
        return false;
    }

    /// <summary>Stops the main clip and this source's one-shots and rewinds.</summary>
    public void Stop()
    {
        StopMain();
        paused = false;
        if (owner != null) Mixer.StopOneShots(this);
    }

    void StopMain()
    {
        playing = false;
        delayFrames = 0;
        position = 0d;
        seekPending = false;
        if (owner != null) Mixer.RemoveSource(this);
    }

    /// <summary>Holds the main clip, its remaining delay and the one-shots where they are.</summary>
    public void Pause() => paused = true;

    public void UnPause() => paused = false;

    protected override void OnEnable()
    {
        if (PlayOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => Stop();
}
