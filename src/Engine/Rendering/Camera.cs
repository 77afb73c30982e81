using System.Numerics;
using Engine.Mathx;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +z with +y up. <see cref="ViewMatrix"/> and
/// <see cref="ProjectionMatrix"/> are in the OpenGL convention (eye looks down −z, row vectors as in
/// System.Numerics), so hosts use them as they are.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color ClearColor = new(0.19f, 0.3f, 0.47f, 1f);
    public bool Orthographic;
    public float OrthographicSize = 5f;
    /// <summary>Cameras draw in ascending depth.</summary>
    public int Depth;
    /// <summary>A replacement shader name and tag (for special passes); null when none.</summary>
    public string? ReplacementShader { get; private set; }
    public string? ReplacementTag { get; private set; }

    public static Camera? Main => World.HasCurrent ? World.Current.Rendering.MainCamera : null;

    public void SetReplacementShader(string shader, string tag)
    {
        ReplacementShader = shader;
        ReplacementTag = tag;
    }

    public void ResetReplacementShader()
    {
        ReplacementShader = null;
        ReplacementTag = null;
    }

    public float Aspect => World.Screen.Width / (float)World.Screen.Height;

    public Matrix4x4 ViewMatrix => Transform.WorldToLocal * Matrix4x4.CreateScale(1f, 1f, -1f);

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>Screen pixels (origin lower-left) and distance along the view axis (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float w = clip.W == 0f ? 1e-6f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        var local = Transform.InverseTransformPoint(world);
        return new Vector3((nx * 0.5f + 0.5f) * World.Screen.Width, (ny * 0.5f + 0.5f) * World.Screen.Height, local.Z);
    }

    /// <summary>The world point at screen pixels (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float nx = screen.X / World.Screen.Width * 2f - 1f;
        float ny = screen.Y / World.Screen.Height * 2f - 1f;
        Vector3 local;
        if (Orthographic)
            local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, screen.Z);
        else
        {
            float t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
            local = new Vector3(nx * t * Aspect * screen.Z, ny * t * screen.Z, screen.Z);
        }
        return Transform.TransformPoint(local);
    }

    protected override void OnEnable() => World.Rendering.AddCamera(this);
    protected override void OnDisable() => World.Rendering.RemoveCamera(this);
}
