using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>
/// What the two sound players share: the source that plays starts at its start volume, fades on game or real time
/// (stepped once per frame, so fading allocates nothing), and counts as playing while its clip's data still loads.
/// </summary>
public abstract class AudioSourcePlayer : EffectPlayer
{
    public EffectType m_soundType = EffectType.Sound;
    public float m_fadeTime = 1.5f;
    public bool m_fadeRealTime;
    VolumeFade m_fade;

    /// <summary>The source that plays (or last played).</summary>
    protected abstract AudioSource? PlayingSource { get; }
    public abstract float StartVolume { get; }

    /// <summary>Picks the source for the next play (the random player draws one).</summary>
    protected virtual void ChooseSource() { }

    public override void Play(Transform? parent, Vector3 pos, Quaternion rot)
    {
        base.Play(parent, pos, rot);
        ChooseSource();
        var s = PlayingSource;
        if (s == null) return;
        s.Volume = StartVolume;
        s.Play();
    }

    public override void Stop()
    {
        m_fade.Cancel();
        PlayingSource?.Stop();
        base.Stop();
    }

    public override void Fade() => Fade(m_fadeTime, 0f, true);

    /// <summary>From the current volume to <paramref name="toVolume"/> over <paramref name="fadeTime"/>; with <paramref name="withStop"/> the source stops at the end.</summary>
    public void Fade(float fadeTime, float toVolume, bool withStop)
    {
        m_fade.Cancel();
        if (PlayingSource is { } s) m_fade.Start(s, fadeTime, toVolume, withStop, m_fadeRealTime);
    }

    protected override void Update() => m_fade.Step();

    /// <summary>Also while its clip's data is still loading, so a sound is not reclaimed before it starts.</summary>
    public override bool IsPlaying
    {
        get
        {
            var s = PlayingSource;
            if (s == null) return false;
            if (s.IsActiveAndEnabled && s.Clip is { LoadState: AudioDataLoadState.Loading }) return true;
            return s.IsPlaying;
        }
        set => base.IsPlaying = value;
    }

    public float Volume
    {
        get => PlayingSource?.Volume ?? 0f;
        set { if (PlayingSource is { } s) s.Volume = value; }
    }

    public float Length => PlayingSource?.Clip?.Length ?? 0f;
    public float RemainLength => PlayingSource is { Clip: { } c } s ? c.Length - s.Time : 0f;
    public float FadeTime => m_fadeTime;
    public bool IsFading => m_fade.Running;
}
