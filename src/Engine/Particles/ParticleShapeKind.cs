namespace Engine.Particles;

/// <summary>Where particles are born and which way they start moving (in the system's local space, before shape scale and offset).</summary>
public enum ParticleShapeKind
{
    /// <summary>At the origin, moving along +z.</summary>
    None,
    /// <summary>Inside a sphere of the shape radius, moving away from its centre.</summary>
    Sphere,
    /// <summary>The +z half of the sphere.</summary>
    Hemisphere,
    /// <summary>Inside a circle of the shape radius in the xy-plane, moving outward in that plane.</summary>
    Circle,
    /// <summary>From a disc of the shape radius in the xy-plane, moving along +z and spreading by the shape angle towards the rim.</summary>
    Cone,
    /// <summary>Inside a unit box (sized by the shape scale), moving along +z.</summary>
    Box,
    /// <summary>At a random vertex of the shape mesh, moving along its normal.</summary>
    Mesh,
}
