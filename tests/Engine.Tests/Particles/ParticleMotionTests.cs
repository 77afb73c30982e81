/*
 * Builds systems with ParticleFixture.Make, whose long-lived, motionless particles and zero rate
 * leave a test in control of what is born and what moves. Emit creates particles at once, so their
 * birth state can be read from Live without a step; motion, ageing and collisions need the world
 * to be stepped. Live holds positions and velocities in simulation space, which is local unless a
 * test chooses World, and SimulationToWorld converts them. The last two tests measure allocations,
 * so everything that may allocate has to happen before their first byte count.
 */
using System.Numerics;
using Xunit;
using static Engine.Tests.Particles.ParticleFixture;

namespace Engine.Tests.Particles;

/// <summary>Where particles start, how they move and collide, and what running them costs.</summary>
public class ParticleMotionTests
{
    /// <summary>
    /// One body serves every shape: it emits 400 particles, takes the shape offset off each
    /// position, and checks place and direction by the rules of that shape.
    /// </summary>
    [Theory]
    [InlineData(ParticleShapeKind.Sphere)]
    [InlineData(ParticleShapeKind.Hemisphere)]
    [InlineData(ParticleShapeKind.Circle)]
    [InlineData(ParticleShapeKind.Cone)]
    [InlineData(ParticleShapeKind.Box)]
    [InlineData(ParticleShapeKind.Mesh)]
    [InlineData(ParticleShapeKind.None)]
    public void Shapes_place_and_aim_particles_inside_their_volume(ParticleShapeKind kind)
    {
        using var w = new World();
        var ps = Make(w);
        ps.Main.PlayOnAwake = false;
        // The cap has to be at least the 400 emitted below, or the count would fall short.
        ps.Main.MaxParticles = 400;
        ps.Main.StartSpeed = 1f;
        ps.Shape.Kind = kind;
        ps.Shape.Radius = 2f;
        ps.Shape.Angle = 30f;
        ps.Shape.Mesh = Engine.Rendering.Primitives.LowPolyDome(1f, 1f, 8, 3); // no two vertices share a place
        // A non-zero offset shows that Shape.Position moves the particles of each shape without
        // changing their direction.
        var offset = new Vector3(0f, 5f, 0f);
        ps.Shape.Position = offset;
        if (kind == ParticleShapeKind.Box) ps.Shape.Scale = new Vector3(2f, 4f, 6f);

        ps.Emit(400);

        Assert.Equal(400, ps.ParticleCount);
        float maxCone = 0f;
        foreach (var p in ps.Live)
        {
            var local = p.Position - offset;
            var dir = Vector3.Normalize(p.Velocity);
            // The start speed is 1, so the velocity must have unit length whichever way the shape
            // aims it.
            Assert.Equal(1f, p.Velocity.Length(), 4);
            switch (kind)
            {
                case ParticleShapeKind.Sphere:
                case ParticleShapeKind.Hemisphere:
                    Assert.InRange(local.Length(), 0f, 2.0001f);
                    // Particles fly straight out from the centre. Very near the centre the outward
                    // direction is lost in rounding, so those are not compared.
                    if (local.Length() > 1e-3f) Assert.Equal(1f, Vector3.Dot(dir, Vector3.Normalize(local)), 3);
                    if (kind == ParticleShapeKind.Hemisphere) Assert.True(dir.Z >= 0f);
                    break;
                case ParticleShapeKind.Circle:
                    Assert.Equal(0f, local.Z);
                    // The circle lies in the local XY plane, and its particles must stay in that
                    // plane as they fly.
                    Assert.Equal(0f, dir.Z, 5);
                    Assert.InRange(local.Length(), 0f, 2.0001f);
                    break;
                case ParticleShapeKind.Cone:
                    Assert.Equal(0f, local.Z);
                    Assert.InRange(new Vector2(local.X, local.Y).Length(), 0f, 2.0001f);
                    // The z part of a unit vector is the cosine of its angle to +Z. Rounding can
                    // push it just past 1, where Acos gives NaN, hence the clamp.
                    float angle = MathF.Acos(Math.Clamp(dir.Z, -1f, 1f)) * MathUtil.Rad2Deg;
                    Assert.InRange(angle, 0f, 30.01f);
                    maxCone = MathF.Max(maxCone, angle);
                    break;
                case ParticleShapeKind.Box:
                    // The box is centred, so a scale of 2, 4, 6 allows half of that to either
                    // side.
                    Assert.InRange(local.X, -1f, 1f);
                    Assert.InRange(local.Y, -2f, 2f);
                    Assert.InRange(local.Z, -3f, 3f);
                    Assert.Equal(Vector3.UnitZ, dir);
                    break;
                case ParticleShapeKind.Mesh:
                    // The vertex is found by its position, and its index then picks the normal the
                    // particle must follow. This works only while no two vertices coincide.
                    int v = Array.FindIndex(ps.Shape.Mesh.Vertices, x => Vector3.Distance(x, local) < 1e-5f);
                    Assert.True(v >= 0, $"{local} is not a mesh vertex");
                    Assert.True(Vector3.Distance(ps.Shape.Mesh.Normals[v], dir) < 1e-5f);
                    break;
                default:
                    Assert.Equal(Vector3.Zero, local);
                    Assert.Equal(Vector3.UnitZ, dir);
                    break;
            }
        }
        // The upper limit alone would also pass if each particle flew straight along +Z; the
        // widest of 400 has to come near the 30° set above.
        if (kind == ParticleShapeKind.Cone) Assert.True(maxCone > 25f, "the cone should spread towards its angle at the rim");
    }

    [Fact]
    public void Surface_emission_puts_every_particle_on_the_rim()
    {
        using var w = new World();
        var ps = Make(w);
        ps.Shape.Kind = ParticleShapeKind.Circle;
        ps.Shape.Radius = 1.5f;
        // Thickness 0 leaves only the rim, so each distance from the centre equals the radius and
        // not just stays below it.
        ps.Shape.RadiusThickness = 0f;
        ps.Emit(50);
        Assert.All(ps.Live.ToArray(), p => Assert.Equal(1.5f, p.Position.Length(), 4));
    }

    /// <summary>
    /// Two systems get the same pose and differ only in simulation space, first at birth and then
    /// after the object has moved.
    /// </summary>
    [Fact]
    public void World_space_particles_stay_behind_and_local_ones_follow_the_object()
    {
        using var w = new World();
        var worldFx = Make(w, "world");
        worldFx.Main.SimulationSpace = ParticleSimulationSpace.World;
        var localFx = Make(w, "local");
        foreach (var ps in new[] { worldFx, localFx })
        {
            ps.Transform.LocalPosition = new Vector3(1, 2, 3);
            // A quarter turn about Y carries +Z to +X, so the world system's particle flies along
            // (1, 0, 0) while the local one still stores +Z.
            ps.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
            ps.Main.StartSpeed = 1f;
            ps.Main.PlayOnAwake = false;
            ps.Emit(1);
        }

        Assert.Equal(new Vector3(1, 2, 3), worldFx.Live[0].Position);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), worldFx.Live[0].Velocity) < 1e-5f, "world velocity turns with the object");
        Assert.Equal(Vector3.Zero, localFx.Live[0].Position);
        Assert.Equal(Vector3.UnitZ, localFx.Live[0].Velocity);

        // The objects move with no step in between, so any change in world position comes from
        // SimulationToWorld alone. The local particle sits at the origin and lands on the object's
        // new place.
        foreach (var ps in new[] { worldFx, localFx }) ps.Transform.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(1, 2, 3), Vector3.Transform(worldFx.Live[0].Position, worldFx.SimulationToWorld));
        Assert.Equal(new Vector3(10, 0, 0), Vector3.Transform(localFx.Live[0].Position, localFx.SimulationToWorld));
    }

    [Fact]
    public void Gravity_damping_and_extra_velocity_move_particles_over_time()
    {
        using var w = new World();
        var falling = Make(w, "falling");
        falling.Main.GravityModifier = 1f;
        falling.Main.SimulationSpace = ParticleSimulationSpace.World;
        var damped = Make(w, "damped");
        damped.Main.StartSpeed = 8f;
        damped.VelocityOverLifetime.Damping = 0.5f;
        damped.VelocityOverLifetime.Linear = new Vector3(1f, 0f, 0f);
        foreach (var ps in new[] { falling, damped }) ps.Emit(1);

        // Sixty steps make one second, so the expected values below are per-second figures.
        Run(w, 60);

        Assert.Equal(-9.81f, falling.Live[0].Velocity.Y, 2);
        // Compared as whole numbers, because stepping gives a sum slightly off the exact ½ · 9.81
        // = 4.905.
        Assert.Equal(-4.9f, falling.Live[0].Position.Y, 0);
        // Damping 0.5 halves the speed over a second, 8 to 4. The extra linear velocity is not
        // damped: it moves the particle a full 1 along X.
        Assert.Equal(4f, damped.Live[0].Velocity.Z, 2);
        Assert.Equal(1f, damped.Live[0].Position.X, 3);
        // ∫ 8·0.5^t dt over one second.
        Assert.Equal(8f * 0.5f / MathF.Log(2f), damped.Live[0].Position.Z, 0.1f);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_life_and_start_colours_come_from_the_gradient()
    {
        using var w = new World();
        var ps = Make(w);
        ps.Main.StartLifetime = 1f;
        ps.Main.StartSize3D = true;
        ps.Main.StartSizeX = 2f;
        ps.Main.StartSizeY = new FloatRange(3f, 4f);
        ps.Main.StartSizeZ = 1f;
        ps.Main.StartColorGradient = Gradient.TwoColor(Color.Red, Color.Blue);
        ps.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
        ps.ColorOverLifetime = Gradient.TwoColor(Color.White, Color.White.WithAlpha(0f));
        ps.Emit(20);

        bool sawRedish = false, sawBlueish = false;
        foreach (var p in ps.Live)
        {
            // Each start colour is a blend of pure red and pure blue, so the two channels add up
            // to 1 and green stays 0.
            Assert.Equal(1f, p.StartColor.R + p.StartColor.B, 4);
            Assert.Equal(0f, p.StartColor.G);
            // Twenty draws are expected to reach both ends of the gradient, which a fixed start
            // colour could not do.
            sawRedish |= p.StartColor.R > 0.7f;
            sawBlueish |= p.StartColor.B > 0.7f;
            Assert.Equal(2f, p.StartSize3D.X);
            Assert.InRange(p.StartSize3D.Y, 3f, 4f);
        }
        Assert.True(sawRedish && sawBlueish);

        // 15 steps are 0.25 s of a 1 s life. Size and alpha both fall from 1 to 0 in a straight
        // line, so 0.75 of each is left.
        Run(w, 15);
        foreach (var p in ps.Live)
        {
            Assert.Equal(0.25f, p.NormalizedAge, 3);
            Assert.True(Vector3.Distance(p.StartSize3D * 0.75f, p.Size3D) < 1e-4f);
            Assert.Equal(0.75f, p.Color.A, 3);
            // The gradient over life is white apart from alpha, so it must leave the start
            // colour's red as it was.
            Assert.Equal(p.StartColor.R, p.Color.R, 5);
        }
    }

    [Fact]
    public void Get_and_set_particles_round_trip_and_spent_ones_die_at_the_next_step()
    {
        using var w = new World();
        var ps = Make(w);
        ps.Main.MaxParticles = 8;
        ps.Emit(5);
        var buffer = new Particle[8];
        Assert.Equal(5, ps.GetParticles(buffer));
        for (int i = 0; i < 5; i++) buffer[i].Position = new Vector3(i, 0, 0);
        // This entry is outside the first SetParticles call, which takes 3. The second call takes
        // 5 and includes it, and the following step removes it, leaving 4.
        buffer[4].RemainingLifetime = 0f;
        buffer[5] = buffer[0];
        buffer[6] = buffer[0];
        buffer[7] = buffer[0];

        ps.SetParticles(buffer, 3);
        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(new Vector3(2, 0, 0), ps.Live[2].Position);

        ps.SetParticles(buffer.AsSpan(0, 5));
        Run(w, 1);
        Assert.Equal(4, ps.ParticleCount);
        // Twenty particles are cut down to MaxParticles, here 8.
        ps.SetParticles(new Particle[20]);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Crossing_a_plane_raises_the_collision_event_with_index_and_plane_and_can_kill()
    {
        using var w = new World();
        var floor = w.CreateObject("floor");
        var ps = Make(w);
        ps.Transform.LocalPosition = new Vector3(0, 1, 0);
        ps.Main.GravityModifier = 1f;
        ps.Collision.AddPlane(floor.Transform);
        // A loss of 1 uses up the whole life at the first contact, so six particles give exactly
        // six events and none is left.
        ps.Collision.LifetimeLoss = 1f;
        ps.Emission.AddBurst(0f, 6);
        var hits = new List<(ParticleSystem, int, SceneObject, float)>();
        // The handler reads the particle through the index it is given, so the particle must still
        // be in Live, already placed on the plane, while the event runs.
        ps.Collided += (s, i, plane) => hits.Add((s, i, plane, s.Live[i].Position.Y));

        // A fall of 1 unit takes about 0.45 s, well inside this one second.
        Run(w, 60);

        Assert.Equal(6, hits.Count);
        Assert.All(hits, h =>
        {
            Assert.Same(ps, h.Item1);
            Assert.InRange(h.Item2, 0, 5);
            Assert.Same(floor, h.Item3);
            Assert.Equal(-1f, h.Item4, 3); // local y of the world floor under a system raised by 1
        });
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Bouncing_mirrors_the_speed_into_the_plane_and_keeps_particles_in_front_of_tilted_planes()
    {
        using var w = new World();
        var wall = w.CreateObject("wall");
        wall.Transform.LocalPosition = new Vector3(0, 0, 2);
        wall.Transform.LocalRotation = MathUtil.Euler(-90, 0, 0); // up now faces −z, towards the system
        var ps = Make(w);
        // Turn and scale make simulation space differ from world space, so a bounce worked out
        // without converting the plane or the velocity would miss the values below.
        ps.Transform.LocalRotation = MathUtil.Euler(0, 30, 0);
        ps.Transform.LocalScale = new Vector3(2, 2, 2);
        ps.Shape.Kind = ParticleShapeKind.None;
        ps.Main.StartSpeed = 3f;
        ps.Collision.AddPlane(wall.Transform);
        ps.Collision.Bounce = 0.5f;
        ps.Collision.Dampen = 0f;
        int hits = 0;
        ps.Collided += (_, _, _) => hits++;
        ps.Emit(1);

        for (int i = 0; i < 120; i++)
        {
            w.Step(1 / 60f);
            var worldPos = Vector3.Transform(ps.Live[0].Position, ps.SimulationToWorld);
            // Checked after each step, because a particle that passed through and was put back
            // later would not show in the final state. The margin covers rounding.
            Assert.True(worldPos.Z <= 2.0001f, $"frame {i}: particle went through the wall at {worldPos}");
        }
        // The particle touches the wall once, after about 0.39 s, and must not be reported again
        // while it moves away.
        Assert.Equal(1, hits);
        var v = Vector3.TransformNormal(ps.Live[0].Velocity, ps.SimulationToWorld);
        Assert.True(v.Z < 0f, "bounced back");
        // The world velocity before the hit: 3 along +Z, turned by 30° and doubled, is about (3,
        // 0, 5.2). Bounce 0.5 turns z into -2.6, and Dampen 0 leaves x at 3.
        var before = Vector3.Transform(new Vector3(0, 0, 3), MathUtil.Euler(0, 30, 0)) * 2f;
        Assert.Equal(-0.5f * before.Z, v.Z, 3);
        Assert.Equal(before.X, v.X, 3);
    }

    /// <summary>
    /// Combines rate, bursts, curves, gradients, collisions, event handlers and restarts in one
    /// run, so an allocation in any of them shows up in a single total.
    /// </summary>
    [Fact]
    public void Running_systems_allocate_nothing_after_warm_up()
    {
        using var w = new World();
        var floor = w.CreateObject("floor");
        floor.Transform.LocalPosition = new Vector3(0, -1, 0);
        var ps = Make(w);
        ps.Main.MaxParticles = 300;
        ps.Main.StartLifetime = new FloatRange(0.5f, 1.5f);
        ps.Main.StartSpeed = new FloatRange(1f, 3f);
        ps.Main.GravityModifier = 1f;
        ps.Main.Duration = 0.7f;
        ps.Main.StartColorGradient = Gradient.TwoColor(Color.Red, Color.Yellow);
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Emission.RateOverTime = 120f;
        ps.Emission.AddBurst(0f, 40).AddBurst(0.3f, 10, cycles: 3, interval: 0.1f);
        ps.Shape.Kind = ParticleShapeKind.Sphere;
        ps.SizeOverLifetime = Curve.EaseInOut(0f, 1f, 1f, 0f);
        ps.ColorOverLifetime = Gradient.TwoColor(Color.White, Color.Clear);
        ps.VelocityOverLifetime.Damping = 0.2f;
        ps.Collision.AddPlane(floor.Transform);
        ps.Collision.Bounce = 0.3f;
        int hits = 0, born = 0;
        ps.Collided += (_, _, _) => hits++;
        // Both handlers are created here, ahead of the measurement, and only add to locals, so
        // calling them allocates nothing.
        ps.Emitted += (ParticleSystem _, ref Particle p) => { born++; p.Rotation += 1f; };
        var oneShot = Make(w, "oneShot");
        oneShot.Main.Looping = false;
        oneShot.Main.Duration = 0.2f;
        oneShot.Main.StartLifetime = 0.3f;
        oneShot.Emission.AddBurst(0f, 20);

        // Two seconds of warm-up outlast the longest lifetime of 1.5 s and the 0.7 s duration, so
        // births, deaths, collisions and a loop restart have all happened before measuring.
        for (int i = 0; i < 120; i++)
        {
            w.Step(1 / 60f);
            ps.Transform.LocalPosition = new Vector3(MathF.Sin(i * 0.1f), 0, 0);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            w.Step(1 / 60f);
            ps.Transform.LocalPosition = new Vector3(MathF.Sin(i * 0.1f), 0, 0);
            // Once a second the one-shot system is stopped and played again and five extra
            // particles are emitted, so these calls are measured along with plain stepping.
            if (i % 60 == 0) { oneShot.Stop(); oneShot.Play(); ps.Emit(5); }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: zero bytes would mean little if nothing had been born
        // or had hit the floor. 12 s at 120 a second offers about 1440 births before bursts.
        Assert.True(hits > 0 && born > 1000 && ps.ParticleCount > 50);
    }

    [Fact]
    public void A_pooled_system_has_its_buffer_before_its_first_play_so_playing_it_allocates_nothing()
    {
        using var w = new World();
        var pool = w.CreateObject("pool");
        var template = new Template("burst", root =>
        {
            var ps = root.AddComponent<ParticleSystem>();
            // Keeps the step below from starting the systems, so the first Play falls inside the
            // measurement.
            ps.Main.PlayOnAwake = false;
            ps.Main.MaxParticles = 64;
            ps.Main.StartLifetime = 0.5f;
            ps.Emission.RateOverTime = 0f;
            ps.Emission.AddBurst(0f, 30);
        });
        var systems = Enumerable.Range(0, 3).Select(_ => w.Instantiate(template, pool.Transform).GetComponent<ParticleSystem>()!).ToArray();
        // This step runs before the first byte count, which gives the new systems the chance to
        // set up their buffers outside the measurement.
        w.Step(1 / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var ps in systems) ps.Play();
        for (int i = 0; i < 5; i++) w.Step(1 / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Five steps are about 0.08 s of a 0.5 s life, so the whole burst of 30 must still be
        // alive in each system.
        Assert.All(systems, ps => Assert.Equal(30, ps.ParticleCount));
    }
}
