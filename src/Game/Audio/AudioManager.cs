using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Utilites;

namespace Game.Audio;

/// <summary>
/// Every game sound goes through here: callers name a <see cref="SoundPlace"/>, the manager plays its clip of the
/// sound table on a pooled player, at the place's volume, once or looping. The slicing sound is a looping,
/// pitch-varied mix of two clips of the current pimple kind, kept alive by each slice. Nothing plays while the
/// player has switched sound off.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>Players the pool makes at once and whenever it runs dry.</summary>
    public const int PoolStep = 5;
    /// <summary>Where the content registers the sound player template.</summary>
    public const string PlayerTemplatePath = "Audio/SoundPlayer";

    public AudioManager()
    {
        m_returnToPool = ReturnToPool;
    }

    /// <summary>Writes every place asked for to the log (a debugging aid; off by default).</summary>
    public static bool LogPlaces { get; set; }

    static readonly string[] PlaceNames = Enum.GetNames<SoundPlace>();
    static readonly float[] Volumes =
    {
        1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 0.8f, 0.8f, 0.15f, 0.23f, 0.07f, 0.8f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f,
    };

    /// <summary>The sound player template (one <see cref="SoundController"/> with its two sources).</summary>
    public Template? m_playerTemplate;
    public AudioData? m_gameAudios;
    Game.Core.StackPool<SoundController>? m_audios;
    SoundController? m_pimpleAudioController;
    AudioClip[] m_pimpleSoundClips = Array.Empty<AudioClip>();
    float m_soundSpeed = 1f;
    bool m_isPimpleClipEmpty = true;
    bool m_isAudioManagerActive = true;
    // Room from the start: the first looping clip of a run is registered in play.
    readonly Dictionary<AudioClip, SoundController> m_loopedSFX = new(16);
    readonly Action<SoundController> m_returnToPool;
    const int RandomSeed = 0x50C4D;
    RandomSource? m_random;
    int m_playersCreated;

    /// <summary>Volume of a place in the table (the slicing sound takes its own from the pimple kind).</summary>
    public static float VolumeOf(SoundPlace place) => (uint)place < (uint)Volumes.Length ? Volumes[(int)place] : 0f;

    /// <summary>Places that loop: the slicing sound and the movement sound.</summary>
    public static bool Loops(SoundPlace place) => place is SoundPlace.Pimple or SoundPlace.SlicerMove;

    public int PlayersCreated => m_playersCreated;
    public int PlayersFree => m_audios?.Count ?? 0;
    public SoundController? PimpleAudioController => m_pimpleAudioController;
    public AudioClip[] PimpleSoundClips => m_pimpleSoundClips;
    public float SoundSpeed => m_soundSpeed;

    /// <summary>The looping player registered for a clip, if one was ever played.</summary>
    public SoundController? LoopedPlayer(AudioClip? clip) => clip != null && m_loopedSFX.TryGetValue(clip, out var p) ? p : null;

    protected override void Awake()
    {
        m_gameAudios ??= Resources.Load<AudioData>(AudioData.ResourcePath);
        m_playerTemplate ??= Resources.Load<Template>(PlayerTemplatePath);
        // Its own draws from a fixed seed, so neither the level's random sequence nor the sound switch change each other.
        m_random = new RandomSource(RandomSeed);
    }

    protected override void Start()
    {
        _ = Pool;
        // The content makes the clips ahead on a worker; the loading work makes sure they are all there before the
        // screens take input (at once when the worker is done, else finishing its work here).
        LoadingWork.Add(PrepareTable);
        // The players that overlapping sounds of play need, made while loading rather than when the pool runs dry.
        if (LoadingWork.IsRunning) LoadingWork.Add(FillPool);
    }

    /// <summary>Players the game makes while loading.</summary>
    public const int PlayersMadeWhileLoading = 20;

    void FillPool()
    {
        var pool = Pool;
        while (m_playersCreated < PlayersMadeWhileLoading) pool.ExpandPool();
        // The slicing sound's own player, rather than at the first cut.
        m_pimpleAudioController ??= CreatePlayer();
    }

    void PrepareTable()
    {
        var clips = new List<AudioClip>();
        m_gameAudios?.CollectClips(clips);
        foreach (var clip in clips) clip.LoadAudioData();
    }

    Game.Core.StackPool<SoundController> Pool => m_audios ??= new Game.Core.StackPool<SoundController>(CreatePlayer);

    SoundController CreatePlayer()
    {
        var obj = m_playerTemplate != null ? World.Instantiate(m_playerTemplate, Transform) : BarePlayer();
        var player = obj.GetComponent<SoundController>() ?? obj.AddComponent<SoundController>();
        player.Init(m_returnToPool);
        m_playersCreated++;
        return player;
    }

    SceneObject BarePlayer()
    {
        var obj = World.CreateObject("Sound Player", Transform);
        SoundController.DressPlayer(obj);
        return obj;
    }

    void ReturnToPool(SoundController player) => m_audios?.Put(player);

    /// <summary>Plays a place by the table; the place name goes to the log when <see cref="LogPlaces"/> is set.</summary>
    public void Play(SoundPlace place)
    {
        if (LogPlaces && (uint)place < (uint)PlaceNames.Length) Debug.Log(PlaceNames[(int)place]);
        if (!IsAudioManagerActive()) return;
        GameStats.Current.Feedback.AddSound(place);
        if (place == SoundPlace.Pimple)
        {
            PlayPimple();
            return;
        }
        PlaySfx(m_gameAudios?.ClipOf(place), VolumeOf(place), Loops(place));
    }

    public void Play(AudioClip? clip, float volume)
    {
        if (IsAudioManagerActive()) PlaySfx(clip, volume, false);
    }

    public void PlaySfx(AudioClip? clip) => PlaySfx(clip, 1f, false);

    /// <summary>A looping clip always plays on the one player registered for it; a one-shot on any free player.</summary>
    public void PlaySfx(AudioClip? clip, float value, bool isLoop)
    {
        if (clip == null) return;
        SoundController player;
        if (isLoop)
        {
            if (!m_loopedSFX.TryGetValue(clip, out player!))
            {
                player = Pool.Get();
                m_loopedSFX[clip] = player;
            }
        }
        else player = Pool.Get();
        player.Play(clip, value, isLoop);
    }

    void PlayPimple()
    {
        if (m_isPimpleClipEmpty || m_pimpleSoundClips.Length == 0 || m_pimpleSoundClips[0] == null) return;
        m_pimpleAudioController ??= CreatePlayer();
        var settings = DataManager.HasInstance ? DataManager.Instance!.PimplePreferences : null;
        var volumes = settings?.m_voluems;
        float volume1 = volumes is { Length: > 0 } ? volumes[0] : 1f;
        float volume2 = volumes is { Length: > 1 } ? volumes[1] : 1f;
        var clip2 = m_pimpleSoundClips.Length > 1 ? m_pimpleSoundClips[1] : null;
        float u = (m_random ??= new RandomSource(RandomSeed)).Range(0f, 1f);
        m_pimpleAudioController.PlaySlicing(m_pimpleSoundClips[0], volume1, clip2, volume2, u, true, settings?.m_IsInTime ?? false);
    }

    /// <summary>Fades the slicing sound out.</summary>
    public void Stop()
    {
        if (!IsAudioManagerActive() || m_pimpleAudioController == null) return;
        m_pimpleAudioController.Stop();
    }

    /// <summary>Only the movement sound can be stopped by place; every other place does nothing.</summary>
    public void Stop(SoundPlace place)
    {
        if (place != SoundPlace.SlicerMove || !IsAudioManagerActive()) return;
        LoopedPlayer(m_gameAudios?.moveSlicer)?.Stop();
    }

    /// <summary>The current pimple kind's slicing clips (made now or, while the game loads, with the loading work; not at the first slice) and base pitch.</summary>
    public void ChangeAudioClip(AudioClip[]? clips, float soundSpeed)
    {
        if (clips == null || clips.Length == 0)
        {
            m_isPimpleClipEmpty = true;
            return;
        }
        m_pimpleSoundClips = clips;
        m_soundSpeed = soundSpeed;
        m_isPimpleClipEmpty = false;
        for (int i = 0; i < clips.Length && i < 2; i++)
            if (clips[i] is { LoadState: not AudioDataLoadState.Loaded } clip) LoadingWork.Add(clip.LoadAudioData);
    }

    public void SwitchState(bool value) => m_isAudioManagerActive = value;

    /// <summary>Written by <see cref="SwitchState"/>; playback reads the settings' switch instead.</summary>
    public bool SwitchedState => m_isAudioManagerActive;

    /// <summary>The settings' sound switch, read on every play; without the registry (a bare scene) it is on.</summary>
    public bool IsAudioManagerActive() => !DataManager.HasInstance || DataManager.Instance!.SettingsData.IsSoundActive;

    public bool IsPimpleAudioControllerEmpty() => m_pimpleAudioController == null;
    public bool IsPimpleClipEmpty() => m_isPimpleClipEmpty;
}
