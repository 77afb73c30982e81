using Engine.Mathx;

namespace Engine.Animations;

/// <summary>A colour (its alpha is ignored: alpha has its own keys) at a time in [0, 1] of a <see cref="Gradient"/>.</summary>
public struct GradientColorKey : IGradientKey
{
    public Color Color;
    public float Time;

    readonly float IGradientKey.KeyTime => Time;

    public GradientColorKey(Color color, float time) { Color = color; Time = time; }
}
