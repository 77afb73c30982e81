using Engine;

namespace Game.UI.Bowl;

/// <summary>The surface that receives the poured drops: each drop that lands on it raises the current layer.</summary>
public sealed class CollisionParticleBowl : Behaviour
{
    public ParticleSystem? pouredParticles;
    readonly ParticleCollisionHandler m_handler;

    public CollisionParticleBowl()
    {
        m_handler = OnParticleCollision;
    }

    protected override void OnEnable()
    {
        if (pouredParticles == null) return;
        pouredParticles.Collided += m_handler;
    }

    protected override void OnDisable()
    {
        if (pouredParticles != null && m_handler != null) pouredParticles.Collided -= m_handler;
    }

    void OnParticleCollision(ParticleSystem system, int particleIndex, SceneObject plane)
    {
        if (plane == Owner) UIBowlManager.Instance?.Fill();
    }
}
