using Engine;

namespace Game.Gameplay.Pimples;

/// <summary>The parts of one pooled ring object the ring generator works with.</summary>
public sealed class RingHelper
{
    public readonly Transform ringTransform;
    public readonly Transform rotatedRing;
    public readonly TriggerVolume? ringCollider;
    public readonly PimplesController pimplesController;
    /// <summary>The ring object's own helper, through which the slicer finds the ring's generator.</summary>
    public readonly PimplesRingHelper Helper;

    public RingHelper(SceneObject ring)
    {
        ringTransform = ring.Transform;
        var helper = Helper = ring.GetComponent<PimplesRingHelper>()
            ?? throw new InvalidOperationException($"Ring object '{ring.Name}' has no PimplesRingHelper.");
        pimplesController = helper.pimplesController
            ?? throw new InvalidOperationException($"Ring object '{ring.Name}' names no PimplesController.");
        rotatedRing = pimplesController.Transform;
        ringCollider = ring.GetComponent<TriggerVolume>();
    }
}
