using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// When a chunk of a batch is drawn from the coarse variants of its members: when the farthest a coarse variant
/// lies from the full shape, seen from the nearest point of the chunk, covers less than <see cref="EnterPixels"/>
/// on screen. It goes back to full detail only above <see cref="LeavePixels"/>, so a chunk on the edge (a camera
/// shake) does not flip every frame.
/// </summary>
public static class LevelOfDetail
{
    public const float EnterPixels = 1f, LeavePixels = 1.33f;

    /// <summary>Pixels per world unit at distance 1 for a projection and a viewport height.</summary>
    public static float Focal(in Matrix4x4 projection, int viewportHeight) => projection.M22 * viewportHeight * 0.5f;

    /// <summary>The on-screen size, in pixels, of <paramref name="error"/> at the nearest point of <paramref name="box"/> to <paramref name="eye"/>.</summary>
    public static float Pixels(float error, in Engine.Rendering.Bounds box, Vector3 eye, float focal)
    {
        var d = Vector3.Max(Vector3.Abs(eye - box.Center) - box.Extents, Vector3.Zero);
        float distance = d.Length();
        return distance <= 1e-4f ? float.MaxValue : error * focal / distance;
    }

    /// <summary>
    /// Whether a chunk of a batch (its extent round and along the batch's axis in <paramref name="shape"/>, its
    /// coarse variant off by <paramref name="error"/> at most) is drawn coarse for an eye at <paramref name="eye"/>
    /// in the batch's space, given whether it was drawn coarse last.
    /// </summary>
    public static bool Coarse(bool wasCoarse, float error, in ChunkShape shape, Vector3 eye, float focal)
    {
        var box = new Engine.Rendering.Bounds(new Vector3(0f, (shape.YMin + shape.YMax) * 0.5f, 0f),
            new Vector3(2f * shape.RhoMax, shape.YMax - shape.YMin, 2f * shape.RhoMax));
        return Coarse(wasCoarse, Pixels(error, box, eye, focal));
    }

    /// <summary>Whether to draw the coarse variant now, given whether it was drawn last.</summary>
    public static bool Coarse(bool wasCoarse, float errorPixels) => errorPixels < (wasCoarse ? LeavePixels : EnterPixels);
}
