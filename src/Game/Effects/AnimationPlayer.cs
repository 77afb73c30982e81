/*
 * Runs a clip animation through the effect calls, using the one on its own object or, failing
 * that, one found among its children.
 */
using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>A clip animation as an effect: plays the default clip; fading stops the animation only.</summary>
public sealed class AnimationPlayer : EffectPlayer
{
    public Engine.Animations.Animation? m_animation;

    public Engine.Animations.Animation? Animation => m_animation ??= GetComponent<Engine.Animations.Animation>() ?? GetComponentInChildren<Engine.Animations.Animation>(true);

    public override void Play(Transform? parent, Vector3 pos, Quaternion rot)
    {
        base.Play(parent, pos, rot);
        Animation?.Play();
    }

    public override void Stop()
    {
        Animation?.Stop();
        base.Stop();
    }

    public override void Fade() => Animation?.Stop();

    public override bool IsPlaying
    {
        // Asks the animation, not the base value, so an effect without one reads as not playing
        // even right after Play.
        get => Animation?.IsPlaying() ?? false;
        set => base.IsPlaying = value;
    }
}
