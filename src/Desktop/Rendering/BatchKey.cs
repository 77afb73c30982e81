/*
 * Serves as a dictionary-style key that puts renderers in one batch when their keys are equal and
 * they share the same material instance.
 */
namespace Desktop.Rendering;

/// <summary>A renderer's batch: its batch key and material.</summary>
readonly struct BatchKey : IEquatable<BatchKey>
{
    public readonly object Key;
    public readonly Engine.Rendering.Material Material;

    public BatchKey(object key, Engine.Rendering.Material material) { Key = key; Material = material; }

    public bool Equals(BatchKey o) => ReferenceEquals(Material, o.Material) && Key.Equals(o.Key);
    public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
    /// <summary>
    /// Hashes the material by identity, to agree with the ReferenceEquals in Equals.
    /// </summary>
    public override int GetHashCode() => Key.GetHashCode() * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Material);
}
