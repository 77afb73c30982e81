using System.Numerics;
using Engine.Animations;
using Engine.Collections;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Particles;

/// <summary>
/// Emits, moves and ages particles in a fixed-size buffer (sized by <see cref="ParticleMainSettings.MaxParticles"/>),
/// stepping in the world's animation phase; nothing is allocated while it runs. Hosts draw <see cref="Live"/>
/// placed by <see cref="SimulationToWorld"/> with <see cref="Renderer"/>.
/// </summary>
public sealed partial class ParticleSystem : Component, IIndexed, IAnimationPhase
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

    // The buffer is made before the first frame the system is on (pooled effects: while the scene loads), once
    // the settings made right after AddComponent are in, rather than at its first play.
    protected override void Start() => EnsureCapacity();

    /// <summary>Makes the particle buffer (and room for its collision planes) now, for a system first switched on in play (a screen's effect shown for the first time).</summary>
    public void Prepare()
    {
        EnsureCapacity();
        EnsurePlaneRoom();
    }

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
}
