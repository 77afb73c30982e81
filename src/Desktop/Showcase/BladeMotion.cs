using System.Numerics;
using Engine;

namespace Desktop.Showcase;

/// <summary>
/// Slides the ring blade down the pipe while it spins, fits it to the pipe's step, hides each ring it passes
/// (its batch is rebuilt without it) and sends every section it has left well behind to the bottom of the
/// pipe with its rings back, with the camera following from above.
/// </summary>
public sealed class BladeMotion : Component
{
    /// <summary>How far above the blade a section's bottom must be before it moves down: out of the camera's view.</summary>
    public const float RecycleMargin = 6f;

    readonly List<PipeSection> sections;
    readonly Transform camera;
    float y = ShowcaseScene.PipeTop;
    float radius = 1f;
    float spin;

    public float Speed = 2f;
    public float SpinDegreesPerSecond = 240f;
    public int RingsCut { get; private set; }
    public int SectionsRecycled { get; private set; }
    /// <summary>Stops the blade where it is (the showcase's button).</summary>
    public bool Paused;
    /// <summary>Burst of sparks where a ring is cut; null for none.</summary>
    public ParticleSystem? Sparks;

    /// <summary>How far the blade is through one length of the pipe, 0 to 1.</summary>
    public float Progress
    {
        get
        {
            float l = ShowcaseScene.PipeLength;
            float d = (ShowcaseScene.PipeTop - y) % l;
            return Math.Clamp(d / l, 0f, 1f);
        }
    }

    public float Height => y;

    public BladeMotion(List<PipeSection> sections, Transform camera)
    {
        this.sections = sections;
        this.camera = camera;
    }

    protected override void Start() => Place(0f);

    protected override void Update()
    {
        float dt = Paused ? 0f : Engine.Runtime.Time.DeltaTime;
        y -= Speed * dt;
        for (int i = 0; i < sections.Count; i++)
        {
            var s = sections[i];
            var rings = s.Rings;
            for (int r = 0; r < rings.Count; r++)
            {
                var ring = rings[r];
                if (!ring.ActiveSelf || ring.Transform.Position.Y <= y) continue;
                ring.SetActive(false);
                Sparks?.Emit(24);
                RingsCut++;
            }
            if (s.Bottom > y + RecycleMargin) Recycle(s);
        }
        Place(dt);
    }

    void Recycle(PipeSection s)
    {
        float lowest = float.MaxValue;
        for (int i = 0; i < sections.Count; i++) lowest = MathF.Min(lowest, sections[i].Bottom);
        s.Root.Transform.Position = new Vector3(0f, lowest, 0f);
        for (int r = 0; r < s.Rings.Count; r++) s.Rings[r].SetActive(true);
        SectionsRecycled++;
    }

    float RadiusHere()
    {
        for (int i = 0; i < sections.Count; i++)
            if (y <= sections[i].Top && y > sections[i].Bottom) return sections[i].Radius;
        return radius - 0.16f;
    }

    void Place(float dt)
    {
        float target = RadiusHere() + 0.16f;
        radius += (target - radius) * MathF.Min(1f, dt * 12f);
        Transform.LocalPosition = new Vector3(0, y, 0);
        Transform.LocalScale = new Vector3(radius, 1f, radius);
        spin += dt * SpinDegreesPerSecond;
        Transform.LocalRotation = MathUtil.Euler(0f, spin, 0f);

        // Above and in front, looking down the pipe so most of it stays in view.
        var eye = new Vector3(0f, y + 3.2f, -4.6f);
        var look = new Vector3(0f, y - 4.5f, 0f);
        camera.LocalPosition = eye;
        camera.LocalRotation = MathUtil.LookRotation(look - eye);
    }
}
