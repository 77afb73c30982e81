/*
 * Sets up a headless world with one effect manager fed from a caller's list of entries, so effect
 * pooling can be tested without the game's scenes. The constructor registers a template for each
 * entry and only then activates the manager. A test starts effects through Play, moves time with
 * Frames, ends an effect by setting Done on its player, and looks at the pools through Group.
 */
using System.Numerics;
using Engine;
using Game.Effects;

namespace Game.Tests.Effects;

/// <summary>A player that plays until told it is done, and remembers its mute state.</summary>
public sealed class HeldPlayer : EffectPlayer
{
    public bool Done;
    public bool SoundOn = true;

    public override void Play(Transform? parent, Vector3 pos, Quaternion rot)
    {
        Done = false;
        base.Play(parent, pos, rot);
    }

    public override bool IsPlaying
    {
        // Done only masks the base state, so setting it ends the effect for whoever polls
        // IsPlaying; the next Play clears it.
        get => base.IsPlaying && !Done;
        set => base.IsPlaying = value;
    }

    public override void SetState(EffectType et, bool state)
    {
        if (et == EffectType.Sound) SoundOn = state;
    }
}

/// <summary>A world with an effect manager over the given entries; each entry's template is a <see cref="HeldPlayer"/>.</summary>
public sealed class EffectsRig : IDisposable
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly EffectManager Manager;

    public EffectsRig(params EffectProperty[] entries)
    {
        World = new World(1, null);
        Host = new HeadlessHost(World);
        var set = new EffectsProperties();
        foreach (var e in entries)
        {
            set.Add(e);
            Resources.Register(EffectManager.DefaultPath + e.EffectPath, new Template(e.m_effectName, static root => root.AddComponent<HeldPlayer>()));
        }
        var obj = World.CreateObject("EffectManager");
        // The object stays inactive while the component is added, so the property set is in place
        // before the manager is activated and looked up.
        obj.SetActive(false);
        obj.AddComponent<EffectManager>().m_effectsProperties = set;
        obj.SetActive(true);
        Manager = EffectManager.TryInstance!;
    }

    /// <summary>
    /// A negative staticCount makes a non-static entry with a stored count of 0; passing 0 still
    /// makes a static one.
    /// </summary>
    public static EffectProperty Entry(string name, int max, PriorityType rule, int staticCount = -1) =>
        new(name, "", GamePlace.Game, max, rule) { m_isStatic = staticCount >= 0, m_staticCount = Math.Max(0, staticCount) };

    public HeldPlayer Play(string name, int priority = 0, Transform? parent = null) =>
        (HeldPlayer)Manager.PlayEffect(name, GamePlace.Game, parent, priority)!;

    public EffectManager.EffectsGroup Group(string name) => Manager.GetEffectsGroup(name, GamePlace.Game);

    public void Frames(int n) => Host.Run(n);

    public void Dispose() => World.Dispose();
}
