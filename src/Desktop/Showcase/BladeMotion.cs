using System.Numerics;
using Engine;

namespace Desktop.Showcase;

/// <summary>
/// Slides the ring blade down the pipe while it spins, fits it to the pipe's step, hides each ring it passes
/// (its batch is rebuilt without it) and starts over at the top, with the camera following from above.
/// </summary>
public sealed class BladeMotion : Component
{
    readonly List<SceneObject> rings;
    readonly Transform camera;
    float y = ShowcaseScene.PipeTop;
    float radius = 1f;
    int nextRing;
    float spin;

    public float Speed = 2f;
    public float SpinDegreesPerSecond = 240f;
    public int RingsCut { get; private set; }
    /// <summary>Stops the blade where it is (the showcase's button).</summary>
    public bool Paused;
    /// <summary>0 at the top of the pipe, 1 at the bottom.</summary>
    public float Progress => Math.Clamp((ShowcaseScene.PipeTop - y) / (ShowcaseScene.PipeLength - 1f), 0f, 1f);
    /// <summary>Burst of sparks where a ring is cut; null for none.</summary>
    public ParticleSystem? Sparks;

    public BladeMotion(List<SceneObject> rings, Transform camera)
    {
        this.rings = rings;
        this.camera = camera;
    }

    protected override void Start() => Place(0f);

    protected override void Update()
    {
        float dt = Paused ? 0f : Engine.Time.DeltaTime;
        y -= Speed * dt;
        float bottom = ShowcaseScene.PipeTop - ShowcaseScene.PipeLength + 1f;
        if (y < bottom)
        {
            y = ShowcaseScene.PipeTop;
            nextRing = 0;
            for (int i = 0; i < rings.Count; i++) rings[i].SetActive(true);
        }
        while (nextRing < rings.Count && rings[nextRing].Transform.LocalPosition.Y > y)
        {
            rings[nextRing].SetActive(false);
            Sparks?.Emit(24);
            nextRing++;
            RingsCut++;
        }
        Place(dt);
    }

    void Place(float dt)
    {
        float target = ShowcaseScene.RadiusAt(y) + 0.16f;
        radius += (target - radius) * MathF.Min(1f, dt * 12f);
        Transform.LocalPosition = new Vector3(0, y, 0);
        Transform.LocalScale = new Vector3(radius, 1f, radius);
        spin += dt * SpinDegreesPerSecond;
        Transform.LocalRotation = MathUtil.Euler(0f, spin, 0f);

        // Above and in front, looking down the pipe so most of it stays in view.
        var eye = new Vector3(0f, y + 3.2f, -4.6f);
        var look = new Vector3(0f, y - 4.5f, 0f);
        camera.LocalPosition = eye;
        camera.LocalRotation = LookRotation(look - eye);
    }

    /// <summary>Rotation whose +z points along the direction with +y as close to up as possible.</summary>
    static Quaternion LookRotation(Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(m);
    }
}
