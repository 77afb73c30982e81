namespace Engine.Animations;

/// <summary>
/// Property tracks and event marks over time. Clips are shared data: many objects may play the same clip.
/// Authoring reads as a chain: <c>clip.Add("Panel", AnimProperty.ScaleX, Curve.EaseInOut(0, 0, 0.3f, 1)).AddEvent(0.3f, "Shown")</c>.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> tracks = new();
    readonly List<AnimationEvent> events = new();
    float? length;

    public string Name;
    public WrapMode WrapMode;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    /// <summary>Grows whenever tracks or events change, so players know to look up their targets again.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    /// <summary>Ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (length.HasValue) return length.Value;
            float end = 0f;
            for (int i = 0; i < tracks.Count; i++) end = MathF.Max(end, tracks[i].Curve.EndTime);
            for (int i = 0; i < events.Count; i++) end = MathF.Max(end, events[i].Time);
            return end;
        }
        set => length = MathF.Max(0f, value);
    }

    public AnimationClip Add(string path, AnimProperty property, Curve curve)
    {
        tracks.Add(new AnimationTrack(path, property, curve));
        Version++;
        return this;
    }

    /// <summary>The same curve on x, y and z of the scale.</summary>
    public AnimationClip AddScale(string path, Curve curve) =>
        Add(path, AnimProperty.ScaleX, curve).Add(path, AnimProperty.ScaleY, curve).Add(path, AnimProperty.ScaleZ, curve);

    public AnimationClip AddEvent(AnimationEvent mark)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > mark.Time) i--;
        events.Insert(i, mark);
        Version++;
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(float time, string functionName, string argument) =>
        AddEvent(new AnimationEvent(time, functionName) { StringArgument = argument });

    public AnimationClip AddEvent(float time, string functionName, float argument) =>
        AddEvent(new AnimationEvent(time, functionName) { FloatArgument = argument });

    public AnimationClip AddEvent(float time, string functionName, int argument) =>
        AddEvent(new AnimationEvent(time, functionName) { IntArgument = argument });

    public override string ToString() => Name;
}
