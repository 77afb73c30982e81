using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Platform;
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
public sealed class TriggerSystem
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
    readonly List<TriggerVolume> statics = new(256);
    readonly List<TriggerVolume> moving = new(8);
    readonly List<TriggerVolume> candidates = new(64);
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
        v.generation++;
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
        if (v.staticIndex >= 0) RemoveStatic(v);
        else moving.Remove(v);
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            var c = contacts[i];
            if (c.A == v || c.B == v) RemoveContactAt(i);
        }
    }

    internal void ChangeMobility(TriggerVolume v)
    {
        if (v.staticIndex >= 0) RemoveStatic(v);
        else moving.Remove(v);
        v.fresh = true;
        if (v.Moving) moving.Add(v);
        else AddStatic(v);
    }

    void AddStatic(TriggerVolume v)
    {
        v.staticIndex = statics.Count;
        statics.Add(v);
        CacheStatic(v);
        grid.Insert(v);
    }

    void RemoveStatic(TriggerVolume v)
    {
        grid.Remove(v);
        int i = v.staticIndex, last = statics.Count - 1;
        if (i != last)
        {
            statics[i] = statics[last];
            statics[i].staticIndex = i;
        }
        statics.RemoveAt(last);
        v.staticIndex = -1;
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

    // ---- the step -----------------------------------------------------------------------------

    internal void Step()
    {
        if (stepping) return;
        stepping = true;
        try
        {
            Detect();
            Deliver();
        }
        finally
        {
            pending.Clear();
            stepping = false;
        }
    }

    void Detect()
    {
        stepCount++;
        Candidates = 0;
        RefreshStatics();
        for (int i = 0; i < moving.Count; i++) PreparePath(moving[i]);

        for (int i = 0; i < moving.Count; i++)
        {
            var a = moving[i];
            candidates.Clear();
            GatherStatics(a.sweptMin, a.sweptMax);
            Candidates += candidates.Count + moving.Count - 1 - i;
            for (int k = 0; k < candidates.Count; k++)
            {
                var s = candidates[k];
                if (s.Owner != a.Owner && TriggerGeometry.BoundsOverlap(a.sweptMin, a.sweptMax, s.geo.Min, s.geo.Max))
                    TestPair(a, s);
            }
            for (int j = i + 1; j < moving.Count; j++)
            {
                var b = moving[j];
                if (b.Owner != a.Owner && TriggerGeometry.BoundsOverlap(a.sweptMin, a.sweptMax, b.sweptMin, b.sweptMax))
                    TestPair(a, b);
            }
        }
        candidates.Clear();

        // Pairs no test reached were apart for the whole frame.
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            var c = contacts[i];
            if (c.Seen == stepCount) continue;
            Queue(c.A, c.B, 0f, false);
            RemoveContactAt(i);
        }

        for (int i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            m.p0 = m.p1;
            m.q0 = m.q1;
            m.fresh = false;
        }
    }

    void PreparePath(TriggerVolume m)
    {
        var t = m.Transform;
        m.p1 = t.Position;
        m.q1 = t.Rotation;
        m.scale = t.LossyScale;
        if (m.fresh) { m.p0 = m.p1; m.q0 = m.q1; }
        m.geo = TriggerGeometry.From(m, m.p1, m.q1, m.scale);
        m.sweeping = m.p0 != m.p1 || m.q0 != m.q1;
        m.sweptMin = m.geo.Min;
        m.sweptMax = m.geo.Max;
        m.travel = 0f;
        if (!m.sweeping) return;

        float turn = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(m.q0, m.q1))));
        float arm = (m.Center * m.scale).Length() + m.geo.Reach;
        m.travel = Vector3.Distance(m.p0, m.p1) + turn * arm;
        if (turn < 1e-6f)
        {
            var start = TriggerGeometry.From(m, m.p0, m.q0, m.scale);
            m.sweptMin = Vector3.Min(m.sweptMin, start.Min);
            m.sweptMax = Vector3.Max(m.sweptMax, start.Max);
        }
        else
        {
            // Turning: every pose of the path lies within reach of the object's travelled segment.
            var r = new Vector3(arm);
            m.sweptMin = Vector3.Min(m.sweptMin, Vector3.Min(m.p0, m.p1) - r);
            m.sweptMax = Vector3.Max(m.sweptMax, Vector3.Max(m.p0, m.p1) + r);
        }
    }

    void GatherStatics(Vector3 min, Vector3 max)
    {
        stamp++;
        if (grid.Range(min.Y, max.Y, out int lo, out int hi) && (long)hi - lo < Math.Max(statics.Count, TriggerGrid.MaxSpan))
        {
            grid.Gather(lo, hi, stamp, candidates);
            return;
        }
        // A path longer than the level (or not finite): walking everything is cheaper than the buckets.
        for (int i = 0; i < statics.Count; i++) candidates.Add(statics[i]);
    }

    /// <summary>Sweeps moving <paramref name="a"/> against <paramref name="b"/> and records what changed.</summary>
    void TestPair(TriggerVolume a, TriggerVolume b)
    {
        long key = a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
        bool was = contactIndex.TryGetValue(key, out int ci);
        if (was)
        {
            var c = contacts[ci];
            c.Seen = stepCount;
            contacts[ci] = c;
        }

        bool bMoves = b.Moving && b.sweeping;
        bool end = TriggerOverlap.Test(a.geo, b.geo);
        if (!a.sweeping && !bMoves)
        {
            if (end && !was) { AddContact(a, b, key); Queue(a, b, 1f, true); }
            else if (!end && was) { RemoveContactAt(ci); Queue(a, b, 1f, false); }
            return;
        }

        float thin = MathF.Max(MathF.Min(a.geo.Thin, b.geo.Thin), 1e-4f);
        float travel = a.travel + (bMoves ? b.travel : 0f);
        float steps = MathF.Ceiling(travel / thin);
        int n = steps >= 1f ? (int)MathF.Min(steps, maxSubSteps) : 1;

        if (was)
        {
            if (end) return;
            Queue(a, b, (float)FirstSample(a, b, bMoves, 1, n, n, false) / n, false);
            RemoveContactAt(ci);
            return;
        }
        if (end)
        {
            AddContact(a, b, key);
            Queue(a, b, (float)FirstSample(a, b, bMoves, 1, n, n, true) / n, true);
            return;
        }
        // Apart at both ends: did the path cross it on the way?
        int enter = FirstSample(a, b, bMoves, 1, n - 1, n, true);
        if (enter < 0) return;
        Queue(a, b, (float)enter / n, true);
        Queue(a, b, (float)FirstSample(a, b, bMoves, enter + 1, n, n, false) / n, false);
    }

    /// <summary>
    /// First sub-step i in [from, to] of a path cut into n whose touching equals <paramref name="touching"/>, or -1.
    /// Sub-step n is the end of the path, which the caller has already tested and found to match.
    /// </summary>
    static int FirstSample(TriggerVolume a, TriggerVolume b, bool bMoves, int from, int to, int n, bool touching)
    {
        for (int i = from; i <= to; i++)
        {
            if (i >= n) return n;
            float t = (float)i / n;
            var ga = a.sweeping ? At(a, t) : a.geo;
            var gb = bMoves ? At(b, t) : b.geo;
            if (TriggerOverlap.Test(ga, gb) == touching) return i;
        }
        return -1;
    }

    static TriggerGeometry At(TriggerVolume m, float t) =>
        TriggerGeometry.From(m, Vector3.Lerp(m.p0, m.p1, t), Quaternion.Slerp(m.q0, m.q1, t), m.scale);

    void AddContact(TriggerVolume a, TriggerVolume b, long key)
    {
        contactIndex[key] = contacts.Count;
        contacts.Add(new Contact { A = a, B = b, Key = key, Seen = stepCount });
    }

    void RemoveContactAt(int i)
    {
        contactIndex.Remove(contacts[i].Key);
        int last = contacts.Count - 1;
        if (i != last)
        {
            var moved = contacts[last];
            contacts[i] = moved;
            contactIndex[moved.Key] = i;
        }
        contacts.RemoveAt(last);
    }

    void Queue(TriggerVolume a, TriggerVolume b, float time, bool enter)
    {
        if (b.CreationIndex < a.CreationIndex) (a, b) = (b, a);
        pending.Add(new Pending
        {
            First = a, Second = b, FirstGeneration = a.generation, SecondGeneration = b.generation,
            Time = time, Enter = enter,
        });
    }

    static int CompareMoments(Pending x, Pending y)
    {
        int c = x.Time.CompareTo(y.Time);
        if (c != 0) return c;
        c = x.First.CreationIndex.CompareTo(y.First.CreationIndex);
        if (c != 0) return c;
        c = x.Second.CreationIndex.CompareTo(y.Second.CreationIndex);
        if (c != 0) return c;
        return y.Enter.CompareTo(x.Enter);
    }

    void Deliver()
    {
        if (pending.Count == 0) return;
        CollectionsMarshal.AsSpan(pending).Sort(ByMoment);
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (!Current(e)) continue;
            Send(e.First.Owner, e.Second, e.Enter);
            if (!Current(e)) continue;
            Send(e.Second.Owner, e.First, e.Enter);
        }
    }

    /// <summary>False once a handler disabled or destroyed either volume (even if it was enabled again).</summary>
    static bool Current(in Pending e) =>
        e.First.registered && e.Second.registered
        && e.First.generation == e.FirstGeneration && e.Second.generation == e.SecondGeneration;

    static void Send(SceneObject target, TriggerVolume other, bool enter)
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex) { Debug.LogException(ex); }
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
