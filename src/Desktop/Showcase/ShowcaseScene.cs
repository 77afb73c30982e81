/*
 * Assembles the whole showcase in a World: camera, light, pipe with pimples, blade with glow and
 * sparks, and UI panel. The order in Build follows the references: the glow and the blade's motion
 * take the camera's transform, the motion takes the sections BuildPipe returns, and the panel
 * takes the motion. BuildPipe lays sections from the top down and spreads the requested pimples
 * over them in rings, using FromUpTo to stand each one on the surface. Nothing is updated here;
 * after Build, the components attached to the objects do the work.
 */
using System.Numerics;
using Engine;

namespace Desktop.Showcase;

/// <summary>
/// The rendering check of the platform layer, built from engine objects only: a stepped pipe, rings of
/// pimples of four shapes (one batch key per ring), a spinning ring blade sliding down and cutting the
/// rings, sparks, a sprite, a light, a following camera and a UI panel. The pipe is endless: a section the
/// blade has left behind moves below the last one with its rings restored, so the pimple count holds.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// A full ring's count and also the divisor for the angle between pimples; the last ring can
    /// hold fewer.
    /// </summary>
    public const int PimplesPerRing = 40;
    public const float PipeTop = 2f;

    /// <summary>
    /// Sections from the top down. Each starts where the one before it ends, and the list's order
    /// is the order BladeMotion receives.
    /// </summary>
    static readonly (float radius, float length)[] steps = { (1.0f, 7f), (1.25f, 6f), (0.85f, 6f), (1.1f, 8f), (0.95f, 9f) };

    static readonly Color[] palette =
    {
        Color.FromRgb(0xFF5A7A), Color.FromRgb(0xFFB23F), Color.FromRgb(0x4FD18B), Color.FromRgb(0x3FA7FF),
        Color.FromRgb(0xB86BFF), Color.FromRgb(0xFF7F50), Color.FromRgb(0x2ED3C6), Color.FromRgb(0xF25CC3),
    };

    /// <summary>
    /// Adds up the steps on every read: 7 + 6 + 6 + 8 + 9 = 36, so from PipeTop = 2 the pipe at
    /// first reaches down to y = -34.
    /// </summary>
    public static float PipeLength
    {
        get { float l = 0; foreach (var s in steps) l += s.length; return l; }
    }

    public static void Build(World world, ShowcaseSettings settings)
    {
        world.Rendering.AmbientColor = new Color(0.42f, 0.44f, 0.52f);

        var cameraObj = world.CreateObject("Main Camera");
        cameraObj.Tag = "MainCamera";
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.1f;
        camera.FarClip = 120f;
        camera.ClearColor = Color.FromRgb(0x2B3A67);

        var lightObj = world.CreateObject("Light");
        lightObj.Transform.LocalRotation = MathUtil.Euler(50f, -35f, 0f);
        var light = lightObj.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.85f;

        var pipe = world.CreateObject("Pipe");
        var sections = BuildPipe(world, pipe.Transform, settings.Pimples);

        var blade = world.CreateObject("Blade");
        var bladeMesh = Primitives.Torus(1f, 0.09f, 40, 8);
        blade.AddComponent(new MeshRenderer(bladeMesh, new Material("Blade", Color.FromRgb(0xE8EEF5)) { Emission = new Color(0.12f, 0.12f, 0.15f) }));
        var glowObj = world.CreateObject("Glow");
        var glow = glowObj.AddComponent<SpriteRenderer>();
        glow.Sprite = new Sprite("Glow", ShowcaseMeshes.RadialGlow(64, Color.FromRgb(0xFFF2B0)));
        glow.Size = new Vector2(0.9f, 0.9f);
        glow.Color = new Color(1f, 0.55f, 0.15f, 0.9f);
        glowObj.AddComponent(new FaceCamera(camera.Transform, blade.Transform, 1.02f));

        var motion = blade.AddComponent(new BladeMotion(sections, camera.Transform));
        motion.Speed = 2.2f;
        // With a count of zero or less no particle system is made, and Sparks stays as BladeMotion
        // left it.
        if (settings.Particles > 0) motion.Sparks = BuildSparks(world, blade.Transform, settings.Particles);
        ShowcasePanel.Build(world, motion, settings);
    }

    /// <summary>
    /// Sparks thrown off the blade's rim: a steady rate that keeps <paramref name="live"/> particles alive, topped
    /// up by a burst for every ring cut (the buffer holds exactly that many).
    /// </summary>
    static ParticleSystem BuildSparks(World world, Transform blade, int live)
    {
        var o = world.CreateObject("Sparks", blade);
        o.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f); // the shape's circle lies in xy: turn it around the pipe
        var ps = o.AddComponent<ParticleSystem>();
        const float life = 0.9f;
        // The range runs from 0.72 to 1.08 with its middle at 0.9, the value the emission rate
        // below is worked out from.
        ps.Main.StartLifetime = new FloatRange(life * 0.8f, life * 1.2f);
        ps.Main.StartSpeed = new FloatRange(1.2f, 2.6f);
        ps.Main.StartSize = new FloatRange(0.05f, 0.11f);
        ps.Main.GravityModifier = 0.35f;
        // World space lets sparks already thrown fly on their own instead of turning and sliding
        // with the blade they are parented to.
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = live;
        ps.Main.StartColorGradient = Gradient.TwoColor(Color.FromRgb(0xFFF2B0), Color.FromRgb(0xFF9F40));
        // Particles alive settle at rate times mean lifetime: 300 / 0.9 is about 333 a second, and
        // 333 × 0.9 gives 300 again, which is also MaxParticles.
        ps.Emission.RateOverTime = live / life;
        ps.Shape.Kind = ParticleShapeKind.Circle;
        // Equals the radius given to the blade's torus, so sparks start on the ring; change both
        // together.
        ps.Shape.Radius = 1f;
        ps.ColorOverLifetime = new Gradient(
            new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        ps.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.3f);
        ps.Renderer.Material = new Material("Sparks", Color.White, ShaderKind.Additive)
        {
            Texture = ShowcaseMeshes.RadialGlow(32, Color.White),
        };
        return ps;
    }

    static List<PipeSection> BuildPipe(World world, Transform parent, int pimples)
    {
        var shapes = new[] { ShowcaseMeshes.BumpShape.Dome, ShowcaseMeshes.BumpShape.Spike, ShowcaseMeshes.BumpShape.Mushroom, ShowcaseMeshes.BumpShape.Hex };
        // One mesh per shape and one material per colour are shared by all the pimples that use
        // them, rather than made per pimple.
        var meshes = new Mesh[shapes.Length];
        for (int k = 0; k < shapes.Length; k++)
            meshes[k] = ShowcaseMeshes.Bump(shapes[k], 0.075f, shapes[k] == ShowcaseMeshes.BumpShape.Spike ? 0.16f : 0.1f);
        var materials = new Material[palette.Length];
        for (int c = 0; c < palette.Length; c++) materials[c] = new Material("Pimples " + c, palette[c]);
        var colors = new[] { Color.FromRgb(0xF3E9DC), Color.FromRgb(0xDCE6F2), Color.FromRgb(0xF2DCE6) };

        // Rings spread over the sections by length, each ring a batch.
        int ringCount = (pimples + PimplesPerRing - 1) / PimplesPerRing;
        // The ring count is rounded up so that a remainder gets its own ring: 3000 pimples give 75
        // rings, 3010 give 76 with 10 in the last, and 0 give none.
        float length = PipeLength;
        var sections = new List<PipeSection>();
        float top = PipeTop;
        int ring = 0, left = pimples;
        for (int i = 0; i < steps.Length; i++)
        {
            var (radius, len) = steps[i];
            var root = world.CreateObject("Section " + i, parent);
            // The root sits at the section's top, which PipeSection.Top relies on. The body hangs
            // half a length lower because the cylinder is centred on its own origin.
            root.Transform.LocalPosition = new Vector3(0, top, 0);
            var body = world.CreateObject("Body", root.Transform);
            body.Transform.LocalPosition = new Vector3(0, -len * 0.5f, 0);
            body.AddComponent(new MeshRenderer(Primitives.Cylinder(radius, len, 40), new Material("Pipe " + i, colors[i % colors.Length])));
            var section = new PipeSection(root, radius, len);

            // Each section takes its share by length and the last takes what remains, so rounding
            // loses no ring. For 75 rings the shares are 15, 12, 12, 17 and 19; 75 × 6 / 36 = 12.5
            // becomes 12, as MathF.Round goes to the even number on a tie.
            int here = i == steps.Length - 1 ? ringCount - ring : (int)MathF.Round(ringCount * len / length);
            // Leaves 0.15 free at each end. Each ring sits in the middle of its slot: 15 rings on
            // length 7 are about 0.447 apart, the first about 0.37 below the top. The Max covers a
            // section without rings.
            float spacing = (len - 0.3f) / Math.Max(1, here);
            for (int r = 0; r < here && left > 0; r++, ring++)
            {
                var ringObj = world.CreateObject("Ring " + ring, root.Transform);
                ringObj.Transform.LocalPosition = new Vector3(0, -0.15f - (r + 0.5f) * spacing, 0);
                // Four shapes and eight colours repeat in step, so a colour always comes with the
                // same shape: ring 9 takes shape 1 and colour 1. A palette length that is not a
                // multiple of four would break that pairing.
                var mesh = meshes[ring % meshes.Length];
                var material = materials[ring % materials.Length];
                int count = Math.Min(PimplesPerRing, left);
                left -= count;
                // Neighbouring pimples are about 0.157 radians apart, and 0.37 is no multiple of
                // that, so rings do not line up in straight columns.
                float twist = ring * 0.37f;
                for (int p = 0; p < count; p++)
                {
                    // Divides by the full ring's count, not by this ring's, so a partly filled
                    // last ring keeps the usual spacing and leaves a gap.
                    float a = twist + p / (float)PimplesPerRing * MathF.Tau;
                    var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                    var pimple = world.CreateObject("Pimple", ringObj.Transform);
                    // Sunk by 0.01 so that the flat base does not stand off the curved surface.
                    pimple.Transform.LocalPosition = dir * (radius - 0.01f);
                    pimple.Transform.LocalRotation = FromUpTo(dir);
                    pimple.AddComponent(new MeshRenderer(mesh, material)).BatchKey = ringObj;
                }
                section.Rings.Add(ringObj);
            }
            sections.Add(section);
            top -= len;
        }
        return sections;
    }

    /// <summary>The rotation taking +y to a unit direction.</summary>
    static Quaternion FromUpTo(Vector3 dir)
    {
        // The turn is about the axis perpendicular to both directions: for (1, 0, 0) it is (0, 0,
        // -1) with an angle of 90 degrees. BuildPipe passes only horizontal directions, so it
        // always gets a quarter turn.
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f);
        // Along ±y the cross product vanishes and normalizing it would give NaN. Up needs no turn;
        // down takes a half turn about x, though any horizontal axis would do.
        if (axis.LengthSquared() < 1e-10f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
