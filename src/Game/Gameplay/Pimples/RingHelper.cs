using Engine;

namespace Game.Gameplay.Pimples;

/// <summary>The parts of one pooled ring object the ring generator works with.</summary>
public sealed class RingHelper
{
    public readonly Transform ringTransform;
    public readonly Transform rotatedRing;
    public readonly TriggerVolume? ringCollider;
    public readonly PimplesController pimplesController;

    public RingHelper(SceneObject ring)
    {
        ringTransform = ring.Transform;
        var helper = ring.GetComponent<PimplesRingHelper>()
            ?? throw new InvalidOperationException($"Ring object '{ring.Name}' has no PimplesRingHelper.");
        pimplesController = helper.pimplesController
            ?? throw new InvalidOperationException($"Ring object '{ring.Name}' names no PimplesController.");
        rotatedRing = pimplesController.Transform;
        ringCollider = ring.GetComponent<TriggerVolume>();
    }
}
