using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// What the host last saw of one batched renderer, to tell when its batch must be rebuilt. A value kept in the
/// renderer's table, so a renderer seen for the first time (a skin's new rings) costs no object.
/// </summary>
struct RendererState
{
    public MeshBatch? Batch;
    public Engine.Rendering.Mesh? Mesh;
    public int MeshVersion;
    public int TransformVersion;

    public RendererState()
    {
        MeshVersion = -1;
        TransformVersion = -1;
    }
    /// <summary>The renderer's placement relative to its batch's anchor.</summary>
    public Matrix4x4 Relative;
}
