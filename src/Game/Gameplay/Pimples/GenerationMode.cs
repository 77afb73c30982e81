namespace Game.Gameplay.Pimples;

/// <summary>How a ring gets its meshes: one random mesh per pimple, or one whole-ring mesh per pipe radius.</summary>
public enum GenerationMode
{
    Element = 0,
    RingWithIndividualMesh = 1,
}
