namespace Engine.Rendering;

public enum ShaderKind
{
    /// <summary>Per-vertex diffuse lighting from the directional light plus ambient.</summary>
    Lit,
    /// <summary>Flat colour (and texture), no lighting.</summary>
    Unlit,
    /// <summary>Unlit, alpha-blended, drawn after opaque geometry.</summary>
    Transparent,
    /// <summary>Unlit, added to what is behind.</summary>
    Additive,
}
