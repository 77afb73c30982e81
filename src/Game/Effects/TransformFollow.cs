using Engine;

namespace Game.Effects;

/// <summary>
/// Detaches itself from its parent when enabled and follows that parent's world position every frame, so an effect
/// placed under a moving object goes with it without taking its rotation or scale.
/// </summary>
public sealed class TransformFollow : Behaviour
{
    Transform? m_currentTransform;

    public Transform? Followed => m_currentTransform;

    protected override void OnEnable()
    {
        m_currentTransform = Transform.Parent;
        if (m_currentTransform != null) Transform.SetParent(null, true);
    }

    protected override void Update()
    {
        var target = m_currentTransform;
        if (target != null && !target.Owner.IsDestroyed) Transform.Position = target.Position;
    }

    protected override void OnDisable() => m_currentTransform = null;
}
