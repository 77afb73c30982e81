namespace Engine.Animations;

/// <summary>An opacity at a time in [0, 1] of a <see cref="Gradient"/>.</summary>
public struct GradientAlphaKey : IGradientKey
{
    public float Alpha;
    public float Time;

    readonly float IGradientKey.KeyTime => Time;

    public GradientAlphaKey(float alpha, float time) { Alpha = alpha; Time = time; }
}
