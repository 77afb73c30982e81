using Engine.Collections;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A solid cylinder along its object's local z axis, <see cref="Radius"/> round, from <see cref="Z0"/> to
/// <see cref="Z1"/>, that hides whatever lies behind it: what its <see cref="Surface"/> draws, opaque. A host may
/// leave out of its drawing the parts of a batch that such cylinders, laid end to end along the batch's axis, hide
/// wholly from the camera; the picture stays the same.
/// </summary>
public sealed class OccludingCylinder : Component, IIndexed
{
    /// <summary>Radius in local units: at most the radius of the drawn surface's inscribed polygon.</summary>
    public float Radius = 0.5f;
    public float Z0, Z1 = 1f;
    /// <summary>The renderer that draws the cylinder: it hides only while that draws, opaque.</summary>
    public MeshRenderer? Surface;
    int IIndexed.SetIndex { get; set; } = -1;

    /// <summary>True while the surface is drawn and opaque.</summary>
    public bool Hides
    {
        get
        {
            var s = Surface;
            if (s == null || !s.IsActiveAndEnabled) return false;
            var m = s.SharedMaterial;
            return m != null && (m.Shader == ShaderKind.Lit || m.Shader == ShaderKind.Unlit) && m.Color.A >= 1f;
        }
    }

    protected override void OnEnable() => World.Rendering.Occluders.Add(this);
    protected override void OnDisable() => World.Rendering.Occluders.Remove(this);
    protected override void OnDestroy() => World.Rendering.Occluders.Remove(this);
}
