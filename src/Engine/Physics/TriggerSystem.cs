using System.Runtime.InteropServices;
using Engine.Collections;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Finds which trigger volumes touch and tells their objects. Once a frame, before Update, every moving volume
/// is tested along its path since the previous frame against the volumes near that path (a broad phase of
/// buckets along y keeps this flat as the level grows) and against the other moving volumes.
/// <para>
/// Events go to every enabled component of both objects: the components of the older volume's object first,
/// then the other's. Across pairs they follow the order in which things happened along the path (a fast volume
/// crossing two thin rings enters and leaves the first before the second); ties go by the volumes' creation
/// order, enter before exit. A pair passing right through each other within one frame gets both an enter and an
/// exit. A volume disabled or destroyed while touching is forgotten without an exit; enabling it again gives a
/// fresh enter. Handlers may disable, destroy, add or move volumes; an exception in one is logged and the rest
/// still run.
/// </para>
/// <para>
/// Volumes that are not moving are tested at their current pose only (mark a volume that moves as
/// <see cref="TriggerVolume.Moving"/>). When neither volume of a touching pair is moving any more, the pair exits.
/// </para>
/// </summary>
public sealed partial class TriggerSystem
{
    struct Contact
    {
        public TriggerVolume A, B;
        public long Key;
        public int Seen;
    }

    struct Pending
    {
        public TriggerVolume First, Second;
        public int FirstGeneration, SecondGeneration;
        public float Time;
        public bool Enter;
    }

    readonly TriggerGrid grid = new();
    const int StaticRoom = 256;
    readonly IndexedSet<TriggerVolume> statics = new(StaticRoom);
    readonly List<TriggerVolume> moving = new(8);
    // As much room as the statics: a jump longer than the level gathers every one of them (a reset in play).
    readonly List<TriggerVolume> candidates = new(StaticRoom);
    readonly List<Contact> contacts = new(32);
    readonly Dictionary<long, int> contactIndex = new(32);
    readonly List<Pending> pending = new(32);
    static readonly Comparison<Pending> ByMoment = CompareMoments;
    static readonly Comparison<TriggerVolume> ByCreation = static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex);
    int nextId, stamp, stepCount, maxSubSteps = 64;
    bool stepping;

    internal TriggerSystem(World world) { }

    /// <summary>Height of a broad-phase bucket along y. Changing it re-buckets every volume.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Cell size must be positive.");
            grid.Reset(value);
            for (int i = 0; i < statics.Count; i++) grid.Insert(statics[i]);
        }
    }

    /// <summary>
    /// Most sub-steps one pair's path is cut into (at least 1). Sub-steps are no longer than the thinnest
    /// dimension of the pair until this cap is reached.
    /// </summary>
    public int MaxSubSteps { get => maxSubSteps; set => maxSubSteps = Math.Max(1, value); }

    /// <summary>Enabled volumes.</summary>
    public int Count => statics.Count + moving.Count;

    /// <summary>Pairs touching as of the last step.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>Volumes the broad phase handed over in the last step, before any bounds test.</summary>
    internal int Candidates { get; private set; }

    // ---- registration -------------------------------------------------------------------------

    internal void Register(TriggerVolume v)
    {
        if (v.registered) return;
        v.registered = true;
        if (v.id == 0) v.id = ++nextId;
        v.fresh = true;
        if (v.Moving) moving.Add(v);
        else AddStatic(v);
    }

    internal void Unregister(TriggerVolume v)
    {
        if (!v.registered) return;
        v.registered = false;
        v.generation++;
        if (statics.Contains(v)) RemoveStatic(v);
        else moving.Remove(v);
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            var c = contacts[i];
            if (c.A == v || c.B == v) RemoveContactAt(i);
        }
    }

    internal void ChangeMobility(TriggerVolume v)
    {
        if (statics.Contains(v)) RemoveStatic(v);
        else moving.Remove(v);
        v.fresh = true;
        if (v.Moving) moving.Add(v);
        else AddStatic(v);
    }

    void AddStatic(TriggerVolume v)
    {
        statics.Add(v);
        CacheStatic(v);
        grid.Insert(v);
    }

    void RemoveStatic(TriggerVolume v)
    {
        grid.Remove(v);
        statics.Remove(v);
    }

    static void CacheStatic(TriggerVolume v)
    {
        var t = v.Transform;
        v.cachedTransformVersion = t.Version;
        v.cachedShapeVersion = v.shapeVersion;
        v.geo = TriggerGeometry.From(v, t.Position, t.Rotation, t.LossyScale);
    }

    /// <summary>Re-reads the static volumes that moved or changed shape since they were bucketed.</summary>
    void RefreshStatics()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var s = statics[i];
            if (s.Transform.Version == s.cachedTransformVersion && s.shapeVersion == s.cachedShapeVersion) continue;
            CacheStatic(s);
            grid.Update(s);
        }
    }

    // ---- queries ------------------------------------------------------------------------------

    /// <summary>
    /// Whether two volumes overlap at their current poses (no path). False when either is not active and
    /// enabled, and for a volume with itself.
    /// </summary>
    public bool Overlaps(TriggerVolume a, TriggerVolume b)
    {
        if (a == b || !a.IsActiveAndEnabled || !b.IsActiveAndEnabled) return false;
        var ga = a.CurrentGeometry();
        var gb = b.CurrentGeometry();
        return TriggerOverlap.Test(ga, gb);
    }

    /// <summary>
    /// Appends every enabled volume overlapping <paramref name="volume"/> at the current poses, moving or not,
    /// other than those on its own object, in creation order. Returns how many were added.
    /// </summary>
    public int Query(TriggerVolume volume, List<TriggerVolume> results)
    {
        if (!Component.Alive(volume)) return 0;
        int start = results.Count;
        var g = volume.CurrentGeometry();
        RefreshStatics();
        var owner = volume.Owner;
        stamp++;
        if (grid.Range(g.Min.Y, g.Max.Y, out int lo, out int hi) && (long)hi - lo < Math.Max(statics.Count, TriggerGrid.MaxSpan))
        {
            int before = results.Count;
            grid.Gather(lo, hi, stamp, results);
            // Keep only true overlaps of the gathered range.
            int w = before;
            for (int i = before; i < results.Count; i++)
            {
                var s = results[i];
                if (s != volume && s.Owner != owner && TriggerOverlap.Test(g, s.geo)) results[w++] = s;
            }
            results.RemoveRange(w, results.Count - w);
        }
        else
        {
            for (int i = 0; i < statics.Count; i++)
            {
                var s = statics[i];
                if (s != volume && s.Owner != owner && TriggerOverlap.Test(g, s.geo)) results.Add(s);
            }
        }
        for (int i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            if (m == volume || m.Owner == owner) continue;
            var gm = m.CurrentGeometry();
            if (TriggerOverlap.Test(g, gm)) results.Add(m);
        }
        int added = results.Count - start;
        if (added > 1) CollectionsMarshal.AsSpan(results).Slice(start, added).Sort(ByCreation);
        return added;
    }

    /// <summary>Appends the volumes touching <paramref name="volume"/> as of the last step. Returns how many were added.</summary>
    public int GetTouching(TriggerVolume volume, List<TriggerVolume> results)
    {
        int start = results.Count;
        for (int i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            if (c.A == volume) results.Add(c.B);
            else if (c.B == volume) results.Add(c.A);
        }
        int added = results.Count - start;
        if (added > 1) CollectionsMarshal.AsSpan(results).Slice(start, added).Sort(ByCreation);
        return added;
    }
}
