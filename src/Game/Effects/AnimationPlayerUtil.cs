/*
 * Passes play calls to the animation on its own object, looked up on first use; without one, both
 * calls do nothing.
 */
using Engine;

namespace Game.Effects;

/// <summary>Plays clips of an animation from authored events.</summary>
public sealed class AnimationPlayerUtil : Behaviour
{
    public Engine.Animations.Animation? m_animation;

    Engine.Animations.Animation? Animation => m_animation ??= GetComponent<Engine.Animations.Animation>();

    public void PlayCurAnim() => Animation?.Play();

    public void PlayAnim(string animName) => Animation?.Play(animName);
}
