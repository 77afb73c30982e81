using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>One of several sources, chosen at random on every play; otherwise like <see cref="AudioPlayer"/>.</summary>
public sealed class RandomAudioPlayer : EffectPlayer
{
    public AudioSource[] m_audioSources = Array.Empty<AudioSource>();
    public EffectType m_soundType = EffectType.Sound;
    public float m_fadeTime = 1.5f;
    public bool m_fadeRealTime;
    float[] m_startVolumes = Array.Empty<float>();
    int m_curAudioSourceIndex = -1;
    AudioSource? m_curAudioSource;
    VolumeFade m_fade;

    public AudioSource? CurrentSource => m_curAudioSource;
    public int CurrentIndex => m_curAudioSourceIndex;

    protected override void Awake()
    {
        m_startVolumes = new float[m_audioSources.Length];
        for (int i = 0; i < m_audioSources.Length; i++) m_startVolumes[i] = m_audioSources[i].Volume;
        Choose();
    }

    public override void OnValidate()
    {
        if (m_audioSources.Length == 0) m_audioSources = Owner.GetComponentsInChildren<AudioSource>(true).ToArray();
    }

    void Choose()
    {
        if (m_audioSources.Length == 0) return;
        m_curAudioSourceIndex = Rng.Range(0, m_audioSources.Length);
        m_curAudioSource = m_audioSources[m_curAudioSourceIndex];
    }

    public override void Play(Transform? parent, Vector3 pos, Quaternion rot)
    {
        base.Play(parent, pos, rot);
        Choose();
        var s = m_curAudioSource;
        if (s == null) return;
        s.Volume = StartVolume;
        s.Play();
    }

    public override void Stop()
    {
        m_fade.Cancel();
        m_curAudioSource?.Stop();
        base.Stop();
    }

    public override void SetState(EffectType et, bool state)
    {
        if (et != m_soundType) return;
        for (int i = 0; i < m_audioSources.Length; i++) m_audioSources[i].Mute = !state;
    }

    public override void Fade() => Fade(m_fadeTime, 0f, true);

    public void Fade(float fadeTime, float toVolume, bool withStop)
    {
        m_fade.Cancel();
        if (m_curAudioSource is { } s) m_fade.Start(s, fadeTime, toVolume, withStop, m_fadeRealTime);
    }

    protected override void Update() => m_fade.Step();

    public override bool IsPlaying
    {
        get
        {
            var s = m_curAudioSource;
            if (s == null) return false;
            if (s.IsActiveAndEnabled && s.Clip is { LoadState: AudioDataLoadState.Loading }) return true;
            return s.IsPlaying;
        }
        set => base.IsPlaying = value;
    }

    public float Volume
    {
        get => m_curAudioSource?.Volume ?? 0f;
        set { if (m_curAudioSource is { } s) s.Volume = value; }
    }

    public float Length => m_curAudioSource?.Clip?.Length ?? 0f;
    public float RemainLength => m_curAudioSource is { Clip: { } c } s ? c.Length - s.Time : 0f;
    public float FadeTime => m_fadeTime;
    public float StartVolume => m_curAudioSourceIndex >= 0 && m_curAudioSourceIndex < m_startVolumes.Length ? m_startVolumes[m_curAudioSourceIndex] : 1f;
}
