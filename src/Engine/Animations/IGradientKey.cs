namespace Engine.Animations;

/// <summary>A gradient key's place in [0, 1]; lets colour and alpha keys share one lookup.</summary>
public interface IGradientKey
{
    float KeyTime { get; }
}
