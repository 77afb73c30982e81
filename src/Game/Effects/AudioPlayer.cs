using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>A sound as an effect: plays its source at its start volume, fades on game or real time, mutes by type.</summary>
public sealed class AudioPlayer : EffectPlayer
{
    public AudioSource? m_audioSource;
    public EffectType m_soundType = EffectType.Sound;
    public float m_fadeTime = 1.5f;
    public bool m_fadeRealTime;
    public float m_startVolume = 1f;
    VolumeFade m_fade;

    public AudioSource? Source => m_audioSource ??= GetComponent<AudioSource>();

    protected override void Awake()
    {
        if (Source is { } s) m_startVolume = s.Volume;
    }

    public override void OnValidate() => m_audioSource ??= GetComponent<AudioSource>();

    public override void Play(Transform? parent, Vector3 pos, Quaternion rot)
    {
        base.Play(parent, pos, rot);
        var s = Source;
        if (s == null) return;
        s.Volume = m_startVolume;
        s.Play();
    }

    public override void Stop()
    {
        m_fade.Cancel();
        Source?.Stop();
        base.Stop();
    }

    public override void SetState(EffectType et, bool state)
    {
        if (et == m_soundType && Source is { } s) s.Mute = !state;
    }

    public override void Fade() => Fade(m_fadeTime, 0f, true);

    /// <summary>From the current volume to <paramref name="toVolume"/> over <paramref name="fadeTime"/>; with <paramref name="withStop"/> the source stops at the end.</summary>
    public void Fade(float fadeTime, float toVolume, bool withStop)
    {
        m_fade.Cancel();
        if (Source is { } s) m_fade.Start(s, fadeTime, toVolume, withStop, m_fadeRealTime);
    }

    protected override void Update() => m_fade.Step();

    /// <summary>Also while its clip's data is still loading, so a sound is not reclaimed before it starts.</summary>
    public override bool IsPlaying
    {
        get
        {
            var s = Source;
            if (s == null) return false;
            if (s.IsActiveAndEnabled && s.Clip is { LoadState: AudioDataLoadState.Loading }) return true;
            return s.IsPlaying;
        }
        set => base.IsPlaying = value;
    }

    public float Volume
    {
        get => Source?.Volume ?? 0f;
        set { if (Source is { } s) s.Volume = value; }
    }

    public float Length => Source?.Clip?.Length ?? 0f;
    public float RemainLength => Source is { Clip: { } c } s ? c.Length - s.Time : 0f;
    public float FadeTime => m_fadeTime;
    public float StartVolume => m_startVolume;
    public bool IsFading => m_fade.Running;
}
