using Engine;

namespace Desktop.Showcase;

/// <summary>Keeps a sprite turned to the camera.</summary>
public sealed class FaceCamera : Component
{
    readonly Transform camera;

    public FaceCamera(Transform camera) { this.camera = camera; }

    protected override void LateUpdate()
    {
        // A sprite faces its object's −z, so point +z away from the camera.
        Transform.Rotation = camera.Rotation;
    }
}
