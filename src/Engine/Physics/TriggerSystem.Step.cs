/*
 * Carries one step of the trigger system in two phases. Detect builds a swept path for each moving
 * volume, tests it against nearby static volumes and the later moving ones, and updates the
 * contact list while queuing timed enter and exit events. Deliver then sorts that queue and calls
 * the components' handlers. Because no handler runs until detection has finished, handlers see the
 * contact list as it stands at the end of the step.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Physics;

public sealed partial class TriggerSystem
{
    /// <summary>
    /// A handler that calls back into this returns at once, since the queue is still being walked.
    /// The finally block empties the queue and drops the flag even if detection throws, so no event
    /// leaks into the next step.
    /// </summary>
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
        // All paths must be ready before the first pair test, which reads the swept bounds and
        // travel of both volumes.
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
            // Starting at i + 1 tests each moving pair once; with three moving volumes the inner
            // loop runs 2, 1 and 0 times.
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
            // Removal moves the last contact into slot i; walking backwards means that one has
            // already been checked.
            RemoveContactAt(i);
        }

        // End poses become the next step's start poses only now, because sub-step sampling above
        // still needs the old ones.
        for (int i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            m.p0 = m.p1;
            m.q0 = m.q1;
            m.fresh = false;
        }
    }

    static void PreparePath(TriggerVolume m)
    {
        var t = m.Transform;
        m.p1 = t.Position;
        m.q1 = t.Rotation;
        m.scale = t.LossyScale;
        // A newly registered volume has no earlier pose to sweep from, so its path is a single
        // point.
        if (m.fresh) { m.p0 = m.p1; m.q0 = m.q1; }
        m.geo = TriggerGeometry.From(m, m.p1, m.q1, m.scale);
        m.sweeping = m.p0 != m.p1 || m.q0 != m.q1;
        m.sweptMin = m.geo.Min;
        m.sweptMax = m.geo.Max;
        m.travel = 0f;
        if (!m.sweeping) return;

        // The absolute value treats q and -q as the same rotation, and the cap at 1 keeps Acos
        // from returning NaN after rounding. A quarter turn gives a dot of 0.707 and a turn of
        // 1.571 radians.
        float turn = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(m.q0, m.q1))));
        float arm = (m.Center * m.scale).Length() + m.geo.Reach;
        // Upper bound on how far any point of the shape moves: shift plus arc at the farthest
        // radius. Moving 3 with a turn of 1.571 and an arm of 2 gives about 6.14.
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
        // A new stamp keeps marks left by earlier gathers from hiding volumes in this one.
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
        // The smaller id goes in the high half, so a pair has one key whichever volume comes
        // first: ids 3 and 7 both ways give 3 high, 7 low.
        long key = a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
        bool was = contactIndex.TryGetValue(key, out int ci);
        if (was)
        {
            var c = contacts[ci];
            c.Seen = stepCount;
            // Contact is a struct, so the changed copy has to be written back.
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
        // Travel 5 with thinness 0.5 gives 10 sub-steps. The cap is applied before the cast so a
        // huge value cannot overflow, and a NaN fails the comparison and gives 1.
        int n = steps >= 1f ? (int)MathF.Min(steps, maxSubSteps) : 1;

        if (was)
        {
            if (end) return;
            // The search runs up to n, where the pair is known to be apart, so it cannot return
            // -1.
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
        // With n = 1 the searched range is empty and this returns. Otherwise both events are
        // queued without storing a contact, as the pair ends apart: with n = 10, touching first at
        // 4 and apart at 6 gives times 0.4 and 0.6.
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
        // The index is taken before the add, so it is the new contact's slot.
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
            // The contact moved into the gap needs its index entry redirected, or later lookups
            // would hit the wrong slot.
            contactIndex[moved.Key] = i;
        }
        contacts.RemoveAt(last);
    }

    void Queue(TriggerVolume a, TriggerVolume b, float time, bool enter)
    {
        // The older volume goes first, which fixes both the delivery order and the tie-breaking.
        // Generations are captured here so Deliver can spot volumes unregistered since.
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
        // Operands are swapped because true compares greater than false, and enter must sort
        // first.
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
            // Checked again because the first object's handlers may have just unregistered either
            // volume.
            if (!Current(e)) continue;
            Send(e.Second.Owner, e.First, e.Enter);
        }
    }

    /// <summary>
    /// False once a handler disabled or destroyed either volume (even if it was enabled again): every removal
    /// moves a volume's generation on.
    /// </summary>
    static bool Current(in Pending e) =>
        e.First.generation == e.FirstGeneration && e.Second.generation == e.SecondGeneration;

    static void Send(SceneObject target, TriggerVolume other, bool enter)
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked per component at call time, since an earlier handler may have disabled this
            // one.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex) { World.Report(ex, c, enter ? nameof(Component.OnTriggerEnter) : nameof(Component.OnTriggerExit)); }
        }
    }
}
