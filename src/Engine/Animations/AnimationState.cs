/*
 * Plays one clip on the objects its tracks point at, with a playhead that the owning Animation
 * starts and advances. Restart binds tracks to slots in a table of target objects and event marks
 * to component methods; Apply relies on that table, so binding comes first. Step moves the
 * playhead, writes the pose through Apply, then calls the marks passed through FireMarks, so
 * handlers see the new pose. Since that can start or stop this same state, a generation counter is
 * compared afterwards and the rest of the step is dropped if it moved.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Animations;

/// <summary>
/// One clip on one <see cref="Animation"/>: its playhead, speed and wrap mode. <see cref="Time"/> runs on past the
/// length for looping clips (so <see cref="NormalizedTime"/> counts the passes).
/// </summary>
public sealed class AnimationState
{
    /// <summary>
    /// One bit per group, not per axis, because Apply reads and writes a whole vector or colour:
    /// PositionX and PositionY tracks both set bit 1.
    /// </summary>
    const int PositionBit = 1, ScaleBit = 2, EulerBit = 4, ColorBit = 8, AlphaBit = 16, FillBit = 32, ActiveBit = 64;

    /// <summary>A target object of the clip with the values being built for it this step.</summary>
    struct Target
    {
        public SceneObject Object;
        public Transform Transform;
        public IColorTarget? Color;
        public IAlphaTarget? Alpha;
        public IFillTarget? Fill;
        /// <summary>
        /// Groups driven by at least one bound track. Colour, alpha and fill bits are set only once
        /// the component was found, so Apply uses it without a null check.
        /// </summary>
        public int Mask;
        /// <summary>
        /// Angles at the last Bind. Apply starts from these rather than converting the current
        /// rotation back, since different sets of angles can describe one rotation.
        /// </summary>
        public Vector3 BaseEuler;
        public Vector3 WrittenEuler;
        public Quaternion WrittenRotation;
        public bool HasWrittenRotation;
        public Vector3 Position, Scale, Euler;
        public Color ColorValue;
        public float AlphaValue, FillValue;
        public bool ActiveValue;
    }

    readonly Animation owner;
    /// <summary>
    /// Only the first targetCount entries are in use; a track adds at most one, so the track count
    /// is enough room.
    /// </summary>
    Target[] targets = Array.Empty<Target>();
    int targetCount;
    /// <summary>
    /// Parallel to Clip.Tracks: an index into targets, or -1 for a track that found nothing to
    /// drive.
    /// </summary>
    int[] trackTargets = Array.Empty<int>();
    /// <summary>
    /// Parallel to Clip.Events: the methods to call for each mark, in component order.
    /// </summary>
    AnimationEventReceiver[][] receivers = Array.Empty<AnimationEventReceiver[]>();
    /// <summary>
    /// Clip versions count up from 0, so -1 makes the first Bind or Prepare look up the event
    /// methods.
    /// </summary>
    int boundEventsVersion = -1;
    int boundComponentCount = -1;
    bool warned;
    float time;
    /// <summary>
    /// Set by Restart and used up by the next Step, so that a mark exactly at the starting point
    /// fires; other steps exclude their start.
    /// </summary>
    bool includeStart;
    /// <summary>
    /// Raised by Restart, Halt and a real change of Enabled. Step and FireMarks remember the value
    /// they began with and give up when it differs.
    /// </summary>
    internal int generation;
    /// <summary>
    /// The Animation's step number when Play started this state from inside its step loop, or -1
    /// from outside. The loop skips a match, so a clip started by another clip's mark does not also
    /// advance in that step.
    /// </summary>
    internal int startedInStep = -1;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        this.owner = owner;
        Clip = clip;
        Name = name;
        // Copied once, so changing the clip's wrap mode later does not affect this state.
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public Animation Animation => owner;
    /// <summary>Playback rate: 1 normal, 0 frozen, negative backwards.</summary>
    public float Speed { get; set; } = 1f;
    public WrapMode WrapMode { get; set; }
    public float Length => Clip.Length;

    /// <summary>Seconds into the clip. Setting it moves the playhead without firing the marks in between.</summary>
    public float Time { get => time; set => time = value; }

    public float NormalizedTime
    {
        // A time of 5 in a looping 2 second clip gives 2.5: two passes done and half of the third.
        get { float l = Length; return l > 0f ? time / l : 0f; }
        set => time = value * Length;
    }

    bool enabled;

    /// <summary>Playing. Setting it resumes or pauses without restarting (see <see cref="Animation.Play(string)"/>).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled) return;
            // Objects may have changed while paused, so they are looked up again, which also takes
            // new base angles. The playhead stays where it was.
            if (value) Bind();
            enabled = value;
            generation++;
        }
    }

    /// <summary>At its end and holding there (a <see cref="WrapMode.ClampForever"/> clip done playing through).</summary>
    internal bool Holding
    {
        get
        {
            // A holding state stays enabled, but Animation does not count it as running, so a
            // queued clip can start.
            if (WrapMode != WrapMode.ClampForever) return false;
            float l = Length;
            return Speed >= 0f ? time >= l : time <= 0f;
        }
    }

    internal void Restart()
    {
        Bind();
        time = Speed < 0f ? Length : 0f;
        includeStart = true;
        enabled = true;
        generation++;
    }

    /// <summary>
    /// Rewinds the playhead without applying it, so objects keep their last pose.
    /// </summary>
    internal void Halt()
    {
        enabled = false;
        time = 0f;
        generation++;
    }

    // ---- binding ------------------------------------------------------------------------------

    /// <summary>Finds every track's target (cheap, done on each start) and the event methods (once per clip change).</summary>
    internal void Bind()
    {
        var tracks = Clip.Tracks;
        // Replaced only when too small, so restarting an unchanged clip reuses the arrays.
        if (trackTargets.Length < tracks.Count)
        {
            trackTargets = new int[tracks.Count];
            targets = new Target[tracks.Count];
        }
        var root = owner.Transform;
        targetCount = 0;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var t = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (t == null || t.Owner.IsDestroyed)
            {
                trackTargets[i] = -1;
                Warn($"Animation '{Clip.Name}' on '{owner.Owner.Name}': no object at path '{track.Path}'.");
                continue;
            }
            int slot = -1;
            // Matched by transform, not path. If X and Y tracks of one object had separate slots,
            // writing the second would put back the old value of the first.
            for (int k = 0; k < targetCount; k++) if (targets[k].Transform == t) { slot = k; break; }
            if (slot < 0)
            {
                slot = targetCount++;
                // A fresh entry drops the previous binding's mask, components and written
                // rotation, so the first Apply writes animated angles anew.
                targets[slot] = new Target
                {
                    Object = t.Owner,
                    Transform = t,
                    BaseEuler = MathUtil.ToEuler(t.LocalRotation),
                };
            }
            ref var target = ref targets[slot];
            int bit = BitOf(track.Property);
            bool ok = true;
            // The first colour track finds the component; later ones on the same object reuse it.
            if (bit == ColorBit) ok = (target.Color ??= t.Owner.GetComponent<IColorTarget>()) != null;
            else if (bit == AlphaBit) ok = (target.Alpha ??= t.Owner.GetComponent<IAlphaTarget>()) != null;
            else if (bit == FillBit) ok = (target.Fill ??= t.Owner.GetComponent<IFillTarget>()) != null;
            if (!ok)
            {
                trackTargets[i] = -1;
                Warn($"Animation '{Clip.Name}' on '{owner.Owner.Name}': '{t.Owner.Name}' has nothing for {track.Property}.");
                continue;
            }
            target.Mask |= bit;
            trackTargets[i] = slot;
        }
        int components = owner.Owner.Components.Count;
        if (boundEventsVersion != Clip.Version || boundComponentCount != components) BindEvents();
        boundEventsVersion = Clip.Version;
        boundComponentCount = components;
    }

    /// <summary>The allocating part of <see cref="Bind"/> done ahead: the track slots and the event methods.</summary>
    internal void Prepare()
    {
        int count = Clip.Tracks.Count;
        // Only makes room; Bind fills the slots when the clip starts.
        if (trackTargets.Length < count)
        {
            trackTargets = new int[count];
            targets = new Target[count];
        }
        int components = owner.Owner.Components.Count;
        if (boundEventsVersion == Clip.Version && boundComponentCount == components) return;
        BindEvents();
        boundEventsVersion = Clip.Version;
        boundComponentCount = components;
    }

    void BindEvents()
    {
        var events = Clip.Events;
        receivers = new AnimationEventReceiver[events.Count][];
        var comps = owner.Owner.Components;
        var found = new List<AnimationEventReceiver>(2);
        for (int e = 0; e < events.Count; e++)
        {
            found.Clear();
            var mark = events[e];
            for (int c = 0; c < comps.Count; c++)
            {
                var comp = comps[c];
                // Skipping the owner keeps a mark named "Stop" from binding to Animation.Stop.
                if (comp == owner || comp.IsDestroyed) continue;
                if (AnimationEventReceiver.TryBind(comp, mark, out var r)) found.Add(r);
            }
            if (found.Count == 0)
                Warn($"Animation '{Clip.Name}' on '{owner.Owner.Name}': no component has a method '{mark.FunctionName}' for its event at {mark.Time}.");
            receivers[e] = found.ToArray();
        }
    }

    void Warn(string message)
    {
        // One warning per state for its whole life: only the first problem found is logged.
        if (warned) return;
        warned = true;
        Debug.LogWarning(message);
    }

    static int BitOf(AnimProperty p) => p switch
    {
        AnimProperty.PositionX or AnimProperty.PositionY or AnimProperty.PositionZ => PositionBit,
        AnimProperty.ScaleX or AnimProperty.ScaleY or AnimProperty.ScaleZ => ScaleBit,
        AnimProperty.EulerX or AnimProperty.EulerY or AnimProperty.EulerZ => EulerBit,
        AnimProperty.ColorR or AnimProperty.ColorG or AnimProperty.ColorB or AnimProperty.ColorA => ColorBit,
        AnimProperty.Alpha => AlphaBit,
        AnimProperty.Fill => FillBit,
        _ => ActiveBit,
    };

    // ---- playback -----------------------------------------------------------------------------

    /// <summary>Advances by <paramref name="dt"/> × speed, applies the pose, fires the marks passed; true when a Once clip ended.</summary>
    internal bool Step(float dt)
    {
        int gen = generation;
        float length = Length;
        var mode = WrapMode;
        float from = time;
        float to = time + dt * Speed;
        bool inclusive = includeStart;
        includeStart = false;
        bool finished = false;
        if (length <= 0f)
        {
            // Nothing to play through: the pose at 0 is applied, and marks fire only in the first
            // step after a restart.
            from = to = 0f;
            finished = mode == WrapMode.Once;
        }
        else if (mode == WrapMode.Once || mode == WrapMode.ClampForever)
        {
            // With length 1, time 0.9 and an advance of 0.2, 1.1 is cut to 1. That finishes a Once
            // clip, while ClampForever stays enabled there.
            if (to >= length && Speed > 0f) { to = length; finished = mode == WrapMode.Once; }
            else if (to <= 0f && Speed < 0f) { to = 0f; finished = mode == WrapMode.Once; }
            // Also catches a playhead set outside the clip, such as time 5 with length 1 at speed
            // 0.
            to = Math.Clamp(to, 0f, length);
        }
        time = to;
        Apply(LocalTime(to, length, mode));
        // Writing the pose can run other code, for instance through SetActive; marks of a run that
        // has been replaced must not fire.
        if (gen != generation) return false;
        if (receivers.Length > 0 && (from != to || inclusive)) FireMarks(from, to, inclusive, length, mode, gen);
        if (gen != generation || !finished) return false;
        // Comes after the marks, so those at the very end still fire, and only for the same run,
        // or it would cancel a restart made by a handler.
        Halt();
        return true;
    }

    static float LocalTime(float t, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        return mode switch
        {
            WrapMode.Loop => MathUtil.Repeat(t, length),
            WrapMode.PingPong => MathUtil.PingPong(t, length),
            _ => Math.Clamp(t, 0f, length),
        };
    }

    /// <summary>
    /// Fires each mark whose instant lies in (from, to] (or [to, from) backwards; the start itself when
    /// <paramref name="inclusive"/>), once per pass, in playing order. Stops if a handler restarts or stops this state.
    /// </summary>
    void FireMarks(float from, float to, bool inclusive, float length, WrapMode mode, int gen)
    {
        var events = Clip.Events;
        // Keeps the index inside both lists when events were added since the last Bind.
        int n = Math.Min(events.Count, receivers.Length);
        bool forward = to >= from;
        bool repeating = length > 0f && (mode == WrapMode.Loop || mode == WrapMode.PingPong);
        int firstCycle = 0, lastCycle = 0;
        if (repeating)
        {
            // With length 1, going from 0.9 to 2.1 covers passes 0 to 2. Floor puts -0.2 in pass
            // -1, where a plain cast would give 0.
            firstCycle = (int)MathF.Floor(MathF.Min(from, to) / length);
            lastCycle = (int)MathF.Floor(MathF.Max(from, to) / length);
            if (lastCycle - firstCycle > 1000) firstCycle = lastCycle - 1000; // a huge jump fires the latest passes only
        }
        bool pingPong = mode == WrapMode.PingPong;
        for (int k = 0; k <= lastCycle - firstCycle; k++)
        {
            int cycle = forward ? firstCycle + k : lastCycle - k;
            // Odd passes run back. The bit test holds for negative passes too: -1 & 1 is 1.
            bool backwardsPass = pingPong && (cycle & 1) != 0;
            bool ascending = forward != backwardsPass;
            float cycleStart = cycle * length;
            for (int j = 0; j < n; j++)
            {
                int index = ascending ? j : n - 1 - j;
                // A mark beyond a shorter, explicitly set length fires at the end.
                float at = Math.Clamp(events[index].Time, 0f, length);
                if (pingPong)
                {
                    // A turning point belongs to the pass that reaches it, not to the one leaving it.
                    if (backwardsPass && at >= length) continue;
                    // Pass 0 keeps a mark at 0, as it may be where playback starts.
                    if (!backwardsPass && cycle != 0 && at <= 0f) continue;
                }
                // The mark's place on the unwrapped timeline. For ping-pong with length 2, a mark
                // at 0.5 comes at 0.5 in pass 0 and at 2 + 1.5 = 3.5 in pass 1.
                float instant = repeating ? cycleStart + (backwardsPass ? length - at : at) : at;
                // The start is excluded and the end included: over steps 0.4 to 0.5 and 0.5 to
                // 0.6, a mark at 0.5 fires in the first only.
                bool hit = forward
                    ? (instant > from || (inclusive && instant == from)) && instant <= to
                    : (instant < from || (inclusive && instant == from)) && instant >= to;
                if (!hit) continue;
                var list = receivers[index];
                for (int r = 0; r < list.Length; r++)
                {
                    // Checked before each call, because an earlier handler may have destroyed the
                    // component.
                    if (!Component.Alive(list[r].Target)) continue;
                    // An exception is reported and the remaining marks still fire.
                    try { list[r].Invoke(events[index]); }
                    catch (Exception e) { World.Report(e, list[r].Target, "animation event '" + events[index].FunctionName + "'"); }
                    if (gen != generation) return;
                }
            }
        }
    }

    /// <summary>Writes the clip's values at local time <paramref name="t"/> to its targets, touching only what changes.</summary>
    internal void Apply(float t)
    {
        for (int i = 0; i < targetCount; i++)
        {
            ref var target = ref targets[i];
            if (target.Object.IsDestroyed) continue;
            var tr = target.Transform;
            // Current values are read first so that axes without a track survive the write. Alpha
            // and fill need no reading, as one track supplies the whole value.
            if ((target.Mask & PositionBit) != 0) target.Position = tr.LocalPosition;
            if ((target.Mask & ScaleBit) != 0) target.Scale = tr.LocalScale;
            if ((target.Mask & EulerBit) != 0) target.Euler = target.BaseEuler;
            if ((target.Mask & ColorBit) != 0) target.ColorValue = target.Color!.Color;
            if ((target.Mask & ActiveBit) != 0) target.ActiveValue = target.Object.ActiveSelf;
        }
        var tracks = Clip.Tracks;
        // Tracks added since the last Bind have no slot yet and are left out.
        int count = Math.Min(tracks.Count, trackTargets.Length);
        for (int i = 0; i < count; i++)
        {
            int slot = trackTargets[i];
            if (slot < 0) continue;
            ref var target = ref targets[slot];
            var track = tracks[i];
            // When two tracks drive the same property of one object, the later one wins.
            float v = track.Curve.Evaluate(t);
            switch (track.Property)
            {
                case AnimProperty.PositionX: target.Position.X = v; break;
                case AnimProperty.PositionY: target.Position.Y = v; break;
                case AnimProperty.PositionZ: target.Position.Z = v; break;
                case AnimProperty.ScaleX: target.Scale.X = v; break;
                case AnimProperty.ScaleY: target.Scale.Y = v; break;
                case AnimProperty.ScaleZ: target.Scale.Z = v; break;
                case AnimProperty.EulerX: target.Euler.X = v; break;
                case AnimProperty.EulerY: target.Euler.Y = v; break;
                case AnimProperty.EulerZ: target.Euler.Z = v; break;
                case AnimProperty.ColorR: target.ColorValue.R = v; break;
                case AnimProperty.ColorG: target.ColorValue.G = v; break;
                case AnimProperty.ColorB: target.ColorValue.B = v; break;
                case AnimProperty.ColorA: target.ColorValue.A = v; break;
                case AnimProperty.Alpha: target.AlphaValue = v; break;
                case AnimProperty.Fill: target.FillValue = v; break;
                case AnimProperty.Active: target.ActiveValue = v > 0.5f; break;
            }
        }
        for (int i = 0; i < targetCount; i++)
        {
            ref var target = ref targets[i];
            // Checked again, since writing to an earlier target may have destroyed this one.
            if (target.Object.IsDestroyed) continue;
            var tr = target.Transform;
            int mask = target.Mask;
            if ((mask & PositionBit) != 0 && tr.LocalPosition != target.Position) tr.LocalPosition = target.Position;
            if ((mask & ScaleBit) != 0 && tr.LocalScale != target.Scale) tr.LocalScale = target.Scale;
            if ((mask & EulerBit) != 0 &&
                !(target.HasWrittenRotation && target.WrittenEuler == target.Euler && tr.LocalRotation == target.WrittenRotation))
            {
                tr.LocalRotation = MathUtil.Euler(target.Euler);
                target.WrittenEuler = target.Euler;
                // Read back rather than kept from the calculation, so the next comparison uses
                // what the transform reports. If something else turns the object, they differ and
                // the rotation is written again.
                target.WrittenRotation = tr.LocalRotation;
                target.HasWrittenRotation = true;
            }
            if ((mask & ColorBit) != 0 && target.Color!.Color != target.ColorValue) target.Color.Color = target.ColorValue;
            if ((mask & AlphaBit) != 0 && target.Alpha!.Alpha != target.AlphaValue) target.Alpha.Alpha = target.AlphaValue;
            if ((mask & FillBit) != 0 && target.Fill!.FillAmount != target.FillValue) target.Fill.FillAmount = target.FillValue;
            // Comes last, so code run by activation finds this object's other values in place.
            if ((mask & ActiveBit) != 0 && target.Object.ActiveSelf != target.ActiveValue) target.Object.SetActive(target.ActiveValue);
        }
    }

    /// <summary>
    /// Leaves the playhead and includeStart alone, so the next Step still fires its marks.
    /// </summary>
    internal void SampleNow() => Apply(LocalTime(time, Length, WrapMode));

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Name} ({time:0.###}/{Length:0.###}s{(enabled ? ", playing" : "")})");
}
