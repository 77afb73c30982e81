using Engine;

namespace Game.Gameplay.Pimples;

/// <summary>On every ring object: how the slicer reaches the ring and its generator when it touches the ring.</summary>
public sealed class PimplesRingHelper : Component
{
    public PimplesController? pimplesController;
    PimpleRingsController? ringController;

    /// <summary>The generator owning this ring, looked up among the ancestors once.</summary>
    public PimpleRingsController? RingController => ringController ??= Owner.GetComponentInParent<PimpleRingsController>();

    /// <summary>The ring has moved to another generator: look it up again.</summary>
    internal void Rehome() => ringController = null;
}
