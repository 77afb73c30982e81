using Engine;
using Game.UI.Animations;

namespace Game.UI.Bowl;

/// <summary>References inside one bowl object.</summary>
public sealed class UnionBowlProto : Component
{
    /// <summary>Parent of the layers.</summary>
    public Transform? contentPart;
    /// <summary>Where layer bodies and layer tops are drawn, each in its drawing order (tops first, then bodies).</summary>
    public Transform? topsLayer, bodiesLayer;
    /// <summary>The poured particles.</summary>
    public ParticleSystem? particleSystemPipes;
    /// <summary>The falling liquid.</summary>
    public UiImage? spriteWaterMiddle, spriteWaterUp;
    public SmallBowlController? smallBowlController;
    /// <summary>The lid's animation.</summary>
    public Engine.Animations.Animation? litAnimation;
    public UiLabel? priceText;
    public Engine.Animations.Animation? animationBigBowl;
    public PlayQueueAnimations? bigBowlPlayAnimation;
    /// <summary>The burst played when the bowl is sold.</summary>
    public ParticleSystem? boobBowl;
}
