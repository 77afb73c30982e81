using Engine;

namespace Game.Effects;

/// <summary>
/// A volume fade stepped once per frame by its audio player (no routine, so fading allocates nothing): from the
/// volume it started at to a target over a time, on game time or real time, optionally stopping the source at the end.
/// </summary>
internal struct VolumeFade
{
    const float Tolerance = 0.01f;

    AudioSource? source;
    float from, to, start, duration;
    bool realTime, withStop;

    public bool Running { get; private set; }

    static float Now(bool real) => real ? Time.RealtimeSinceStartup : Time.TimeSinceStart;

    public void Start(AudioSource target, float fadeTime, float toVolume, bool stop, bool onRealTime)
    {
        source = target;
        from = target.Volume;
        to = toVolume;
        duration = fadeTime;
        withStop = stop;
        realTime = onRealTime;
        start = Now(onRealTime);
        Running = true;
        if (MathF.Abs(from - to) <= Tolerance || fadeTime <= 0f) Finish();
    }

    public void Cancel() => Running = false;

    public void Step()
    {
        if (!Running || source == null) return;
        float t = MathF.Min(Now(realTime) - start, duration) / duration;
        source.Volume = from + Math.Clamp(t, 0f, 1f) * (to - from);
        if (t >= 1f) Finish();
    }

    void Finish()
    {
        Running = false;
        if (source == null) return;
        source.Volume = to;
        if (withStop) source.Stop();
    }
}
