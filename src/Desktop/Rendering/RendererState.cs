using System.Numerics;

namespace Desktop.Rendering;

/// <summary>What the host last saw of one batched renderer, to tell when its batch must be rebuilt.</summary>
sealed class RendererState
{
    public MeshBatch? Batch;
    public Engine.Rendering.Mesh? Mesh;
    public int MeshVersion = -1;
    public int TransformVersion = -1;
    /// <summary>The renderer's placement relative to its batch's anchor.</summary>
    public Matrix4x4 Relative;
}
