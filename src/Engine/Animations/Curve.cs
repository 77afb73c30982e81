namespace Engine.Animations;

/// <summary>
/// A value over time through keyframes, cubic Hermite between keys, held flat before the first and after the last.
/// Evaluating allocates nothing, so one curve can be shared by many clips and particle systems.
/// </summary>
public sealed class Curve
{
    Keyframe[] keys;
    int count;

    public Curve() { keys = new Keyframe[2]; }

    public Curve(params Keyframe[] keyframes)
    {
        keys = new Keyframe[Math.Max(2, keyframes.Length)];
        for (int i = 0; i < keyframes.Length; i++) AddKey(keyframes[i]);
    }

    public int KeyCount => count;
    public Keyframe this[int index] => (uint)index < (uint)count ? keys[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public ReadOnlySpan<Keyframe> Keys => keys.AsSpan(0, count);
    public float StartTime => count > 0 ? keys[0].Time : 0f;
    public float EndTime => count > 0 ? keys[count - 1].Time : 0f;

    /// <summary>Inserts a key in time order (replacing one at the same time); returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < count && keys[i].Time < key.Time) i++;
        if (i < count && keys[i].Time == key.Time)
        {
            keys[i] = key;
            return i;
        }
        if (count == keys.Length) Array.Resize(ref keys, keys.Length * 2);
        Array.Copy(keys, i, keys, i + 1, count - i);
        keys[i] = key;
        count++;
        return i;
    }

    public int AddKey(float time, float value, float inTangent = 0f, float outTangent = 0f) =>
        AddKey(new Keyframe(time, value, inTangent, outTangent));

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(keys, index + 1, keys, index, count - index - 1);
        count--;
    }

    public void SetKey(int index, Keyframe key)
    {
        RemoveKey(index);
        AddKey(key);
    }

    /// <summary>Sets every inner key's tangents to the slope between its neighbours (ends flat): a smooth pass through the keys.</summary>
    public void SmoothTangents()
    {
        for (int i = 0; i < count; i++)
        {
            float slope = 0f;
            if (i > 0 && i < count - 1)
            {
                float dt = keys[i + 1].Time - keys[i - 1].Time;
                slope = dt > 0f ? (keys[i + 1].Value - keys[i - 1].Value) / dt : 0f;
            }
            keys[i].InTangent = slope;
            keys[i].OutTangent = slope;
        }
    }

    public float Evaluate(float time)
    {
        if (count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;
        // Last key at or before time.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[hi];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    // ---- presets ------------------------------------------------------------------------------

    /// <summary>A straight line between two keys.</summary>
    public static Curve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new Curve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Starts and ends with zero slope.</summary>
    public static Curve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static Curve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Straight segments through the points.</summary>
    public static Curve Polyline(params (float time, float value)[] points)
    {
        var c = new Curve();
        for (int i = 0; i < points.Length; i++) c.AddKey(points[i].time, points[i].value);
        for (int i = 0; i < c.count; i++)
        {
            if (i > 0) c.keys[i].InTangent = Slope(c.keys[i - 1], c.keys[i]);
            if (i < c.count - 1) c.keys[i].OutTangent = Slope(c.keys[i], c.keys[i + 1]);
        }
        return c;
    }

    /// <summary>Each point's value holds until the next point (for switches such as an object's visibility).</summary>
    public static Curve Steps(params (float time, float value)[] points)
    {
        var c = new Curve();
        for (int i = 0; i < points.Length; i++)
            c.AddKey(points[i].time, points[i].value, float.PositiveInfinity, float.PositiveInfinity);
        return c;
    }

    /// <summary>A smooth pass through the points, flat at both ends.</summary>
    public static Curve Smooth(params (float time, float value)[] points)
    {
        var c = new Curve();
        for (int i = 0; i < points.Length; i++) c.AddKey(points[i].time, points[i].value);
        c.SmoothTangents();
        return c;
    }

    static float Slope(in Keyframe a, in Keyframe b) => b.Time != a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
}
