using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>
/// The component on an effect template's root that starts, stops, fades and mutes that kind of effect and says
/// whether it still plays. The effect manager drives it; an idle instance is inactive under the manager.
/// </summary>
public abstract class EffectPlayer : Behaviour
{
    // The configs that started this and still hold it, told at the start of every stop (each forgets it). A list,
    // not a delegate: two configs holding one player would combine a new delegate at each cut.
    readonly List<EffectConfig> m_holders = new(4);
    /// <summary>Play and stop leave the object's parent, position and rotation alone (children of a composite).</summary>
    public bool DontChangeTransform;
    bool m_isPlaying;

    public virtual bool IsPlaying
    {
        get => m_isPlaying;
        set => m_isPlaying = value;
    }

    public virtual void Play(Transform? parent, Vector3 pos, Quaternion rot)
    {
        m_isPlaying = true;
        if (!DontChangeTransform)
        {
            var t = Transform;
            if (t.Parent != parent) t.SetParent(parent, false);
            if (Vector3.DistanceSquared(t.LocalPosition, pos) >= 1e-10f) t.LocalPosition = pos;
            if (Quaternion.Dot(t.LocalRotation, rot) <= 0.999999f) t.LocalRotation = rot;
        }
        Owner.SetActive(true);
    }

    public virtual void Stop()
    {
        for (int i = m_holders.Count - 1; i >= 0; i--)
            if (i < m_holders.Count) m_holders[i].Forget(this);
        Owner.SetActive(false);
        if (!DontChangeTransform)
        {
            var home = EffectManager.TryInstance;
            if (home != null && Component.Alive(home) && home.World == World) Transform.SetParent(home.Transform, false);
        }
        m_isPlaying = false;
    }

    internal void Hold(EffectConfig config) => m_holders.Add(config);

    internal void Release(EffectConfig config)
    {
        for (int i = m_holders.Count - 1; i >= 0; i--)
            if (ReferenceEquals(m_holders[i], config))
            {
                m_holders.RemoveAt(i);
                return;
            }
    }

    public virtual void Fade() { }

    public virtual void SetState(EffectType et, bool state) { }

    /// <summary>Authoring-time check when values change (the audio players find their source here).</summary>
    public virtual void OnValidate() { }
}
