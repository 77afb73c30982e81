using System.Numerics;
using Engine;
using Game.Gameplay.Flow;

namespace Game.Content.Palettes;

/// <summary>
/// The level's backdrop, carried by the camera: the drifting two-colour gradient on two far layers, a faint
/// pattern scrolling up over it, and the plankton floating between it and the pipe.
/// </summary>
public static class BackdropContent
{
    public const float GradientDistance = 180f;
    public const float PatternDistance = 176f;
    /// <summary>How much larger than the view the far layers are, so a wider view still sees no edge.</summary>
    public const float Overscan = 1.25f;
    public const float PlanktonDistance = 60f;
    /// <summary>Seconds for a gradient channel to cross the whole range: a slow, calm drift.</summary>
    public const float GradientSeconds = 6f;

    public sealed class Parts
    {
        public ChangeGradientColorFon Gradient = null!;
        public BackDecorUI Decor = null!;
        public Material PlanktonMaterial = null!;
    }

    /// <summary>
    /// Builds the backdrop under <paramref name="camera"/>; the gradient cycles through the palette's two background
    /// materials (game materials 0 and 7). The scene data's backdrop reference is pointed at the plankton.
    /// </summary>
    public static Parts Build(Camera camera, SceneData sceneData, Material background1, Material background2, Mesh planktonMesh)
    {
        var root = new SceneObject("Backdrop", camera.Transform);
        float half = GradientDistance * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) * Overscan;

        var bottom = new Material("Backdrop Bottom", background2.Color, ShaderKind.Unlit) { DoubleSided = true };
        var top = new Material("Backdrop Top", background1.Color, ShaderKind.Transparent) { DoubleSided = true, RenderQueue = -100 };
        Layer(root, "Backdrop Base", Quad(half, false), bottom, GradientDistance + 1f);
        Layer(root, "Backdrop Fade", Quad(half, true), top, GradientDistance);
        var pattern = new Material("Backdrop Pattern", new Color(1f, 1f, 1f, 0.07f), ShaderKind.Transparent)
        {
            DoubleSided = true,
            RenderQueue = -99,
            Texture = DotsTexture(),
            TextureScale = new Vector2(12f, 12f),
        };
        var patternObj = Layer(root, "Backdrop Pattern", Quad(half, false), pattern, PatternDistance);
        patternObj.AddComponent<MoveBackgroundTexture>().material = pattern;

        var gradient = root.AddComponent<BackdropGradient>();
        gradient.m_topMaterial = top;
        gradient.m_bottomMaterial = bottom;
        gradient.m_camera = camera;

        var planktonMaterial = new Material("Plankton", background1.Color.WithAlpha(0.3f), ShaderKind.Transparent);
        var decor = Plankton(camera, planktonMaterial, planktonMesh);
        sceneData.decorUI = decor;

        var change = root.AddComponent<ChangeGradientColorFon>();
        change.nextColors.Add(background1);
        change.nextColors.Add(background2);
        change.plankton = planktonMaterial;
        change.uiGradient = gradient;
        change.speedChangeGradient = GradientSeconds;
        return new Parts { Gradient = change, Decor = decor, PlanktonMaterial = planktonMaterial };
    }

    static SceneObject Layer(SceneObject root, string name, Mesh mesh, Material material, float distance)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, distance);
        obj.AddComponent(new MeshRenderer(mesh, material));
        return obj;
    }

    /// <summary>A square facing the camera (normal towards −z); with <paramref name="fade"/> its alpha runs from 1 at the top to 0 at the bottom.</summary>
    static Mesh Quad(float half, bool fade)
    {
        var mesh = new Mesh(fade ? "Backdrop Fade" : "Backdrop Quad")
        {
            Vertices = new[] { new Vector3(-half, -half, 0f), new Vector3(half, -half, 0f), new Vector3(half, half, 0f), new Vector3(-half, half, 0f) },
            Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            Uvs = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) },
            Indices = new[] { 0, 2, 1, 0, 3, 2 },
        };
        if (fade) mesh.Colors = new[] { Color.White.WithAlpha(0f), Color.White.WithAlpha(0f), Color.White, Color.White };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>One soft dot per tile (the pattern repeats).</summary>
    static Texture DotsTexture()
    {
        const int size = 64;
        var tex = new Texture("Backdrop Dots", size, size) { Repeat = true, Smooth = true };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - 31.5f, dy = y - 31.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((11f - d) / 2f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    static BackDecorUI Plankton(Camera camera, Material material, Mesh mesh)
    {
        var obj = new SceneObject("Plankton", camera.Transform);
        obj.SetActive(false);
        // Turned to face the camera, so the pimple shapes show their tops.
        obj.Transform.LocalPosition = new Vector3(0f, 0f, PlanktonDistance);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var ps = obj.AddComponent<ParticleSystem>();
        var m = ps.Main;
        m.Looping = true;
        m.Duration = 100000f;
        m.PlayOnAwake = true;
        m.MaxParticles = 64;
        m.StartLifetime = new FloatRange(9f, 14f);
        m.StartSpeed = new FloatRange(0.2f, 0.8f);
        m.StartSize = new FloatRange(7f, 12f);
        m.StartRotation = new FloatRange(0f, 360f);
        m.RotationSpeed = new FloatRange(-25f, 25f);
        m.SimulationSpace = ParticleSimulationSpace.Local;
        ps.Emission.RateOverTime = 3.5f;
        ps.Emission.AddBurst(0f, 36);
        ps.Shape.Kind = ParticleShapeKind.Box;
        ps.Shape.Scale = new Vector3(56f, 80f, 30f);
        ps.SizeOverLifetime = new Curve(new Keyframe(0f, 0f), new Keyframe(0.12f, 1f), new Keyframe(0.85f, 1f), new Keyframe(1f, 0f));
        ps.Renderer.Mode = ParticleRenderMode.Mesh;
        ps.Renderer.Mesh = mesh;
        ps.Renderer.Material = material;
        ps.Renderer.SortingOrder = -100;
        var decor = obj.AddComponent<BackDecorUI>();
        decor.particleSystemPlankton = ps;
        obj.SetActive(true);
        return decor;
    }
}
