/*
 * Pools the instances of one effect for one place and decides which of them serves the next play.
 * TryPlayEffect gets an instance from GetEffectInfoForPlay, stops it if it is still playing,
 * starts it and lists its player in m_activeEffects. That list, not the player's own state,
 * decides what counts as idle. A finished player is therefore reused as idle only once
 * CollectFinished, run from the manager's Update, or one of the stopping methods has taken it off
 * the list.
 */
using System.Numerics;
using Engine;

namespace Game.Effects;

public sealed partial class EffectManager
{
    /// <summary>The pool of one effect in one place: its instances in creation order and the ones counted as playing.</summary>
    public sealed class EffectsGroup
    {
        public readonly List<EffectInfo> Effects = new();
        public readonly EffectProperty EffectsProperties;
        public Template? Resource;
        readonly EffectManager m_effectManager;
        // Room for a busy moment of play (a fast run of cuts), so the list does not grow then.
        readonly List<EffectPlayer> m_activeEffects = new(32);
        /// <summary>
        /// Starts at -1 so that the first search, which adds 1, begins at index 0.
        /// </summary>
        int m_lastUsedEffectIndex = -1;

        public GamePlace Place { get; }
        public IReadOnlyList<EffectPlayer> ActiveEffects => m_activeEffects;
        public int LastUsedEffectIndex => m_lastUsedEffectIndex;

        /// <summary>Loads the template; without one the limit becomes 0 and the effect never plays.</summary>
        public EffectsGroup(EffectManager manager, EffectProperty property, GamePlace place)
        {
            m_effectManager = manager;
            EffectsProperties = property;
            Place = place;
            Resource = Resources.Load<Template>(manager.TemplatePath(place, property));
            if (Resource == null)
            {
                // A limit of 0 together with an empty pool makes GetEffectInfoForPlay return null.
                // The write goes to the entry object itself, so other holders of that entry see
                // the 0 too.
                property.m_maxCount = 0;
                Debug.LogWarning($"Effect '{property.m_effectName}' has no template at '{manager.TemplatePath(place, property)}'; it will not play.");
            }
        }

        public EffectPlayer? TryPlayEffect(Transform? parent, Vector3 pos, Quaternion rot, int priority)
        {
            var info = GetEffectInfoForPlay(priority);
            var player = info?.EffectPlayer;
            if (player == null) return null;
            // Set before Play, so a kind of effect that is switched off is already off when the
            // play starts.
            m_effectManager.ApplyStates(player);
            bool takenOver = false;
            if (info!.Root.ActiveInHierarchy && player.IsPlaying)
            {
                // Stopping first makes the configs that hold this player forget it, so they do not
                // go on controlling the new play.
                player.Stop();
                takenOver = true;
            }
            info.LastPlayTime = Time.RealtimeSinceStartup;
            player.Play(parent, pos, rot);
            // A taken-over player is still listed from its earlier play; removing that entry moves
            // it to the end instead of listing it twice.
            if (takenOver) RemoveActive(player);
            m_activeEffects.Add(player);
            return player;
        }

        // By reference: the list's own search would make the type's default comparer on its first use, in play.
        int IndexOfActive(EffectPlayer player)
        {
            for (int i = 0; i < m_activeEffects.Count; i++)
                if (ReferenceEquals(m_activeEffects[i], player)) return i;
            return -1;
        }

        bool IsActive(EffectPlayer player) => IndexOfActive(player) >= 0;

        void RemoveActive(EffectPlayer player)
        {
            int i = IndexOfActive(player);
            if (i >= 0) m_activeEffects.RemoveAt(i);
        }

        /// <summary>An idle instance in round-robin order, else a new one under the limit, else one taken over by the rule.</summary>
        public EffectInfo? GetEffectInfoForPlay(int priority)
        {
            int n = Effects.Count;
            if (n > 0)
            {
                // The search starts one past the last used index and wraps: with n = 3 and last
                // index 0 it tries 1, 2, 0. The start moves on even when no idle instance is
                // found.
                m_lastUsedEffectIndex = (m_lastUsedEffectIndex + 1) % n;
                for (int k = 0; k < n; k++)
                {
                    int i = (m_lastUsedEffectIndex + k) % n;
                    var candidate = Effects[i];
                    // The replacement's player is not in the active list, so a rebuilt slot counts
                    // as idle and is used at once. A failed rebuild gives null and the slot is
                    // skipped.
                    if (!candidate.IsAlive) candidate = Replace(i);
                    if (candidate?.EffectPlayer == null || IsActive(candidate.EffectPlayer)) continue;
                    m_lastUsedEffectIndex = i;
                    candidate.Priority = priority;
                    return candidate;
                }
            }
            // Reached only when no pooled instance was idle. With a limit of 3 and two busy
            // instances, a third is made here.
            if (n < EffectsProperties.m_maxCount)
            {
                var created = CreateInstance();
                if (created == null) return null;
                m_lastUsedEffectIndex = Effects.Count - 1;
                created.Priority = priority;
                return created;
            }
            if (n == 0) return null;
            // Index 0 is the starting choice for both rules, and the result for any m_priority
            // value the switch does not handle.
            int chosen = 0;
            switch (EffectsProperties.m_priority)
            {
                case PriorityType.Priority:
                    // Lowest stored priority wins, and <= gives ties to the later index:
                    // priorities 2, 1, 1 choose index 2. The new request's priority is not
                    // compared, so a request of 0 can take over an instance at 5.
                    for (int i = 1; i < n; i++)
                        if (Effects[i].Priority <= Effects[chosen].Priority) chosen = m_lastUsedEffectIndex = i;
                    break;
                case PriorityType.Time:
                    // The earliest start wins: times 10, 4, 7 choose index 1.
                    for (int i = 1; i < n; i++)
                        if (Effects[i].LastPlayTime <= Effects[chosen].LastPlayTime) chosen = m_lastUsedEffectIndex = i;
                    break;
            }
            var taken = Effects[chosen];
            taken.Priority = priority;
            return taken;
        }

        /// <summary>A new instance at the end of the pool: made from the template, kept across scenes, idle.</summary>
        public EffectInfo? CreateInstance()
        {
            // The limit is not checked here; callers compare the pool size with their own target
            // first. Null means there is no template or the build gave nothing.
            var obj = Build();
            if (obj == null) return null;
            var info = new EffectInfo(obj);
            Effects.Add(info);
            return info;
        }

        SceneObject? Build()
        {
            if (Resource == null) return null;
            var world = m_effectManager.World;
            var obj = world.Instantiate(Resource);
            world.DontDestroyOnLoad(obj);
            return obj;
        }

        // An instance whose object went with an unloaded scene is made again in its place.
        EffectInfo? Replace(int index)
        {
            var old = Effects[index];
            // Drops the lost player from the active list, where it would otherwise stay until the
            // next collection.
            if (old.EffectPlayer != null) RemoveActive(old.EffectPlayer);
            var obj = Build();
            if (obj == null) return null;
            var info = new EffectInfo(obj);
            Effects[index] = info;
            return info;
        }

        internal void CollectFinished()
        {
            for (int i = 0; i < m_activeEffects.Count; i++)
            {
                var player = m_activeEffects[i];
                if (Component.Alive(player) && player.IsPlaying) continue;
                // A player that ended by itself still needs Stop, which deactivates its object,
                // releases its configs and normally moves it back under the manager.
                if (Component.Alive(player)) player.Stop();
                // Stepping back after the removal keeps the entry that slides into this index from
                // being skipped.
                m_activeEffects.RemoveAt(i--);
            }
        }

        internal void TakeByParent(Transform parent, bool stop, List<EffectPlayer> found)
        {
            for (int i = 0; i < m_activeEffects.Count; i++)
            {
                var player = m_activeEffects[i];
                // Only direct children of the parent match. Players that have finished are left
                // for CollectFinished.
                if (!Component.Alive(player) || player.Transform.Parent != parent || !player.IsPlaying) continue;
                found.Add(player);
                if (!stop) continue;
                player.Stop();
                m_activeEffects.RemoveAt(i--);
            }
        }

        /// <summary>Stops the playing instances (with <paramref name="attachedOnly"/>, only those under another object).</summary>
        internal void StopAll(bool attachedOnly)
        {
            for (int i = 0; i < m_activeEffects.Count; i++)
            {
                var player = m_activeEffects[i];
                if (!Component.Alive(player))
                {
                    m_activeEffects.RemoveAt(i--);
                    continue;
                }
                // No parent, or the manager as parent, counts as free-standing.
                if (attachedOnly && (player.Transform.Parent == null || player.Transform.Parent == m_effectManager.Transform)) continue;
                player.Stop();
                m_activeEffects.RemoveAt(i--);
            }
        }

        internal void DestroyAll()
        {
            // Comes before the destruction so that configs let go of their players while these
            // still exist; it also empties the active list.
            StopAll(false);
            var world = m_effectManager.World;
            for (int i = 0; i < Effects.Count; i++)
                if (SceneObject.Alive(Effects[i].Root)) world.DestroyImmediate(Effects[i].Root);
            Effects.Clear();
            // Without a template Build returns null, so this group can make no more instances.
            Resource = null;
        }
    }
}
