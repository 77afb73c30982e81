using System.Numerics;
using Engine.Animations;
using Engine.Collections;
using Engine.Mathx;
using Engine.Platform;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Engine.Particles;

/// <summary>
/// Emits, moves and ages particles in a fixed-size buffer (sized by <see cref="ParticleMainSettings.MaxParticles"/>),
/// stepping in the world's animation phase; nothing is allocated while it runs. Hosts draw <see cref="Live"/>
/// placed by <see cref="SimulationToWorld"/> with <see cref="Renderer"/>.
/// </summary>
public sealed class ParticleSystem : Component, IIndexed, IAnimationPhase
{
    /// <summary>Standard gravity, scaled per system by <see cref="ParticleMainSettings.GravityModifier"/>.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    enum Op { Play, Stop, StopAndClear, Clear, Pause }

    Particle[] particles = Array.Empty<Particle>();
    int count;
    bool playing, emitting, paused, autoPlayPending;
    /// <summary>System seconds since Play, start delay included.</summary>
    float elapsed;
    float delay;
    float timeToNextRate;
    /// <summary>Grows whenever the live set is replaced (clear, set), so a walk in progress knows to stop.</summary>
    int contentVersion;
    bool stepping;
    readonly RandomSource random = new(0);

    // Per step: simulation-space frame, gravity and collision planes.
    Matrix4x4 toWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 gravityAcceleration;
    Vector3[] planeNormals = Array.Empty<Vector3>();
    Vector3[] planePoints = Array.Empty<Vector3>();
    SceneObject[] planeObjects = Array.Empty<SceneObject>();
    int planeCount;

    int IIndexed.SetIndex { get; set; } = -1;

    public ParticleMainSettings Main { get; } = new();
    public ParticleEmission Emission { get; } = new();
    public ParticleShape Shape { get; } = new();
    public ParticleVelocitySettings VelocityOverLifetime { get; } = new();
    public ParticleCollision Collision { get; } = new();
    public ParticleRenderSettings Renderer { get; } = new();
    /// <summary>Multiplies the start size over each particle's normalized age; null leaves the size alone.</summary>
    public Curve? SizeOverLifetime;
    /// <summary>Multiplies the start colour over each particle's normalized age; null leaves the colour alone.</summary>
    public Gradient? ColorOverLifetime;

    /// <summary>A particle hit a collision plane.</summary>
    public event ParticleCollisionHandler? Collided;
    /// <summary>A particle was born (by rate, burst or <see cref="Emit"/>); the handler may change it.</summary>
    public event ParticleEmittedHandler? Emitted;

    public int ParticleCount => count;
    /// <summary>The live particles, in simulation space. Valid until the next step or change.</summary>
    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    /// <summary>Places simulation-space positions in the world: the object's matrix for local simulation, identity for world.</summary>
    public Matrix4x4 SimulationToWorld => Main.SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;

    /// <summary>Playing (emitting, or waiting for its last particles after a one-shot cycle) and not paused.</summary>
    public bool IsPlaying { get { ResolveAutoPlay(); return playing && !paused; } }
    public bool IsEmitting { get { ResolveAutoPlay(); return playing && emitting && !paused; } }
    public bool IsPaused { get { ResolveAutoPlay(); return paused; } }
    public bool IsStopped { get { ResolveAutoPlay(); return !playing && !paused; } }

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time
    {
        get
        {
            float t = elapsed - delay;
            if (t <= 0f) return 0f;
            float dur = Duration;
            return Main.Looping ? t % dur : MathF.Min(t, dur);
        }
    }

    float Duration => MathF.Max(Main.Duration, 1e-3f);

    /// <summary>Restarts the random sequence (systems are otherwise seeded by creation order, so runs repeat).</summary>
    public void SetRandomSeed(int seed) => random.Seed(seed);

    protected override void Awake() => random.Seed(unchecked((int)CreationIndex * 7919 + 17));

    protected override void OnEnable()
    {
        World.Rendering.ParticleSystems.Add(this);
        World.AddAnimated(this);
        // Decided on first use, so settings made right after AddComponent still count.
        autoPlayPending = true;
    }

    protected override void OnDisable()
    {
        World.Rendering.ParticleSystems.Remove(this);
        World.RemoveAnimated(this);
        // A hidden effect does not come back with half-lived particles frozen in place.
        StopSelf(ParticleStopBehavior.StopEmittingAndClear);
    }

    protected override void OnDestroy()
    {
        World.Rendering.ParticleSystems.Remove(this);
        World.RemoveAnimated(this);
    }

    void ResolveAutoPlay()
    {
        if (!autoPlayPending) return;
        autoPlayPending = false;
        if (Main.PlayOnAwake) PlaySelf();
    }

    // ---- control ------------------------------------------------------------------------------

    /// <summary>Starts emitting (keeping live particles), resumes when paused; nothing while already emitting.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ApplyToChildren(Transform, Op.Play);
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        StopSelf(behavior);
        if (withChildren) ApplyToChildren(Transform, behavior == ParticleStopBehavior.StopEmittingAndClear ? Op.StopAndClear : Op.Stop);
    }

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        ClearSelf();
        if (withChildren) ApplyToChildren(Transform, Op.Clear);
    }

    /// <summary>Freezes emission and motion until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        ResolveAutoPlay();
        paused = true;
        if (withChildren) ApplyToChildren(Transform, Op.Pause);
    }

    /// <summary>Playing or holding live particles (here, and in child systems unless told otherwise).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        ResolveAutoPlay();
        if (playing || count > 0) return true;
        return withChildren && AnyChildAlive(Transform);
    }

    /// <summary>Emits <paramref name="particleCount"/> particles now, whether playing or not.</summary>
    public void Emit(int particleCount)
    {
        if (!stepping)
        {
            EnsureCapacity();
            PrepareFrame();
        }
        for (int i = 0; i < particleCount && count < particles.Length; i++) Spawn(0f);
    }

    /// <summary>Copies the live particles into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        int n = Math.Min(count, destination.Length);
        particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="particleCount"/> of <paramref name="source"/> (up to the buffer size). Ones with no lifetime left die at the next step.</summary>
    public void SetParticles(ReadOnlySpan<Particle> source, int particleCount)
    {
        if (!stepping) EnsureCapacity();
        int n = Math.Min(Math.Min(particleCount, source.Length), particles.Length);
        if (n < 0) n = 0;
        source[..n].CopyTo(particles);
        count = n;
        contentVersion++;
    }

    public void SetParticles(ReadOnlySpan<Particle> source) => SetParticles(source, source.Length);

    void PlaySelf()
    {
        autoPlayPending = false;
        if (paused)
        {
            paused = false;
            if (playing) return;
        }
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        elapsed = 0f;
        delay = MathF.Max(0f, Main.StartDelay);
        timeToNextRate = 0f;
    }

    void StopSelf(ParticleStopBehavior behavior)
    {
        autoPlayPending = false;
        playing = false;
        emitting = false;
        paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) ClearSelf();
    }

    void ClearSelf()
    {
        count = 0;
        contentVersion++;
    }

    void ApplySelf(Op op)
    {
        switch (op)
        {
            case Op.Play: PlaySelf(); break;
            case Op.Stop: StopSelf(ParticleStopBehavior.StopEmitting); break;
            case Op.StopAndClear: StopSelf(ParticleStopBehavior.StopEmittingAndClear); break;
            case Op.Clear: ClearSelf(); break;
            case Op.Pause: ResolveAutoPlay(); paused = true; break;
        }
    }

    static void ApplyToChildren(Transform t, Op op)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var comps = child.Owner.Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is ParticleSystem ps && !ps.IsDestroyed) ps.ApplySelf(op);
            ApplyToChildren(child, op);
        }
    }

    static bool AnyChildAlive(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var comps = child.Owner.Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is ParticleSystem ps && !ps.IsDestroyed && ps.IsAlive(false)) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }

    // ---- stepping -----------------------------------------------------------------------------

    public void AnimationStep(float deltaTime, float unscaledDeltaTime)
    {
        ResolveAutoPlay();
        if (paused || (count == 0 && !playing)) return;
        float dt = (Main.UseUnscaledTime ? unscaledDeltaTime : deltaTime) * Main.SimulationSpeed;
        if (dt <= 0f) return;
        EnsureCapacity();
        stepping = true;
        try
        {
            PrepareFrame();
            SimulateAll(dt);
            if (playing) AdvanceEmission(dt);
            if (playing && !emitting && count == 0) playing = false;
        }
        finally { stepping = false; }
    }

    void EnsureCapacity()
    {
        int max = Math.Max(0, Main.MaxParticles);
        if (particles.Length == max) return;
        var next = new Particle[max];
        int keep = Math.Min(count, max);
        Array.Copy(particles, next, keep);
        particles = next;
        count = keep;
    }

    void PrepareFrame()
    {
        bool local = Main.SimulationSpace == ParticleSimulationSpace.Local;
        toWorld = Transform.LocalToWorld;
        worldRotation = Transform.Rotation;
        var g = Gravity * Main.GravityModifier;
        gravityAcceleration = local && g != Vector3.Zero ? Vector3.TransformNormal(g, Transform.WorldToLocal) : g;

        planeCount = 0;
        if (!Collision.Enabled) return;
        var planes = Collision.planes;
        if (planeNormals.Length < planes.Count)
        {
            planeNormals = new Vector3[planes.Count];
            planePoints = new Vector3[planes.Count];
            planeObjects = new SceneObject[planes.Count];
        }
        Matrix4x4 normalToLocal = default, worldToLocal = default;
        if (local)
        {
            worldToLocal = Transform.WorldToLocal;
            normalToLocal = Matrix4x4.Transpose(toWorld);
        }
        for (int i = 0; i < planes.Count; i++)
        {
            var p = planes[i];
            if (p.Owner.IsDestroyed) continue;
            var n = p.Up;
            var point = p.Position;
            if (local)
            {
                point = Vector3.Transform(point, worldToLocal);
                n = Vector3.TransformNormal(n, normalToLocal);
                float len = n.Length();
                if (len <= 0f) continue;
                n /= len;
            }
            planeNormals[planeCount] = n;
            planePoints[planeCount] = point;
            planeObjects[planeCount] = p.Owner;
            planeCount++;
        }
    }

    float DampFactor(float dt)
    {
        float d = VelocityOverLifetime.Damping;
        if (d <= 0f) return 1f;
        if (d >= 1f) return 0f;
        return MathF.Pow(1f - d, dt);
    }

    void SimulateAll(float dt)
    {
        float damp = DampFactor(dt);
        int version = contentVersion;
        int i = 0;
        while (i < count)
        {
            bool alive = Advance(i, dt, damp);
            if (version != contentVersion) return;
            if (alive) i++;
            else Kill(i);
        }
    }

    void Kill(int i)
    {
        count--;
        if (i < count) particles[i] = particles[count];
    }

    /// <summary>Ages and moves one particle; false when it died. Stops early if a handler replaced the live set.</summary>
    bool Advance(int i, float dt, float damp)
    {
        ref var p = ref particles[i];
        p.RemainingLifetime -= dt;
        if (p.RemainingLifetime <= 0f) return false;
        p.Velocity = (p.Velocity + gravityAcceleration * dt) * damp;
        var next = p.Position + (p.Velocity + VelocityOverLifetime.Linear) * dt;
        if (planeCount > 0)
        {
            var c = Collision;
            for (int k = 0; k < planeCount; k++)
            {
                var n = planeNormals[k];
                float before = Vector3.Dot(n, p.Position - planePoints[k]);
                float after = Vector3.Dot(n, next - planePoints[k]);
                // Only crossings from the front count: particles born behind a plane pass freely.
                if (after >= c.Radius || before < c.Radius - 1e-4f) continue;
                float into = Vector3.Dot(p.Velocity, n);
                if (into < 0f) p.Velocity -= (1f + MathF.Max(0f, c.Bounce)) * into * n;
                p.Velocity *= 1f - Math.Clamp(c.Dampen, 0f, 1f);
                next += (c.Radius - after) * n;
                p.Position = next;
                p.RemainingLifetime -= c.LifetimeLoss * p.StartLifetime;
                var handler = Collided;
                if (handler != null)
                {
                    int version = contentVersion;
                    try { handler(this, i, planeObjects[k]); }
                    catch (Exception e) { Debug.LogException(e); }
                    if (version != contentVersion) return true;
                }
                if (p.RemainingLifetime <= 0f) return false;
            }
        }
        p.Position = next;
        p.Rotation += p.AngularVelocity * dt;
        ApplyOverLifetime(ref p);
        return true;
    }

    void ApplyOverLifetime(ref Particle p)
    {
        if (SizeOverLifetime == null && ColorOverLifetime == null) return;
        float age = p.NormalizedAge;
        if (SizeOverLifetime != null) p.Size3D = p.StartSize3D * SizeOverLifetime.Evaluate(age);
        if (ColorOverLifetime != null) p.Color = p.StartColor * ColorOverLifetime.Evaluate(age);
    }

    /// <summary>Emission over this step: rate and bursts on the cycle timeline after the start delay.</summary>
    void AdvanceEmission(float dt)
    {
        float t0 = elapsed;
        elapsed += dt;
        if (!emitting || elapsed <= delay) return;
        float a = MathF.Max(t0, delay) - delay, b = elapsed - delay;
        float frameEnd = b;
        float dur = Duration;
        bool loop = Main.Looping;
        if (!loop && b >= dur) b = dur;
        int cycle = (int)MathF.Floor(a / dur);
        for (int guard = 0; guard < 10000; guard++)
        {
            float start = cycle * dur;
            float la = MathF.Max(a - start, 0f);
            float lb = b - start;
            bool cycleEnd = lb >= dur;
            if (cycleEnd) lb = dur;
            if (Emission.Enabled)
            {
                EmitRate(la, lb, frameEnd - start);
                EmitBursts(la, lb, cycleEnd, dur, frameEnd - start);
            }
            if (!cycleEnd) break;
            if (!loop) { emitting = false; break; }
            cycle++;
            if (cycle * dur >= b) break;
        }
    }

    void EmitRate(float from, float to, float frameEnd)
    {
        float rate = Emission.RateOverTime;
        if (rate <= 0f) return;
        float interval = 1f / rate;
        if (timeToNextRate > interval) timeToNextRate = interval;
        float t = from + timeToNextRate;
        while (t < to)
        {
            if (count >= particles.Length)
            {
                // Full: the particles due now are dropped, the rhythm goes on.
                t += MathF.Ceiling((to - t) * rate) * interval;
                break;
            }
            Spawn(frameEnd - t);
            t += interval;
        }
        timeToNextRate = MathF.Max(0f, t - to);
    }

    void EmitBursts(float from, float to, bool cycleEnd, float dur, float frameEnd)
    {
        var bursts = Emission.Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            int cycles = Math.Max(1, burst.Cycles);
            float interval = MathF.Max(0f, burst.Interval);
            for (int k = 0; k < cycles; k++)
            {
                float at = MathF.Max(0f, burst.Time) + k * interval;
                if (at > dur)
                {
                    if (k > 0) break;
                    at = dur; // a burst set past the cycle fires at its end
                }
                // Half-open [from, to) so a time on a step boundary fires once; the cycle's end is inclusive.
                bool fires = from <= at && (at < to || cycleEnd);
                if (!fires) continue;
                for (int n = 0; n < burst.Count && count < particles.Length; n++) Spawn(frameEnd - at);
            }
        }
    }

    /// <summary>Makes one particle and moves it on by <paramref name="age"/> (the part of the step since its birth).</summary>
    void Spawn(float age)
    {
        if (count >= particles.Length) return;
        int index = count;
        ref var p = ref particles[index];
        SampleShape(out var position, out var direction);
        if (Main.SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector3.Transform(position, toWorld);
            direction = Vector3.Transform(direction, worldRotation);
        }
        var m = Main;
        p.Position = position;
        p.Velocity = direction * m.StartSpeed.Pick(random);
        float life = MathF.Max(1e-4f, m.StartLifetime.Pick(random));
        p.StartLifetime = life;
        p.RemainingLifetime = life;
        p.StartSize3D = m.StartSize3D
            ? new Vector3(m.StartSizeX.Pick(random), m.StartSizeY.Pick(random), m.StartSizeZ.Pick(random))
            : new Vector3(m.StartSize.Pick(random));
        p.Size3D = p.StartSize3D;
        p.Rotation = m.StartRotation.Pick(random);
        p.AngularVelocity = m.RotationSpeed.Pick(random);
        p.StartColor = m.StartColorGradient != null ? m.StartColorGradient.Evaluate(random.Value) : m.StartColor;
        p.Color = p.StartColor;
        ApplyOverLifetime(ref p);
        count++;

        var handler = Emitted;
        int version = contentVersion;
        if (handler != null)
        {
            try { handler(this, ref particles[index]); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (age > 0f && version == contentVersion && index < count)
        {
            if (!Advance(index, age, DampFactor(age)) && version == contentVersion) Kill(index);
        }
    }

    void SampleShape(out Vector3 position, out Vector3 direction)
    {
        var s = Shape;
        float inner = 1f - Math.Clamp(s.RadiusThickness, 0f, 1f);
        switch (s.Kind)
        {
            case ParticleShapeKind.Sphere:
            case ParticleShapeKind.Hemisphere:
            {
                var d = random.OnUnitSphere;
                if (s.Kind == ParticleShapeKind.Hemisphere && d.Z < 0f) d.Z = -d.Z;
                float r = MathF.Cbrt(MathUtil.LerpUnclamped(inner * inner * inner, 1f, random.Value));
                position = d * (r * s.Radius);
                direction = d;
                break;
            }
            case ParticleShapeKind.Circle:
            {
                float angle = random.Range(0f, MathF.PI * 2f);
                var d = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                float r = MathF.Sqrt(MathUtil.LerpUnclamped(inner * inner, 1f, random.Value));
                position = d * (r * s.Radius);
                direction = d;
                break;
            }
            case ParticleShapeKind.Cone:
            {
                float angle = random.Range(0f, MathF.PI * 2f);
                float cx = MathF.Cos(angle), cy = MathF.Sin(angle);
                float r = MathF.Sqrt(MathUtil.LerpUnclamped(inner * inner, 1f, random.Value));
                position = new Vector3(cx * r * s.Radius, cy * r * s.Radius, 0f);
                float spread = Math.Clamp(s.Angle, 0f, 90f) * MathUtil.Deg2Rad;
                float sin = MathF.Sin(spread) * r;
                direction = Vector3.Normalize(new Vector3(cx * sin, cy * sin, MathF.Cos(spread)));
                break;
            }
            case ParticleShapeKind.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f));
                direction = Vector3.UnitZ;
                break;
            case ParticleShapeKind.Mesh:
            {
                var mesh = s.Mesh;
                if (mesh == null || mesh.Vertices.Length == 0) goto default;
                int v = random.Range(0, mesh.Vertices.Length);
                position = mesh.Vertices[v];
                direction = v < mesh.Normals.Length ? mesh.Normals[v] : Vector3.UnitZ;
                break;
            }
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }
        position = position * s.Scale + s.Position;
        direction *= s.Scale;
        float len = direction.Length();
        direction = len > 0f ? direction / len : Vector3.UnitZ;
    }
}
