/*
 * Runs a system's step and moves its live particles. AnimationStep settles the buffer size, has
 * PrepareFrame cache the frame, gravity and planes in simulation space, moves the existing
 * particles with SimulateAll, and then lets emission add new ones. Advance handles one particle
 * and is also used by Spawn for the partial step after a birth. Handlers may replace the live set
 * midway, so callers compare contentVersion before touching an index again.
 */
using System.Numerics;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    public void AnimationStep(float deltaTime, float unscaledDeltaTime)
    {
        ResolveAutoPlay();
        // A stopped system with live particles still steps, so they can finish their lives.
        if (paused || (count == 0 && !playing)) return;
        float dt = (Main.UseUnscaledTime ? unscaledDeltaTime : deltaTime) * Main.SimulationSpeed;
        if (dt <= 0f) return;
        EnsureCapacity();
        // While this is set, Emit and SetParticles skip EnsureCapacity, so a handler calling them
        // does not swap the array under a particle reference.
        stepping = true;
        try
        {
            PrepareFrame();
            // Existing particles move before emission, since Spawn already ages newborns by their
            // own share of the step.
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
        // Shrinking drops the tail: with 500 live, going from 1000 to 200 keeps the first 200.
        int keep = Math.Min(count, max);
        Array.Copy(particles, next, keep);
        particles = next;
        count = keep;
    }

    void EnsurePlaneRoom()
    {
        int n = Collision.planes.Count;
        if (planeNormals.Length >= n) return;
        planeNormals = new Vector3[n];
        planePoints = new Vector3[n];
        planeObjects = new SceneObject[n];
    }

    void PrepareFrame()
    {
        bool local = Main.SimulationSpace == ParticleSimulationSpace.Local;
        toWorld = Transform.LocalToWorld;
        worldRotation = Transform.Rotation;
        var g = Gravity * Main.GravityModifier;
        // Converted as a direction, without translation. The object's scale is included, so
        // gravity looks the same in the world at any scale.
        gravityAcceleration = local && g != Vector3.Zero ? Vector3.TransformNormal(g, Transform.WorldToLocal) : g;

        planeCount = 0;
        if (!Collision.Enabled) return;
        var planes = Collision.planes;
        EnsurePlaneRoom();
        Matrix4x4 normalToLocal = default, worldToLocal = default;
        if (local)
        {
            worldToLocal = Transform.WorldToLocal;
            // Normals need the transpose of local-to-world; using world-to-local as for points
            // would tilt the plane under uneven scale. With scale (2, 1, 1), a normal of (0.71,
            // 0.71, 0) becomes (0.89, 0.45, 0) once normalized.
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

    /// <summary>
    /// Damping is the share of speed lost per second, so the result does not depend on step size:
    /// 0.5 gives 0.71 for half a second, and two such steps give 0.5.
    /// </summary>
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
            // Kill moves the last particle into slot i, so i stays put and that one is advanced
            // next.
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
        // Linear shifts the position without entering Velocity, so it neither builds up nor gets
        // damped.
        var next = p.Position + (p.Velocity + VelocityOverLifetime.Linear) * dt;
        if (planeCount > 0)
        {
            var c = Collision;
            for (int k = 0; k < planeCount; k++)
            {
                var n = planeNormals[k];
                // Signed distances from the plane before and after the move. The small tolerance
                // below lets a particle resting at Radius count as in front despite rounding.
                float before = Vector3.Dot(n, p.Position - planePoints[k]);
                float after = Vector3.Dot(n, next - planePoints[k]);
                // Only crossings from the front count: particles born behind a plane pass freely.
                if (after >= c.Radius || before < c.Radius - 1e-4f) continue;
                float into = Vector3.Dot(p.Velocity, n);
                // Velocity (3, -4) on an upward plane with Bounce 0.5 gains 1.5 * 4 upward and
                // leaves as (3, 2).
                if (into < 0f) p.Velocity -= (1f + MathF.Max(0f, c.Bounce)) * into * n;
                p.Velocity *= 1f - Math.Clamp(c.Dampen, 0f, 1f);
                next += (c.Radius - after) * n;
                // Stored before the handler runs, so it reads the contact position from Live.
                p.Position = next;
                p.RemainingLifetime -= c.LifetimeLoss * p.StartLifetime;
                var handler = Collided;
                if (handler != null)
                {
                    int version = contentVersion;
                    try { handler(this, i, planeObjects[k]); }
                    catch (Exception e) { World.Report(e, this, nameof(Collided)); }
                    // Slot i may now belong to a new set; returning true keeps the caller from
                    // killing it.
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
        // Values are derived from the start values, so multipliers do not compound from step to
        // step.
        if (SizeOverLifetime == null && ColorOverLifetime == null) return;
        float age = p.NormalizedAge;
        if (SizeOverLifetime != null) p.Size3D = p.StartSize3D * SizeOverLifetime.Evaluate(age);
        if (ColorOverLifetime != null) p.Color = p.StartColor * ColorOverLifetime.Evaluate(age);
    }
}
