using System.Numerics;
using Engine;
using Game.Gameplay.Flow;

namespace Game.Gameplay.Slicer;

/// <summary>
/// The boosted slicer's look beyond its wider blade: a pulsing glow around the blade and a trail of sparks it leaves
/// behind, for exactly as long as the booster lasts. Sits on the node of the slicer's effects, which follows it.
/// </summary>
public sealed class BoosterLook : Behaviour
{
    public SceneObject? glow;
    public ParticleSystem? trail;
    /// <summary>How much the glow breathes (share of its size) and how fast (cycles per second).</summary>
    public float pulse = 0.05f, pulseRate = 2.5f;

    PlayerPreferences? m_player;
    bool m_shown;
    float m_phase;

    protected override void Start() => Show(false);

    protected override void LateUpdate()
    {
        m_player ??= DataManager.HasInstance ? DataManager.Instance!.PlayerPreferences : null;
        bool boosted = m_player != null && m_player.IsBoosted && !m_player.IsInvisible;
        if (boosted != m_shown) Show(boosted);
        if (!boosted || glow == null) return;
        m_phase += Time.DeltaTime * pulseRate * MathF.Tau;
        if (m_phase > MathF.Tau) m_phase -= MathF.Tau;
        float s = 1f + pulse * MathF.Sin(m_phase);
        glow.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    void Show(bool shown)
    {
        m_shown = shown;
        glow?.SetActive(shown);
        if (trail == null) return;
        if (shown) trail.Play();
        else trail.Stop();
    }
}
