using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>
/// Names an effect and the object it belongs to, plays it through the effect manager and remembers the instance it
/// started until that instance stops (whoever stops it: the manager's collection, a take-over, this config).
/// </summary>
[Serializable]
public sealed class EffectConfig
{
    [EffectName] public string m_effectName = "";
    public Transform? m_parent;
    string m_suffixedName = "";
    string m_curSuffix = "";
    EffectPlayer? m_currentEffectPlayer;

    public EffectConfig() { }

    public EffectConfig(string effectName, Transform? parent) : this()
    {
        m_effectName = effectName ?? "";
        m_parent = parent;
    }

    public EffectPlayer? CurrentEffectPlayer
    {
        get => m_currentEffectPlayer;
        set => Remember(value);
    }

    public Transform? ConfigParent
    {
        get => m_parent;
        set => m_parent = value;
    }

    /// <summary>The name played: the effect name with the current suffix.</summary>
    public string PlayedName
    {
        get
        {
            if (m_suffixedName.Length == 0) m_suffixedName = m_effectName + m_curSuffix;
            return m_suffixedName;
        }
    }

    public bool IsPlaying => m_currentEffectPlayer != null && m_currentEffectPlayer.IsPlaying;

    /// <summary>Plays attached to the parent, at its origin.</summary>
    public EffectPlayer? PlayEffect() => Play(true);

    /// <summary>Plays free-standing at the parent's world position and rotation.</summary>
    public EffectPlayer? PlayEffectInPos() => Play(false);

    EffectPlayer? Play(bool attached)
    {
        if (string.IsNullOrEmpty(m_effectName)) return null;
        string name = PlayedName;
        StopEffect();
        var manager = EffectManager.Instance;
        if (manager == null) return null;
        var parent = m_parent;
        EffectPlayer? player;
        if (attached) player = manager.PlayEffect(name, GamePlace.Game, parent, 0);
        else if (parent != null) player = manager.PlayEffect(name, GamePlace.Game, null, parent.Position, parent.Rotation, 0);
        else player = manager.PlayEffect(name, GamePlace.Game, null, Vector3.Zero, Quaternion.Identity, 0);
        Remember(player);
        return player;
    }

    public void StopEffect()
    {
        var player = m_currentEffectPlayer;
        if (player == null) return;
        Remember(null);
        player.Stop();
    }

    public void FadeEffect()
    {
        var player = m_currentEffectPlayer;
        if (player == null) return;
        Remember(null);
        player.Fade();
    }

    public void SetEffectName(string newName)
    {
        m_effectName = newName ?? "";
        m_suffixedName = "";
    }

    public void SetSuffix(string suffix)
    {
        suffix ??= "";
        if (suffix == m_curSuffix) return;
        m_curSuffix = suffix;
        m_suffixedName = m_effectName.Length > 0 ? m_effectName + suffix : "";
    }

    void Remember(EffectPlayer? player)
    {
        if (ReferenceEquals(player, m_currentEffectPlayer)) return;
        m_currentEffectPlayer?.Release(this);
        m_currentEffectPlayer = player;
        player?.Hold(this);
    }

    internal void Forget(EffectPlayer stopped)
    {
        if (ReferenceEquals(stopped, m_currentEffectPlayer)) Remember(null);
    }
}
