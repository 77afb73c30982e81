/*
 * A value key that decides which renderers may share an InstanceGroup: two keys match only when
 * all four fields agree.
 */
namespace Desktop.Rendering;

/// <summary>Renderers drawn in one instanced call: same mesh, lit or not, same emission (colour goes per instance).</summary>
readonly struct InstanceKey : IEquatable<InstanceKey>
{
    public readonly Engine.Rendering.Mesh Mesh;
    public readonly bool Lit;
    public readonly Engine.Mathx.Color Emission;
    public readonly bool DoubleSided;

    public InstanceKey(Engine.Rendering.Mesh mesh, bool lit, Engine.Mathx.Color emission, bool doubleSided)
    {
        Mesh = mesh; Lit = lit; Emission = emission; DoubleSided = doubleSided;
    }

    /// <summary>
    /// Meshes match by reference, so two separate meshes with identical vertices still give
    /// different keys.
    /// </summary>
    public bool Equals(InstanceKey o) => ReferenceEquals(Mesh, o.Mesh) && Lit == o.Lit && Emission == o.Emission && DoubleSided == o.DoubleSided;
    public override bool Equals(object? obj) => obj is InstanceKey k && Equals(k);
    /// <summary>
    /// Hashes the mesh by identity to agree with the ReferenceEquals in Equals; a field added there
    /// belongs here too.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh), Lit, Emission, DoubleSided);
}
