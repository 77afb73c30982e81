using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;

namespace Game.Audio;

/// <summary>
/// One sound player: the main audio source on its object and a second one below it (the slicing mix's second clip).
/// Its waits and fades are stepped in <see cref="Update"/> rather than run as routines, so playing allocates nothing.
/// </summary>
public sealed class SoundController : Behaviour
{
    /// <summary>Seconds between two looks of the state checker (m_checkPause).</summary>
    public const float CheckPause = 1f;
    /// <summary>How long a slice keeps the slicing sound alive.</summary>
    public const float KeepAliveSeconds = 0.3f;
    /// <summary>Volume lost per second by the delayed fade and the second source's fade.</summary>
    public const float DecayPerSecond = 3f;
    /// <summary>Volume lost per second when the sound is stopped.</summary>
    public const float StopDecayPerSecond = 10f;
    public const string SecondSourceName = "Second Source";

    AudioSource? m_audioSource;
    AudioSource? m_secondSource;
    Action<SoundController>? m_onClipCompleted;
    bool m_isInited;
    bool m_isStop;
    /// <summary>The second slicing clip and its volume when it is not mixed in: the tail played at the stop.</summary>
    AudioClip? clip;
    float volume;

    bool m_checking;
    float m_checkLeft;
    // The main source's fade: the delayed fade ("c", from 1) or the stop's (from the current volume); the second source's.
    Fall m_mainFade, m_secondFade;

    /// <summary>A wait, then the volume falls by a rate per second to silence and the source stops.</summary>
    struct Fall
    {
        bool active, falling, fromOne;
        float wait, rate, value;

        public readonly bool Active => active;
        public readonly bool FromOne => fromOne;

        public void Start(float after, float perSecond, bool startAtOne)
        {
            active = true;
            falling = false;
            wait = after;
            rate = perSecond;
            fromOne = startAtOne;
        }

        public void Cancel() => active = false;

        public void Step(AudioSource source, float dt)
        {
            if (!active) return;
            if (!falling)
            {
                wait -= dt;
                if (wait > 0f) return;
                falling = true;
                value = fromOne ? 1f : source.Volume;
            }
            value -= rate * dt;
            if (value > 0f)
            {
                source.Volume = value;
                return;
            }
            source.Volume = 0f;
            source.Stop();
            active = false;
        }
    }

    public AudioSource MainSource => m_audioSource ??= FindSources();
    public AudioSource SecondSource
    {
        get
        {
            if (m_secondSource == null) FindSources();
            return m_secondSource!;
        }
    }
    public bool IsInited => m_isInited;
    public bool IsStop => m_isStop;
    /// <summary>The delayed fade of the slicing sound is waiting or running.</summary>
    public bool IsFadePending => m_mainFade.Active && m_mainFade.FromOne;
    public AudioClip? TailClip => clip;

    /// <summary>Dresses a player object: the controller, its main source and the second source below it.</summary>
    public static void DressPlayer(SceneObject root)
    {
        root.AddComponent<AudioSource>();
        new SceneObject(SecondSourceName, root.Transform).AddComponent<AudioSource>();
        root.AddComponent<SoundController>();
    }

    protected override void Awake() => FindSources();

    AudioSource FindSources()
    {
        m_audioSource ??= GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        if (m_secondSource == null)
        {
            var all = Owner.GetComponentsInChildren<AudioSource>(true);
            for (int i = 0; i < all.Count && m_secondSource == null; i++)
                if (!ReferenceEquals(all[i], m_audioSource)) m_secondSource = all[i];
            m_secondSource ??= new SceneObject(SecondSourceName, Transform).AddComponent<AudioSource>();
        }
        return m_audioSource;
    }

    public void Init(Action<SoundController> onClipCompleted)
    {
        m_onClipCompleted = onClipCompleted;
        m_isInited = true;
    }

    public void Play(AudioClip clip, float volume, bool isLooping)
    {
        if (!m_isInited) return;
        var source = MainSource;
        if (!ReferenceEquals(source.Clip, clip)) source.Clip = clip;
        source.Loop = isLooping;
        source.Volume = volume;
        source.Play();
        ExecuteStateChecker();
    }

    public void Play(AudioClip clip) => Play(clip, MainSource.Volume, false);

    /// <summary>
    /// The slicing sound: while it plays, a slice only restores its volume and keeps it alive for another
    /// <see cref="KeepAliveSeconds"/>; otherwise it starts at <paramref name="startPoint"/> of the clips (0 to 1)
    /// with the current pimple kind's pitch, the second clip either mixed in after the kind's delay or kept as the tail.
    /// </summary>
    public void PlaySlicing(AudioClip clip1, float volume1, AudioClip? clip2, float volume2, float startPoint, bool isLooping, bool isMixed)
    {
        if (!m_isInited) return;
        var main = MainSource;
        if (main.IsPlaying)
        {
            main.Volume = volume1;
            DecayStop(KeepAliveSeconds);
            return;
        }
        m_isStop = true;
        m_mainFade.Cancel();
        m_secondFade.Cancel();
        var settings = CurrentSettings;
        float pitch = settings?.ClipSpeed ?? 1f;
        if (!ReferenceEquals(main.Clip, clip1)) main.Clip = clip1;
        main.Volume = volume1;
        main.Pitch = pitch;
        main.Loop = isLooping;
        main.Time = startPoint * clip1.Length;
        main.Play();
        ExecuteStateChecker();
        if (isMixed && clip2 != null)
        {
            var second = SecondSource;
            if (!ReferenceEquals(second.Clip, clip2)) second.Clip = clip2;
            second.Volume = volume2;
            second.Time = startPoint * clip2.Length;
            second.Loop = isLooping;
            second.Pitch = pitch;
            second.PlayDelayed(settings?.SoundDelay ?? 0f);
        }
        else if (!isMixed)
        {
            clip = clip2;
            volume = volume2;
        }
    }

    /// <summary>Fades out (the second source after the kind's delay, the main one at once), plays the tail, and marks the player stopped.</summary>
    public void Stop()
    {
        DecayStop();
        m_isStop = true;
    }

    public void ExecuteStateChecker()
    {
        m_checking = false;
        if (m_isStop) return;
        if (!MainSource.IsPlaying)
        {
            m_onClipCompleted?.Invoke(this);
            return;
        }
        m_checking = true;
        m_checkLeft = CheckPause;
    }

    /// <summary>After <paramref name="delay"/> seconds the main source falls from 1 to silence at <see cref="DecayPerSecond"/>, then stops.</summary>
    void DecayStop(float delay) => m_mainFade.Start(delay, DecayPerSecond, true);

    void DecayStop()
    {
        m_secondFade.Start(CurrentSettings?.SoundDelay ?? 0f, DecayPerSecond, false);
        if (clip != null && AudioManager.HasInstance) AudioManager.Instance?.Play(clip, volume);
        m_mainFade.Start(0f, StopDecayPerSecond, false);
    }

    static PimplePreferences? CurrentSettings => DataManager.HasInstance ? DataManager.Instance!.PimplePreferences : null;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (m_mainFade.Active) m_mainFade.Step(MainSource, dt);
        if (m_secondFade.Active) m_secondFade.Step(SecondSource, dt);
        if (m_checking) StepChecker(dt);
    }

    void StepChecker(float dt)
    {
        // A stopped player stays with whoever stopped it (the slicing player, a registered looping player).
        if (m_isStop)
        {
            m_checking = false;
            return;
        }
        m_checkLeft -= dt;
        if (m_checkLeft > 0f) return;
        if (MainSource.IsPlaying)
        {
            m_checkLeft = CheckPause;
            return;
        }
        m_checking = false;
        m_onClipCompleted?.Invoke(this);
    }
}
