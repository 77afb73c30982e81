using Engine;

namespace Game.Gameplay.Slicer;

/// <summary>
/// A slight kick of the camera when a combo grows, through the camera's shake helper: one held shake whose strength
/// jumps with each step of the combo and dies away within a fraction of a second (no new shake per cut).
/// </summary>
public sealed class ComboKick : Behaviour
{
    /// <summary>Strength of the kick at a combo of 2, added per further step, and its ceiling.</summary>
    public float baseMagnitude = 0.35f, perStep = 0.15f, maxMagnitude = 0.8f;
    public float roughness = 9f;
    /// <summary>Seconds a full kick takes to die away.</summary>
    public float decaySeconds = 0.22f;

    static ComboKick? s_instance;
    // Made with the kick; started at the first combo.
    readonly CameraShakeInstance m_shake = new();
    bool m_shakeStarted;
    float m_strength;

    /// <summary>The kick of the current world's camera, if there is one.</summary>
    public static ComboKick? Instance => Alive(s_instance) && World.HasCurrent && ReferenceEquals(s_instance!.World, World.Current) ? s_instance : null;

    /// <summary>Strength of the kick now (0 when still).</summary>
    public float Strength => m_strength;

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>The combo has grown to <paramref name="combo"/>.</summary>
    public void Kick(int combo)
    {
        if (combo < 2) return;
        var shaker = CameraShaker.Instance;
        if (shaker == null) return;
        if (!m_shakeStarted)
        {
            m_shake.RestartHeld(0f, roughness);
            m_shake.StartFadeIn(0f);
            m_shakeStarted = true;
        }
        // Put back if a stop of every shake dropped it.
        shaker.Shake(m_shake);
        m_strength = MathF.Min(maxMagnitude, baseMagnitude + perStep * (combo - 2));
        m_shake.Magnitude = m_strength;
    }

    protected override void LateUpdate()
    {
        if (!m_shakeStarted || m_strength <= 0f) return;
        m_strength = MathF.Max(0f, m_strength - maxMagnitude * Time.DeltaTime / decaySeconds);
        m_shake.Magnitude = m_strength;
    }
}
