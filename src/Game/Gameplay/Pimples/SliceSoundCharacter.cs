namespace Game.Gameplay.Pimples;

/// <summary>
/// What one slicing sound of a pipe skin sounds like, as the parameters the sound library synthesises the clip
/// from: a timbre, a base pitch that may glide, a length, a share of noise and a brightness.
/// </summary>
public sealed class SliceSoundCharacter
{
    public SliceTimbre m_timbre;
    /// <summary>Base pitch in hertz.</summary>
    public float m_pitchHz = 440f;
    /// <summary>End pitch over start pitch (1 = steady, below 1 falls, above 1 rises).</summary>
    public float m_pitchGlide = 1f;
    /// <summary>Seconds.</summary>
    public float m_duration = 0.12f;
    /// <summary>0 a pure tone … 1 pure noise.</summary>
    public float m_noise;
    /// <summary>0 dull … 1 bright (more and stronger overtones).</summary>
    public float m_brightness = 0.5f;

    public SliceSoundCharacter() { }

    public SliceSoundCharacter(SliceTimbre timbre, float pitchHz, float pitchGlide, float duration, float noise, float brightness)
    {
        m_timbre = timbre;
        m_pitchHz = pitchHz;
        m_pitchGlide = pitchGlide;
        m_duration = duration;
        m_noise = noise;
        m_brightness = brightness;
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{m_timbre} {m_pitchHz:0} Hz ×{m_pitchGlide:0.##} {m_duration * 1000f:0} ms noise {m_noise:0.##} bright {m_brightness:0.##}");
}
