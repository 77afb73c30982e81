namespace Engine.Animations;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimProperty
{
    /// <summary>Transform.LocalPosition x (a UI element's anchored position x).</summary>
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    /// <summary>Local rotation as Euler degrees; the angles not animated keep their values from when the clip started.</summary>
    EulerX,
    EulerY,
    EulerZ,
    /// <summary>A channel of the first <see cref="IColorTarget"/> component of the target.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    /// <summary>The first <see cref="IAlphaTarget"/> component of the target.</summary>
    Alpha,
    /// <summary>The first <see cref="IFillTarget"/> component of the target.</summary>
    Fill,
    /// <summary>The target object is active while the value is above 0.5.</summary>
    Active,
}
