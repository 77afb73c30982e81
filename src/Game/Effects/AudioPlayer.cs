namespace Game.Effects;

/// <summary>A sound as an effect: plays its source at its start volume, fades on game or real time, mutes by type.</summary>
public sealed class AudioPlayer : AudioSourcePlayer
{
    public AudioSource? m_audioSource;
    public float m_startVolume = 1f;

    public AudioSource? Source => m_audioSource ??= GetComponent<AudioSource>();
    protected override AudioSource? PlayingSource => Source;
    public override float StartVolume => m_startVolume;

    protected override void Awake()
    {
        if (Source is { } s) m_startVolume = s.Volume;
    }

    public override void OnValidate() => m_audioSource ??= GetComponent<AudioSource>();

    public override void SetState(EffectType et, bool state)
    {
        if (et == m_soundType && Source is { } s) s.Mute = !state;
    }
}
