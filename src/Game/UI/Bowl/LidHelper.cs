/*
 * Turns the lid clip's marks into a success vibration, an animation on the bowl above it and the
 * lid's particles.
 */
using Engine;
using Game.Audio;
using Game.UI.Animations;

namespace Game.UI.Bowl;

/// <summary>The lid that closes a full bowl; its clip calls these marks.</summary>
public sealed class LidHelper : Behaviour
{
    /// <summary>
    /// UIBowlManager.Fill plays its own constant with this same text, so change both together.
    /// </summary>
    public const string ClipLid = "LiitBowlAnim";

    public ParticleSystem[] particleSystems = Array.Empty<ParticleSystem>();

    public void OnLidCoverBowl() => HapticController.VibrateNotification(NotificationFeedback.Success);

    public void FullFillBowl()
    {
        // Searched upward, so a lid moved out from under its bowl plays nothing here.
        var proto = Owner.GetComponentInParent<UnionBowlProto>();
        proto?.bigBowlPlayAnimation?.PlayInCurrentQueueStep(1);
    }

    public void PlayParticles()
    {
        for (int i = 0; i < particleSystems.Length; i++) particleSystems[i]?.Play();
    }
}
