using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;

namespace Game.Content.Skins;

/// <summary>
/// The scenes skin icons are painted from: a short piece of pipe dressed with a skin's rings as the game lays them
/// out, or a slicer's blade round a pipe, in the colours of a palette.
/// </summary>
public static class SkinIconScenes
{
    const float PipeRadius = 1f;
    const float PipeHalfLength = 1.5f;
    static readonly Quaternion PipeAxis = MathUtil.Euler(-90f, 0f, 0f);

    static Mesh? pipeMesh;
    static readonly object gate = new();

    static Mesh Pipe
    {
        get
        {
            lock (gate)
            {
                if (pipeMesh != null) return pipeMesh;
                var b = new ShapeBuilder();
                Span<Vector2> p = stackalloc Vector2[] { new(0f, -1f), new(1f, -1f), new(1f, 1f), new(0f, 1f) };
                b.Lathe(p, 40, false);
                return pipeMesh = b.Build("Icon Pipe");
            }
        }
    }

    static Color PaintColor(SkinPaint paint, ColorPalette palette, SkinMaterials? fixedPaints) => paint switch
    {
        SkinPaint.Pimple1 => palette.m_pimple1,
        SkinPaint.Pimple2 => palette.m_pimple2,
        _ => fixedPaints?[paint].Color ?? Color.White,
    };

    /// <summary>A pipe piece with three rings of the skin (as on the thinnest pipe), the pipe vertical, seen from a little above.</summary>
    public static SkinIconModel PipeSkin(PimpleLook look, ColorPalette palette, SkinMaterials paints)
    {
        // Close in: the pipe fills the picture and the front pimples show their shape.
        var m = new SkinIconModel { Name = look.Name, Eye = new Vector3(0f, 1.35f, -3.3f), Target = new Vector3(0f, -0.05f, 0f), FieldOfView = 38f };
        // Lathe along z turned onto y, radius 1, two units long.
        var pipeWorld = Matrix4x4.CreateScale(PipeRadius, PipeRadius, PipeHalfLength) * Matrix4x4.CreateFromQuaternion(PipeAxis);
        // Gold pieces would melt into a golden pipe: the coin ring shows on the palette's dark backdrop colour.
        m.Add(Pipe, pipeWorld, look.BodyPaint == SkinPaint.Gold ? palette.m_bg2 : palette.m_pipe);

        var body = PaintColor(look.BodyPaint, palette, paints);
        var accent = PaintColor(look.AccentPaint, palette, paints);
        float supersize = look.MinRatio;
        float spacing = look.Individual ? look.Size + look.Offset : (look.Size + look.Offset) * supersize;
        if (look.Rotation == RotationMode.ChessAngle && look.Interlock) spacing *= 0.5f;
        int count = look.Individual ? 1 : (int)look.MinCount;
        int rings = Math.Clamp((int)(2f * PipeHalfLength * 0.9f / spacing), 2, 12);
        float start = -spacing * (rings - 1) * 0.5f;
        var angles = new Random(7);
        for (int r = 0; r < rings; r++)
        {
            float ringAngle = look.Rotation switch
            {
                RotationMode.ChessAngle => r % 2 == 0 ? 90f / count : -90f / count,
                RotationMode.RandomAngle => angles.Next(-100, 100),
                RotationMode.RandomBetweenValues when look.Angles.Length > 0 => look.Angles[r % look.Angles.Length],
                _ => 0f,
            };
            var ringWorld = Matrix4x4.CreateRotationZ(ringAngle * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(0f, 0f, start + spacing * r)
                * Matrix4x4.CreateFromQuaternion(PipeAxis);
            if (look.Individual)
            {
                var holder = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(0f, 90f, 90f)) * ringWorld;
                m.Add(look.BodyMeshes[0], holder, body);
                continue;
            }
            var scaled = Matrix4x4.CreateScale(supersize) * ringWorld;
            float distance = PipeRadius / supersize;
            var meshes = look.BodyMeshes;
            for (int i = 0; i < count; i++)
            {
                float y = look.OffsetByY > 0f ? (float)(angles.NextDouble() * 2.0 - 1.0) * look.OffsetByY : 0f;
                var pimple = Matrix4x4.CreateTranslation(0f, y, distance) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(-360f / count * i, 90f, 90f)) * scaled;
                m.Add(meshes[(r + i) % meshes.Length], pimple, body);
                var accentMesh = look.AccentMesh;
                if (accentMesh != null) m.Add(accentMesh, pimple, accent);
            }
        }
        return m;
    }

    /// <summary>The blade closed round a pipe, tilted to show its face.</summary>
    public static SkinIconModel Slicer(SlicerLook look, ColorPalette palette)
    {
        // From high above, so the blade's outline (teeth, points, petals) reads; a short pipe stub through it.
        var m = new SkinIconModel { Name = look.Name, Eye = new Vector3(0f, 4.4f, -3.1f), Target = new Vector3(0f, -0.2f, 0f), FieldOfView = 34f };
        var pipeWorld = Matrix4x4.CreateScale(0.5f, 0.5f, 0.9f) * Matrix4x4.CreateFromQuaternion(PipeAxis) * Matrix4x4.CreateTranslation(0f, -0.45f, 0f);
        m.Add(Pipe, pipeWorld, palette.m_pipe);
        var blade = Matrix4x4.CreateScale(2.35f) * Matrix4x4.CreateRotationZ(0.3f) * Matrix4x4.CreateFromQuaternion(PipeAxis);
        m.Add(look.BladeMesh, blade, palette.m_slicer1);
        return m;
    }
}
