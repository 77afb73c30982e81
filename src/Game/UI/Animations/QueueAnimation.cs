using Engine;

namespace Game.UI.Animations;

/// <summary>One queue of clips, played by index.</summary>
public sealed class QueueAnimation
{
    public List<AnimationClip> clips = new();

    public QueueAnimation() { }
    public QueueAnimation(params AnimationClip[] clips) { this.clips.AddRange(clips); }
}
