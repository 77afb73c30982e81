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
    /// <summary>Where the renderer is in its batch's merge order as last built (-1: not in it).</summary>
    public int Slot;
    /// <summary>The host's frame in which the renderer was last collected into its batch.</summary>
    public int SeenFrame;

    public RendererState()
    {
        MeshVersion = -1;
        TransformVersion = -1;
        Slot = -1;
    }
    /// <summary>The renderer's placement relative to its batch's anchor.</summary>
    public Matrix4x4 Relative;
}
