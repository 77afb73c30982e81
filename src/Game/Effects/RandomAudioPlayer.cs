/*
 * Picks one audio source at random and keeps its index and reference as the current choice. Awake
 * records the sources' volumes, then makes a first choice through ChooseSource. StartVolume and
 * PlayingSource follow whichever choice was made last.
 */
using Engine;

namespace Game.Effects;

/// <summary>One of several sources, chosen at random on every play; otherwise like <see cref="AudioPlayer"/>.</summary>
public sealed class RandomAudioPlayer : AudioSourcePlayer
{
    public AudioSource[] m_audioSources = Array.Empty<AudioSource>();
    /// <summary>
    /// Parallel to m_audioSources by index, so reordering that array after Awake would pair sources
    /// with wrong volumes.
    /// </summary>
    float[] m_startVolumes = Array.Empty<float>();
    int m_curAudioSourceIndex = -1;
    AudioSource? m_curAudioSource;

    public AudioSource? CurrentSource => m_curAudioSource;
    public int CurrentIndex => m_curAudioSourceIndex;
    protected override AudioSource? PlayingSource => m_curAudioSource;

    /// <summary>
    /// Gives 1 while the index is -1 or lies past the recorded volumes.
    /// </summary>
    public override float StartVolume =>
        m_curAudioSourceIndex >= 0 && m_curAudioSourceIndex < m_startVolumes.Length ? m_startVolumes[m_curAudioSourceIndex] : 1f;

    protected override void Awake()
    {
        m_startVolumes = new float[m_audioSources.Length];
        for (int i = 0; i < m_audioSources.Length; i++) m_startVolumes[i] = m_audioSources[i].Volume;
        ChooseSource();
    }

    public override void OnValidate()
    {
        if (m_audioSources.Length == 0) m_audioSources = Owner.GetComponentsInChildren<AudioSource>(true).ToArray();
    }

    protected override void ChooseSource()
    {
        if (m_audioSources.Length == 0) return;
        m_curAudioSourceIndex = Rng.Range(0, m_audioSources.Length);
        m_curAudioSource = m_audioSources[m_curAudioSourceIndex];
    }

    public override void SetState(EffectType et, bool state)
    {
        if (et != m_soundType) return;
        // Mutes the unchosen sources too, so the state holds when a later choice switches source.
        for (int i = 0; i < m_audioSources.Length; i++) m_audioSources[i].Mute = !state;
    }
}
