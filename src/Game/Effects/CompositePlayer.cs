/*
 * Passes play, stop, fade and state calls to the listed players in order, so a group is handled as
 * one effect. Only the group takes the caller's parent, position and rotation.
 */
using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>A group of players that start, stop and fade together; the children stay where they are inside it.</summary>
public sealed class CompositePlayer : EffectPlayer
{
    public List<EffectPlayer> m_effects = new();

    public override void Play(Transform? parent, Vector3 pos, Quaternion rot)
    {
        base.Play(parent, pos, rot);
        for (int i = 0; i < m_effects.Count; i++)
        {
            var child = m_effects[i];
            // Set before the call, since the null parent and zero position passed next are
            // placeholders, not a place for the child.
            child.DontChangeTransform = true;
            child.Play(null, Vector3.Zero, Quaternion.Identity);
        }
    }

    public override void Stop()
    {
        for (int i = 0; i < m_effects.Count; i++)
        {
            m_effects[i].DontChangeTransform = true;
            m_effects[i].Stop();
        }
        base.Stop();
    }

    public override void Fade()
    {
        for (int i = 0; i < m_effects.Count; i++) m_effects[i].Fade();
    }

    public override void SetState(EffectType et, bool state)
    {
        for (int i = 0; i < m_effects.Count; i++) m_effects[i].SetState(et, state);
    }

    public override bool IsPlaying
    {
        get
        {
            // One playing child is enough: if only the last of three still plays, the group does
            // too. An empty list gives false.
            for (int i = 0; i < m_effects.Count; i++)
                if (m_effects[i].IsPlaying) return true;
            return false;
        }
        set => base.IsPlaying = value;
    }
}
