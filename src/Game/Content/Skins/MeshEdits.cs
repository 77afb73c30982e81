using System.Numerics;
using Engine;

namespace Game.Content.Skins;

/// <summary>Placing a finished skin mesh: lifted, turned over, or in a parent's frame.</summary>
public static class MeshEdits
{
    public static Mesh Placed(this Mesh mesh, Matrix4x4 at) => Primitives.Combine(new[] { (mesh, at) }, mesh.Name);

    /// <summary>Raised by <paramref name="z"/> along +z.</summary>
    public static Mesh Lift(this Mesh mesh, float z) => mesh.Placed(Matrix4x4.CreateTranslation(0f, 0f, z));

    /// <summary>Turned upside down (its tip into the pipe) and raised so its former base is at <paramref name="height"/>.</summary>
    public static Mesh Flip(this Mesh mesh, float height) =>
        mesh.Placed(Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0f, height));
}
