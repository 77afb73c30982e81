/*
 * Checks the geometry that ring generation produces: ring spacing and scale, where pimples and
 * triggers sit, how rings turn, and which ring gets the hammer or counts as last. Piece prepares
 * the first used pipe and writes plain preferences, the test changes the one setting it is about,
 * and Generate runs the portions to their end. Results are read from the type's ring list, of
 * which only the first m_count entries belong to the current generation. Reset has to come between
 * two generations on the same piece.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Xunit;

namespace Game.Tests.Gameplay.Pimples;

/// <summary>Where a piece's rings and their pimples go, on the real track.</summary>
public class RingLayoutTests
{
    // A pimple piece of the given radius and second length, its rings cleared, in element mode with the given sizes.
    static (PipeController piece, PimpleRingsController gen, PimplePreferences p) Piece(GameSession s, float radius, float length,
        float size = 0.8f, float gap = 0.2f, float minRatio = 1f, float maxRatio = 1f)
    {
        // The session's own preferences are changed in place, so a test can adjust the returned
        // object after this call, as long as it does so before Generate.
        var p = s.Data.PimplePreferences!;
        p.m_generationMode = GenerationMode.Element;
        p.m_pimpleSizeInWorldUnits = size;
        p.m_ringsOffsetRatio = gap;
        p.m_minSizeRatio = minRatio;
        p.m_maxSuperSizeRatio = maxRatio;
        p.m_rotationMode = RotationMode.FixedAngle;
        // Interlocking and the random offset start switched off, so that spacing and pimple
        // positions are exact unless a test turns them on.
        p.m_isMustYOffset = false;
        p.m_offsetByY = 0f;
        var piece = s.Track.UsedPipe(0);
        piece.pimpleRingsController!.Reset();
        piece.type = PipeType.Bonus;
        piece.SetScale(2f * radius, 2f * radius, 1f, length);
        return (piece, piece.pimpleRingsController, p);
    }

    static void Generate(GameSession s, PimpleRingsController gen)
    {
        gen.GeneratePortions();
        // One ring comes with the call and up to seven with each frame, so four frames cover 29
        // rings, more than any test here asks for.
        s.Frames(4);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]      // the thinnest pipe: the least ratio
    [InlineData(2f, 1f, 1.5f)]    // the thickest: the largest
    public void Rings_stack_from_half_a_pimple_up_by_their_scaled_spacing_with_pimples_on_the_pipe(float radius, float minRatio, float maxRatio)
    {
        using var s = new GameSession();
        s.Frames(1);
        var (_, gen, p) = Piece(s, radius, 6f, minRatio: minRatio, maxRatio: maxRatio);
        Generate(s, gen);
        var gp = s.Data.PipesGeneratorPreferences1;
        // The ratio grows in a straight line with the radius, from the least at the thinnest pipe
        // to the largest at the thickest.
        float ratio = minRatio + (maxRatio - minRatio) / (gp.MaxPipeRadius - gp.MinPipeRadius) * (radius - gp.MinPipeRadius);
        float spacing = (0.8f + 0.2f) * ratio;
        // Only whole rings count. At ratio 1.5 the spacing is 1.5, so a length of 6 holds four
        // rings, at 0.6, 2.1, 3.6 and 5.1.
        Assert.Equal((int)(6f / spacing), gen.m_count);
        var rings = gen.RingsOf(p.m_type);
        for (int i = 0; i < gen.m_count; i++)
        {
            Assert.Equal(0.8f * 0.5f * ratio + i * spacing, rings[i].ringTransform.LocalPosition.Z, 3);
            var ring = rings[i].pimplesController;
            Assert.Equal(ratio, ring.SupersizeRatio, 4);
            Assert.Equal(ratio, ring.Transform.LocalScale.X, 4);
            // The trigger sits at the pipe's surface.
            Assert.Equal(radius, rings[i].ringCollider!.Center.Y, 4);
        }
        // However large the ring, its pimples sit on the pipe surface.
        var first = rings[0];
        var pimple = first.pimplesController.Pimples[0];
        var axisPoint = first.ringTransform.Position;
        var offAxis = pimple.Position - axisPoint;
        // In world space the pipe's axis runs along Y, so the distance from it is measured in X
        // and Z, unlike in the ring's own space, where the axis is Z.
        Assert.Equal(radius, new Vector2(offAxis.X, offAxis.Z).Length(), 2);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 20)]   // interlocking chess rings stand twice as close
    public void Chess_rings_that_interlock_halve_the_spacing(bool yOffset, int rings)
    {
        using var s = new GameSession();
        s.Frames(1);
        var (_, gen, p) = Piece(s, 1f, 10f);
        p.m_rotationMode = RotationMode.ChessAngle;
        // Chess turning alone keeps the spacing of 1; only together with this flag does it drop to
        // 0.5 and give 20 rings on a length of 10.
        p.m_isMustYOffset = yOffset;
        Generate(s, gen);
        Assert.Equal(rings, gen.m_count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Pimples_wander_off_the_ring_plane_only_by_the_skin_s_offset(float offset)
    {
        using var s = new GameSession();
        s.Frames(1);
        var (_, gen, p) = Piece(s, 1.5f, 4f);
        p.m_offsetByY = offset;
        Generate(s, gen);
        var ys = new List<float>();
        // Both limits matter: rings past m_count and pimples past PimplesCount may be left from
        // other uses and would spoil the sample.
        foreach (var ring in gen.RingsOf(p.m_type).Take(gen.m_count))
            for (int i = 0; i < ring.pimplesController.PimplesCount; i++) ys.Add(ring.pimplesController.Pimples[i].LocalPosition.Y);
        Assert.All(ys, y => Assert.InRange(y, -offset, offset));
        // With an offset, both sides of the plane must occur; with zero, no pimple may leave it at
        // all.
        Assert.Equal(offset > 0f, ys.Any(y => y < 0f));
        Assert.Equal(offset > 0f, ys.Any(y => y > 0f));
    }

    [Fact]
    public void Random_angle_rings_turn_within_a_hundred_degrees_either_way()
    {
        using var s = new GameSession();
        s.Frames(1);
        var (_, gen, p) = Piece(s, 1f, 10f);
        p.m_rotationMode = RotationMode.RandomAngle;
        Generate(s, gen);
        var angles = new List<float>();
        foreach (var ring in gen.RingsOf(p.m_type).Take(gen.m_count))
        {
            var turned = Vector3.Transform(Vector3.UnitX, ring.rotatedRing.LocalRotation);
            // Atan2 covers -180 to 180, so angles up to 100 either way are read without wrapping.
            angles.Add(MathF.Atan2(turned.Y, turned.X) * MathUtil.Rad2Deg);
        }
        Assert.All(angles, a => Assert.InRange(a, -100.01f, 100.01f));
        // The range check alone would also pass for one fixed angle, so several different ones and
        // both signs are asked for.
        Assert.True(angles.Distinct().Count() > 3);
        Assert.Contains(angles, a => a < 0f);
        Assert.Contains(angles, a => a > 0f);
    }

    [Fact]
    public void Only_the_piece_s_last_ring_is_its_last_and_a_piece_too_short_for_a_ring_keeps_the_old_mark()
    {
        using var s = new GameSession();
        s.Frames(1);
        var (_, gen, p) = Piece(s, 1f, 4f);
        Generate(s, gen);
        var rings = gen.RingsOf(p.m_type);
        // IsLastRing takes the helper on the ring's root object, so each list entry is followed to
        // that component.
        var helperOf = (RingHelper r) => r.ringTransform.Owner.GetComponent<PimplesRingHelper>()!;
        Assert.True(gen.IsLastRing(helperOf(rings[gen.m_count - 1])));
        Assert.False(gen.IsLastRing(helperOf(rings[0])));
        // Rings come from the track's shared stock as they are placed: the one before the last is not the last.
        Assert.False(gen.IsLastRing(helperOf(rings[gen.m_count - 2])));
        var last = gen.LastRing;

        gen.Reset();
        // A length of 0.5 is under the spacing of 1, so the whole number of rings is 0.
        s.Track.UsedPipe(0).SetScale(2f, 2f, 1f, 0.5f);
        Generate(s, gen);
        Assert.Equal(0, gen.m_count);
        // Neither Reset nor an empty generation clears LastRing, so it may name a ring of an
        // earlier fill; m_count tells whether the piece has rings now.
        Assert.Same(last, gen.LastRing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_hammer_lands_on_a_ring_between_three_and_five_tenths_up_the_piece(int seed)
    {
        using var s = new GameSession(seed: seed);
        s.Frames(1);
        var (_, gen, p) = Piece(s, 1f, 20f);
        // Has to be raised before generation, which is when the hammer is placed; radius 1 is thin
        // enough to receive it.
        s.Data.PipesGeneratorPreferences1.IsHammerShouldGenerate = true;
        Generate(s, gen);
        var ring = gen.Hammer!.Transform.Parent!;
        int at = gen.RingsOf(p.m_type).ToList().FindIndex(r => r.ringTransform == ring);
        // With 20 rings the index must lie from 6 to 10. If the hammer's parent were not a ring of
        // this piece, the search would give -1 and fail here too.
        Assert.InRange(at, (int)(0.3f * gen.m_count), (int)(0.5f * gen.m_count));
        Assert.True(gen.Hammer.Owner.ActiveSelf);
        Assert.False(s.Data.PipesGeneratorPreferences1.IsHammerShouldGenerate);
    }

    [Fact]
    public void A_reset_ring_is_back_at_scale_one_with_its_pimples_hidden()
    {
        using var s = new GameSession();
        s.Frames(1);
        var (_, gen, p) = Piece(s, 2f, 4f, minRatio: 1f, maxRatio: 1.5f);
        // A generator drawn larger still puts the ring triggers on the pipe's surface.
        gen.Transform.LocalScale = new Vector3(2f);
        Generate(s, gen);
        // The trigger's centre is in the generator's scaled space: 1 times the scale of 2 gives
        // the pipe's radius of 2.
        Assert.Equal(2f / 2f, gen.RingsOf(p.m_type)[0].ringCollider!.Center.Y, 4);
        var ring = gen.RingsOf(p.m_type)[0].pimplesController;
        // Shows that the ring really was enlarged, by 1.5 at this radius, so that the scale of one
        // after Reset means something.
        Assert.True(ring.Transform.LocalScale.X > 1.2f);
        gen.Reset();
        Assert.Equal(Vector3.One, ring.Transform.LocalScale);
        Assert.Equal(Vector3.One, gen.Transform.LocalScale);
        Assert.All(ring.Pimples, x => Assert.False(x.Owner.ActiveSelf));
        Assert.Equal(0, gen.m_count);
    }

    [Theory]
    [InlineData(0, false, 11)]
    [InlineData(2, false, 11)]
    [InlineData(4, true, 21)]   // interlocking chess rings: half the spacing
    public void Whole_ring_meshes_follow_the_pipe_s_radius_step_at_scale_one(int step, bool interlock, int rings)
    {
        using var s = new GameSession();
        s.Frames(1);
        var gp = s.Data.PipesGeneratorPreferences1;
        // The radius is built from whole steps above the thinnest pipe, so the step number is also
        // the index expected in the per-radius lists.
        float radius = gp.MinPipeRadius + step * gp.RadiusStep;
        var (_, gen, p) = Piece(s, radius, 10f);
        p.m_generationMode = GenerationMode.RingWithIndividualMesh;
        p.m_pimpleSizesInWorldUnits = new[] { 0.8f, 0.8f, 0.8f, 0.8f, 0.8f, 0.8f };
        p.m_pimplesCountInEffectByRing = new[] { 4, 5, 6, 7, 8, 9 };
        var meshes = new Mesh[6];
        // Each mesh is a separate object, so an identity check can tell which entry was picked.
        for (int i = 0; i < meshes.Length; i++) meshes[i] = Primitives.Sphere(0.1f + i * 0.01f);
        p.m_meshes = meshes;
        p.m_meshesCount = -1;
        p.m_rotationMode = interlock ? RotationMode.ChessAngle : RotationMode.FixedAngle;
        p.m_isMustYOffset = interlock;
        Generate(s, gen);
        // Whole rings come to one more than the length divided by the spacing: 10 / 1 + 1 = 11, or
        // 10 / 0.5 + 1 = 21 when interlocked.
        Assert.Equal(rings, gen.m_count);
        var list = gen.RingsOf(p.m_type);
        for (int i = 0; i < 3; i++)
        {
            var ring = list[i].pimplesController;
            // The mesh already is the full ring at the right size, so there is a single pimple and
            // no scaling by radius.
            Assert.Equal(1, ring.PimplesCount);
            Assert.Equal(Vector3.One, ring.Transform.LocalScale);
            Assert.Same(meshes[step], ring.Pimples[0].Owner.GetComponent<MeshRenderer>()!.Mesh);
            Assert.Equal(0.8f * 0.5f + i * (interlock ? 0.5f : 1f), list[i].ringTransform.LocalPosition.Z, 3);
        }
        if (!interlock) return;
        // Chess rings turn by ± 90 over the burst count of this radius.
        var turned = Vector3.Transform(Vector3.UnitX, list[1].rotatedRing.LocalRotation);
        // Ring 1 is odd and so turns backwards; at step 4 the burst count is 8, which gives -11.25
        // degrees.
        Assert.Equal(-90f / p.m_pimplesCountInEffectByRing[step], MathF.Atan2(turned.Y, turned.X) * MathUtil.Rad2Deg, 2);
    }
}
