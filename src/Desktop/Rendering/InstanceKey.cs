namespace Desktop.Rendering;

/// <summary>Renderers drawn in one instanced call: same mesh, lit or not, same emission (colour goes per instance).</summary>
readonly struct InstanceKey : IEquatable<InstanceKey>
{
    public readonly Engine.Mesh Mesh;
    public readonly bool Lit;
    public readonly Engine.Color Emission;
    public readonly bool DoubleSided;

    public InstanceKey(Engine.Mesh mesh, bool lit, Engine.Color emission, bool doubleSided)
    {
        Mesh = mesh; Lit = lit; Emission = emission; DoubleSided = doubleSided;
    }

    public bool Equals(InstanceKey o) => ReferenceEquals(Mesh, o.Mesh) && Lit == o.Lit && Emission == o.Emission && DoubleSided == o.DoubleSided;
    public override bool Equals(object? obj) => obj is InstanceKey k && Equals(k);
    public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh), Lit, Emission, DoubleSided);
}
