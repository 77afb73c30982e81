using Engine;
using Game.UI;

namespace Game.Content.UI;

/// <summary>The show and hide motions of the interface, as clips; event marks switch screens through the screen manager.</summary>
internal static class ScreenClips
{
    public const string Activity = "Activity";
    public const string Disactivate = "Disactivate";

    static Curve Pop(float from, float over, float to, float time) =>
        Curve.Smooth((0f, from), (time * 0.65f, over), (time, to));

    /// <summary>A panel grows in and fades in.</summary>
    public static AnimationClip Show(string name, string path, float time = 0.35f)
    {
        var clip = new AnimationClip(name);
        clip.AddScale(path, Pop(0.7f, 1.05f, 1f, time));
        clip.Add(path, AnimProperty.Alpha, Curve.Linear(0f, 0f, time * 0.5f, 1f));
        return clip;
    }

    /// <summary>A panel shrinks and fades out; its last frame leaves it at zero scale so nothing under it is blocked.</summary>
    public static AnimationClip Hide(string name, string path, float time = 0.25f)
    {
        var clip = new AnimationClip(name);
        clip.AddScale(path, Curve.Polyline((0f, 1f), (time * 0.99f, 0.8f), (time, 0f)));
        clip.Add(path, AnimProperty.Alpha, Curve.Linear(0f, 1f, time * 0.99f, 0f));
        return clip;
    }

    /// <summary>The clip holds its last frame and counts as playing until stopped.</summary>
    public static AnimationClip Holding(this AnimationClip clip)
    {
        clip.WrapMode = WrapMode.ClampForever;
        return clip;
    }

    /// <summary>Ends a hide motion by hiding the screen through the screen manager.</summary>
    public static AnimationClip HidesScreen(this AnimationClip clip, TypeActivity type)
    {
        clip.AddEvent(clip.Length, Disactivate, (int)type);
        return clip;
    }

    /// <summary>An element (no fading) pops from nothing to its size.</summary>
    public static AnimationClip PopIn(string name, string path = "", float time = 0.4f, float over = 1.15f)
    {
        var clip = new AnimationClip(name);
        clip.AddScale(path, Pop(0f, over, 1f, time));
        return clip;
    }

    public static AnimationClip PopOut(string name, string path = "", float time = 0.22f)
    {
        var clip = new AnimationClip(name);
        clip.AddScale(path, Curve.Smooth((0f, 1f), (time * 0.35f, 1.12f), (time, 0f)));
        return clip;
    }

    /// <summary>A quick punch from big to its size (combo).</summary>
    public static AnimationClip Punch(string name, string path = "", float from = 1.6f, float time = 0.3f)
    {
        var clip = new AnimationClip(name);
        clip.AddScale(path, Curve.Smooth((0f, from), (time * 0.6f, 0.92f), (time, 1f)));
        clip.Add(path, AnimProperty.EulerZ, Curve.Smooth((0f, -8f), (time * 0.5f, 5f), (time, 0f)));
        return clip;
    }

    /// <summary>A gentle endless breathing.</summary>
    public static AnimationClip Pulse(string name, string path = "", float amount = 0.06f, float period = 1.1f)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        clip.AddScale(path, Curve.Smooth((0f, 1f), (period * 0.5f, 1f + amount), (period, 1f)));
        return clip;
    }

    public static AnimationClip Spin(string name, float period = 8f)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        clip.Add("", AnimProperty.EulerZ, Curve.Linear(0f, 0f, period, -360f));
        return clip;
    }

    public static AnimationClip Wiggle(string name, string path = "", float time = 0.6f)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        clip.Add(path, AnimProperty.EulerZ, Curve.Smooth((0f, 0f), (time * 0.25f, 6f), (time * 0.75f, -6f), (time, 0f), (time * 2.5f, 0f)));
        return clip;
    }
}
