namespace Engine;

// Placeholder until particles land: registers with the render registry so hosts can find it.
public class ParticleSystem : Component, IIndexed
{
    int IIndexed.SetIndex { get; set; } = -1;
    protected override void OnEnable() => World.Rendering.ParticleSystems.Add(this);
    protected override void OnDisable() => World.Rendering.ParticleSystems.Remove(this);
}
