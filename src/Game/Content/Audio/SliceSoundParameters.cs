namespace Game.Content.Audio;

/// <summary>
/// How one pimple kind sounds when cut: what its two slicing clips are made of and how the sound manager plays
/// them. Authoring values; <see cref="ForPosition"/> gives every kind of the catalogue its own character.
/// </summary>
public sealed class SliceSoundParameters
{
    /// <summary>Scale of every pitched part (the ticks, the body, the pops).</summary>
    public float m_pitch = 1f;
    /// <summary>0 dull to 1 crisp: where the cut's noise sits.</summary>
    public float m_brightness = 0.5f;
    /// <summary>Cuts per second in the looping first clip.</summary>
    public float m_rate = 11f;
    /// <summary>Share of a pitched tick against noise in each cut, 0 to 1.</summary>
    public float m_tone = 0.35f;
    /// <summary>Weight of the low thump under each cut, 0 to 1.</summary>
    public float m_body = 0.3f;
    /// <summary>Start pitch of the second clip's pops, in Hz.</summary>
    public float m_popPitch = 520f;
    /// <summary>The second clip loops with the first (after <see cref="m_secondDelay"/>) instead of playing as the tail.</summary>
    public bool m_mixed;
    public float m_secondDelay = 0.05f;
    /// <summary>How far each slice's pitch may stray from <see cref="m_clipSpeed"/> (0: fixed).</summary>
    public float m_pitchOffset = 0.06f;
    public float m_clipSpeed = 1f;
    public float m_volume1 = 1f;
    public float m_volume2 = 0.8f;

    /// <summary>
    /// The character of the kind at <paramref name="position"/> in the catalogue: four families (crisp, juicy,
    /// crunchy, glassy) in turn, each with its own pitch, speed and brightness, so neighbours never sound alike.
    /// </summary>
    public static SliceSoundParameters ForPosition(int position)
    {
        int p = Math.Max(0, position);
        float spread = (p * 7 % 11) / 10f;           // 0 … 1, scattered over the catalogue
        float tilt = (p * 5 % 7) / 6f;                // 0 … 1, another order
        var s = new SliceSoundParameters
        {
            m_pitch = 0.8f + 0.5f * spread,
            m_rate = 9f + 6f * tilt,
            m_clipSpeed = 0.94f + 0.12f * tilt,
        };
        switch (p % 4)
        {
            case 0: // crisp: bright snips, light body
                s.m_brightness = 0.75f + 0.2f * tilt; s.m_tone = 0.25f; s.m_body = 0.15f; s.m_popPitch = 700f;
                break;
            case 1: // juicy: soft, round, with bubbly pops mixed in
                s.m_brightness = 0.25f + 0.15f * tilt; s.m_tone = 0.2f; s.m_body = 0.55f; s.m_popPitch = 380f;
                s.m_mixed = true; s.m_secondDelay = 0.04f + 0.03f * spread; s.m_volume2 = 0.55f;
                break;
            case 2: // crunchy: dense noise and a firm thump
                s.m_brightness = 0.5f + 0.15f * spread; s.m_tone = 0.1f; s.m_body = 0.45f; s.m_popPitch = 460f;
                s.m_rate += 2f;
                break;
            default: // glassy: pitched ticks ringing over little noise
                s.m_brightness = 0.85f; s.m_tone = 0.7f; s.m_body = 0.1f; s.m_popPitch = 900f;
                s.m_mixed = p % 8 == 7; s.m_secondDelay = 0.06f; s.m_volume2 = 0.5f;
                break;
        }
        return s;
    }
}
