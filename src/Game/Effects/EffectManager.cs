using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Effects;

/// <summary>
/// Plays named effects from pooled instances: one pool per effect and place, idle instances reused, new ones made up
/// to the effect's limit, and past it a playing one taken over by the effect's priority rule. Finished plays are
/// collected every frame. Global switches turn graphic effects, sounds or music on and off. Kept across scenes.
/// </summary>
public sealed partial class EffectManager : SingletonSceneObject<EffectManager>
{
    /// <summary>Where the content registers the game place's effect templates, by effect path.</summary>
    public const string DefaultPath = "Effects/";
    public const string DefaultMinigamePath = DefaultPath + "SubGame/";

    public EffectsProperties? m_effectsProperties;
    /// <summary>Folder of the effect templates of the game place.</summary>
    public string m_path = DefaultPath;
    /// <summary>Folder of the sub-game's templates and property sets (inside <see cref="m_path"/>).</summary>
    public string m_minigamePath = DefaultMinigamePath;

    readonly Dictionary<GamePlace, Dictionary<string, EffectsGroup>> m_effectGroups = new();
    readonly List<EffectsGroup> m_effectGroupsOnly = new();
    readonly bool[] m_curEffectStates = { true, true, true };
    bool m_isApplicationPaused;

    public EffectsProperties? CurrentEffectsProperties { get; private set; }
    public EffectsProperties Properties => m_effectsProperties ??= new EffectsProperties();
    public IReadOnlyList<EffectsGroup> Groups => m_effectGroupsOnly;
    public bool IsEffectsStateEnabled(EffectType type) => (uint)type < (uint)m_curEffectStates.Length && m_curEffectStates[(int)type];

    protected override void Init()
    {
        base.Init();
        m_effectGroups[GamePlace.Game] = new Dictionary<string, EffectsGroup>(StringComparer.Ordinal);
        m_effectGroups[GamePlace.SubGame] = new Dictionary<string, EffectsGroup>(StringComparer.Ordinal);
        CreateStaticEffects(Properties);
        for (int i = 0; i < m_curEffectStates.Length; i++) m_curEffectStates[i] = true;
    }

    protected override void DeInit()
    {
        UnloadEffects();
        base.DeInit();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        UnloadEffects();
    }

    protected override void OnApplicationPause(bool paused) => m_isApplicationPaused = paused;

    // ---- playing --------------------------------------------------------------------------------

    /// <summary>Plays at the origin of <paramref name="parent"/>, unrotated; none when the effect cannot play.</summary>
    public EffectPlayer? PlayEffect(string name, GamePlace gamePlace, Transform? parent, int priority = 0) =>
        PlayEffect(name, gamePlace, parent, Vector3.Zero, Quaternion.Identity, priority);

    /// <summary>Plays at <paramref name="pos"/> turned by <paramref name="rot"/>, relative to <paramref name="parent"/> when given, else in the world.</summary>
    public EffectPlayer? PlayEffect(string name, GamePlace gamePlace, Transform? parent, Vector3 pos, Quaternion rot, int priority = 0)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return GetEffectsGroup(name, gamePlace).TryPlayEffect(parent, pos, rot, priority);
    }

    public EffectsGroup GetEffectsGroup(string effectName, GamePlace gamePlace)
    {
        var map = Place(gamePlace);
        if (map.TryGetValue(effectName, out var group)) return group;
        group = new EffectsGroup(this, GetEffectProp(effectName, gamePlace), gamePlace);
        map[effectName] = group;
        m_effectGroupsOnly.Add(group);
        return group;
    }

    /// <summary>The authored entry (looked up in the main set for both places), else a default one: limit 1, by time.</summary>
    public EffectProperty GetEffectProp(string effectName, GamePlace gamePlace) =>
        Properties.Find(effectName, gamePlace) ?? new EffectProperty(effectName, effectName, gamePlace, 1, PriorityType.Time);

    Dictionary<string, EffectsGroup> Place(GamePlace place)
    {
        if (!m_effectGroups.TryGetValue(place, out var map))
        {
            map = new Dictionary<string, EffectsGroup>(StringComparer.Ordinal);
            m_effectGroups[place] = map;
        }
        return map;
    }

    internal string TemplatePath(GamePlace place, EffectProperty property) =>
        (place == GamePlace.SubGame ? m_minigamePath : m_path) + property.EffectPath;

    internal void ApplyStates(EffectPlayer player)
    {
        for (int i = 0; i < m_curEffectStates.Length; i++) player.SetState((EffectType)i, m_curEffectStates[i]);
    }

    /// <summary>Every pooled player of both places, playing or not, hears the switch; later plays start with it.</summary>
    public void SetEffectsState(EffectType effectType, bool state)
    {
        if ((uint)effectType >= (uint)m_curEffectStates.Length) return;
        m_curEffectStates[(int)effectType] = state;
        for (int g = 0; g < m_effectGroupsOnly.Count; g++)
        {
            var effects = m_effectGroupsOnly[g].Effects;
            for (int i = 0; i < effects.Count; i++) effects[i].EffectPlayer?.SetState(effectType, state);
        }
    }

    /// <summary>Collects finished plays: a player that no longer plays is stopped and goes back to its pool.</summary>
    protected override void Update()
    {
        if (m_isApplicationPaused) return;
        for (int g = 0; g < m_effectGroupsOnly.Count; g++) m_effectGroupsOnly[g].CollectFinished();
    }

    // ---- by parent and all ----------------------------------------------------------------------

    public List<EffectPlayer> GetActiveEffectsByTag(Transform configParent) => ByParent(configParent, false);

    /// <summary>Stops and returns every playing instance attached to <paramref name="configParent"/>.</summary>
    public List<EffectPlayer> StopActiveEffectsByTag(Transform configParent) => ByParent(configParent, true);

    List<EffectPlayer> ByParent(Transform parent, bool stop)
    {
        var found = new List<EffectPlayer>();
        for (int g = 0; g < m_effectGroupsOnly.Count; g++) m_effectGroupsOnly[g].TakeByParent(parent, stop, found);
        return found;
    }

    public void StopAllActiveEffects()
    {
        for (int g = 0; g < m_effectGroupsOnly.Count; g++) m_effectGroupsOnly[g].StopAll(false);
    }

    /// <summary>Stops the instances attached to other objects; free-standing ones play on.</summary>
    public void CollectAllChildActiveEffects()
    {
        for (int g = 0; g < m_effectGroupsOnly.Count; g++) m_effectGroupsOnly[g].StopAll(true);
    }

    /// <summary>Stops every playing instance; pools and templates stay.</summary>
    public void UnloadEffects()
    {
        for (int g = 0; g < m_effectGroupsOnly.Count; g++) m_effectGroupsOnly[g].StopAll(false);
    }

    // ---- pre-created and sub-game sets ----------------------------------------------------------

    /// <summary>Fills the pools of the set's static entries (game place) up to their static counts.</summary>
    public void CreateStaticEffects(EffectsProperties set)
    {
        // Every instance comes back under the manager when it stops: room for all the set may make, so a stop
        // in play never grows the manager's list of children.
        int room = Transform.ChildCount;
        for (int i = 0; i < set.Count; i++) room += Math.Max(set[i].m_maxCount, set[i].m_staticCount);
        Transform.EnsureChildCapacity(room);
        for (int i = 0; i < set.Count; i++)
        {
            var entry = set[i];
            if (!entry.m_isStatic) continue;
            var group = GetEffectsGroup(entry.m_effectName, GamePlace.Game);
            var own = group.EffectsProperties;
            if (!own.m_isStatic) continue;
            int target = own.m_staticCount > 0 ? own.m_staticCount : own.m_maxCount;
            while (group.Effects.Count < target && group.CreateInstance() != null) { }
        }
    }

    public void LoadMinigame(string minigameName)
    {
        CurrentEffectsProperties = Resources.Load<EffectsProperties>(m_minigamePath + minigameName);
        if (CurrentEffectsProperties != null) CreateStaticEffects(CurrentEffectsProperties);
    }

    /// <summary>Destroys every sub-game instance and forgets the sub-game's groups and property set.</summary>
    public void UnloadMinigame()
    {
        var map = Place(GamePlace.SubGame);
        foreach (var group in map.Values)
        {
            group.DestroyAll();
            m_effectGroupsOnly.Remove(group);
        }
        map.Clear();
        CurrentEffectsProperties = null;
    }
}
