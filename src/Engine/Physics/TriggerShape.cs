namespace Engine.Physics;

/// <summary>The form of a <see cref="TriggerVolume"/>, in its object's local space.</summary>
public enum TriggerShape
{
    /// <summary>Box of <see cref="TriggerVolume.Size"/> around <see cref="TriggerVolume.Center"/>.</summary>
    Box = 0,
    /// <summary>Hollow cylinder (an annulus swept along local +z): InnerRadius, OuterRadius, Length, Center.</summary>
    Tube = 1,
    /// <summary>Solid cylinder along local +z: Radius, Length, Center.</summary>
    Cylinder = 2,
}
