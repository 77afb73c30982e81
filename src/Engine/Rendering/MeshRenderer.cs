using Engine.Animations;
using Engine.Collections;
using Engine.Mathx;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world placement.</summary>
public class MeshRenderer : Component, IIndexed, IColorTarget
{
    Material? shared;
    Material? instance;

    public Mesh? Mesh;
    /// <summary>
    /// Renderers with the same non-null key and material that rarely move may be merged by the host into one
    /// mesh (rebuilt when a member moves, hides or changes): set it to the piece they belong to.
    /// </summary>
    public object? BatchKey;
    int IIndexed.SetIndex { get; set; } = -1;

    public MeshRenderer() { }
    public MeshRenderer(Mesh mesh, Material material) { Mesh = mesh; shared = material; }

    public Material? SharedMaterial
    {
        get => shared;
        set { shared = value; instance = null; }
    }

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material Material
    {
        get
        {
            if (instance == null)
            {
                instance = shared != null ? new Material(shared) : new Material("Default", Color.White);
                shared = instance;
            }
            return instance;
        }
        set { shared = value; instance = value; }
    }

    public Color Color
    {
        get => shared?.Color ?? Color.White;
        set => Material.Color = value;
    }

    protected override void OnEnable() => World.Rendering.MeshRenderers.Add(this);
    protected override void OnDisable() => World.Rendering.MeshRenderers.Remove(this);
    protected override void OnDestroy() => World.Rendering.MeshRenderers.Remove(this);
}
