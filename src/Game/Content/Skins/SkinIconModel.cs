using System.Numerics;
using Engine;

namespace Game.Content.Skins;

/// <summary>
/// What a skin's icon shows, ready for a painter: the meshes placed in a small scene with their colours (as the game
/// would draw them), a camera, and a light. Engine coordinates: x right, y up, z forward (the camera looks along +z).
/// </summary>
public sealed class SkinIconModel
{
    public readonly record struct Part(Mesh Mesh, Matrix4x4 World, Color Color, bool Lit);

    public readonly List<Part> Parts = new();
    public Vector3 Eye = new(0f, 1f, -5f);
    public Vector3 Target = Vector3.Zero;
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 30f;
    /// <summary>Towards the light.</summary>
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.45f, 0.75f, -0.55f));
    public Color LightColor = new(0.72f, 0.72f, 0.7f);
    public Color Ambient = new(0.48f, 0.48f, 0.54f);
    public string Name = "";

    public void Add(Mesh mesh, Matrix4x4 world, Color color, bool lit = true) => Parts.Add(new Part(mesh, world, color, lit));

    /// <summary>World to view (looking along +z, y up; the view's x runs to the right of the picture).</summary>
    public Matrix4x4 View
    {
        get
        {
            var f = Vector3.Normalize(Target - Eye);
            var r = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
            var u = Vector3.Cross(f, r);
            var rot = new Matrix4x4(r.X, u.X, f.X, 0f, r.Y, u.Y, f.Y, 0f, r.Z, u.Z, f.Z, 0f, 0f, 0f, 0f, 1f);
            return Matrix4x4.CreateTranslation(-Eye) * rot;
        }
    }

    /// <summary>A part's shade for a normal (ambient plus the light), as the game's lit shader does per vertex.</summary>
    public Vector3 Shade(Vector3 worldNormal)
    {
        float d = MathF.Max(Vector3.Dot(Vector3.Normalize(worldNormal), LightDirection), 0f);
        return new Vector3(Ambient.R, Ambient.G, Ambient.B) + new Vector3(LightColor.R, LightColor.G, LightColor.B) * d;
    }
}
