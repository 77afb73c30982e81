using System.Numerics;
using Engine;

namespace Desktop.Showcase;

/// <summary>Keeps a sprite turned to the camera, floating on the camera's side of an anchor.</summary>
public sealed class FaceCamera : Component
{
    readonly Transform camera;
    readonly Transform? anchor;
    readonly float distance;

    public FaceCamera(Transform camera, Transform? anchor = null, float distance = 0f)
    {
        this.camera = camera;
        this.anchor = anchor;
        this.distance = distance;
    }

    protected override void LateUpdate()
    {
        if (anchor != null)
        {
            var a = anchor.Position;
            var toCamera = camera.Position - a;
            toCamera.Y = 0f;
            float len = toCamera.Length();
            float d = distance * anchor.LossyScale.X;
            Transform.Position = len > 1e-4f ? a + toCamera / len * d : a;
        }
        // A sprite faces its object's −z, so point +z away from the camera.
        Transform.Rotation = camera.Rotation;
    }
}
