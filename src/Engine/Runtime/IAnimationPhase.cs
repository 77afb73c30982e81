namespace Engine.Runtime;

/// <summary>Steps a component in the animation phase (after routines, before LateUpdate).</summary>
public interface IAnimationPhase
{
    void AnimationStep(float deltaTime, float unscaledDeltaTime);
}
