/*
 * Decides when particles are born within a step and gives them their starting state.
 * AdvanceEmission maps the step onto the emission cycles and hands each cycle's stretch to
 * EmitRate and EmitBursts, which call Spawn with the time left until the step's end. Spawn places
 * the particle through SampleShape, raises Emitted, then moves it on with Advance. PrepareFrame
 * has to run first: world-space births use toWorld and worldRotation, and Advance uses that
 * frame's gravity and planes.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Runtime;

namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Emission over this step: rate and bursts on the cycle timeline after the start delay.</summary>
    void AdvanceEmission(float dt)
    {
        float t0 = elapsed;
        elapsed += dt;
        if (!emitting || elapsed <= delay) return;
        // Both bounds count from the end of the delay: with a delay of 1, a step from 0.9 to 1.1
        // gives a = 0 and b = 0.1.
        float a = MathF.Max(t0, delay) - delay, b = elapsed - delay;
        // Kept uncapped, so a particle born just before a one-shot cycle closes still ages through
        // the rest of the step.
        float frameEnd = b;
        float dur = Duration;
        bool loop = Main.Looping;
        if (!loop && b >= dur) b = dur;
        int cycle = (int)MathF.Floor(a / dur);
        // One pass per cycle touched: with dur 5, a step from 4.9 to 5.1 covers [4.9, 5] of cycle
        // 0, then [0, 0.1] of cycle 1. The guard caps a step at 10000 cycles.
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
            // When the step ends exactly on a cycle's end, time 0 of the next cycle is left to the
            // next step, so its births happen once.
            if (cycle * dur >= b) break;
        }
    }

    void EmitRate(float from, float to, float frameEnd)
    {
        float rate = Emission.RateOverTime;
        if (rate <= 0f) return;
        float interval = 1f / rate;
        // The wait carries over between stretches, so a raised rate must shorten it: going from 1
        // to 10 per second cuts a leftover 0.8 s to 0.1 s.
        if (timeToNextRate > interval) timeToNextRate = interval;
        float t = from + timeToNextRate;
        // At 10 per second over [0, 0.25) with no wait, births fall at 0, 0.1 and 0.2; t ends at
        // 0.3, and 0.05 s is carried over.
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
                    // The interval is not negative, so once one repeat passes the end the later
                    // ones do too.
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
            // The direction gets the rotation without the object's scale, so it keeps unit length
            // and StartSpeed means world units per second.
            position = Vector3.Transform(position, toWorld);
            direction = Vector3.Transform(direction, worldRotation);
        }
        var m = Main;
        // The slot may still hold a dead particle's data, so every field is written before the
        // handler sees it.
        p.Position = position;
        p.Velocity = direction * m.StartSpeed.Pick(random);
        // The floor keeps StartLifetime above zero, as NormalizedAge divides by it.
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
        // Taken before the handler runs: if it clears or replaces the live set, index may name
        // another particle or none, and the catch-up move below must be skipped.
        int version = contentVersion;
        if (handler != null)
        {
            try { handler(this, ref particles[index]); }
            catch (Exception e) { World.Report(e, this, nameof(Emitted)); }
        }
        if (age > 0f && version == contentVersion && index < count)
        {
            if (!Advance(index, age, DampFactor(age)) && version == contentVersion) Kill(index);
        }
    }

    /// <summary>
    /// Picks a birth point and unit direction in the system's local space, applying the shape's
    /// scale and offset last.
    /// </summary>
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
                // The cube root spreads points evenly by volume. With thickness 0.5, inner is 0.5
                // and a random 0.5 gives cbrt(0.5625), about 0.83 of the radius. Flat shapes use a
                // square root to spread evenly by area.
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
                // Tilt grows with r, the share of the radius: straight ahead at the centre, the
                // full angle at the rim. It does not depend on Radius, so a cone of radius 0 still
                // spreads.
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
        // Scale bends the heading but not the speed, because the length is normalized again; a
        // direction scaled to zero falls back to +z.
        direction *= s.Scale;
        float len = direction.Length();
        direction = len > 0f ? direction / len : Vector3.UnitZ;
    }
}
