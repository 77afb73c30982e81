/*
 * Cuts single rings by calling Action() on them and checks what follows: which pimples stay shown,
 * which burst starts, and how rings are turned. Session() picks the skin, then Rings() clears the
 * oldest piece, resizes it and generates its rings anew, so preferences that shape the rings have
 * to be changed between those two calls. The bursts are not returned by the cut: Bursts() looks
 * them up in the shared EffectManager by the skin's burst name. Pimple state is read from the
 * ring's own objects, before and after stepped frames.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.Content.Level;
using Game.Content.Skins;
using Game.Effects;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Xunit;

namespace Game.Tests.Gameplay.Pimples;

/// <summary>What cutting a ring shows: the burst it throws and how its pimples go.</summary>
public class RingSliceTests
{
    /// <summary>
    /// The callback swaps in the preference file of the asked type, so the generated rings and the
    /// burst looked up by Bursts() belong to the same skin.
    /// </summary>
    static GameSession Session(PimplesType type) =>
        new(sceneBuilt: dm => dm.PimplePreferences = dm.GamePreference.GetPimplePreferenceFileByType(type));

    // The oldest piece made a pimple piece of the given radius, its rings generated.
    static PimpleRingsController Rings(GameSession s, float radius, float length = 3f)
    {
        // Reset clears the rings the session itself put on the piece, and the type and scale are
        // set before GeneratePortions so that the new rings are made for them. The scale takes a
        // diameter: radius 1.5 gives 3 across.
        var piece = s.Track.UsedPipe(0);
        piece.pimpleRingsController!.Reset();
        piece.type = PipeType.Bonus;
        piece.SetScale(2f * radius, 2f * radius, 1f, length);
        var gen = piece.pimpleRingsController;
        gen.GeneratePortions();
        // Callers read the rings as soon as this returns, so the frames that generation needs are
        // stepped here.
        s.Frames(4);
        return gen;
    }

    /// <summary>
    /// Relies on the skin being in the catalogue; a type that is not found would fail here with a
    /// null reference.
    /// </summary>
    static EffectManager.EffectsGroup Bursts(PimplesType type) =>
        EffectManager.Instance!.GetEffectsGroup(LevelEffects.SliceBurstName(PimpleSkinCatalogue.Find(type)!.Burst), GamePlace.Game);

    static bool Shown(PimplesController ring)
    {
        // One hidden pimple is enough for false. A ring with no pimples counts as shown.
        for (int i = 0; i < ring.PimplesCount; i++) if (!ring.Pimples[i].Owner.ActiveSelf) return false;
        return true;
    }

    [Theory]
    [InlineData(1f, -1)]    // no flap: gone with the cut
    [InlineData(1f, 6)]     // a flap of a tenth of a second at the default speed
    [InlineData(2f, 3)]     // twice as fast, half as long
    [InlineData(0f, 6)]     // a standing slicer flaps as at the default speed
    public void A_cut_ring_s_pimples_go_at_once_or_after_a_flap_that_shortens_with_the_slicer_s_speed(float speedShare, int flapFrames)
    {
        // A negative frame count stands for the case without a flap and picks skin _1; the other
        // cases use _20, whose pimples flap.
        var type = flapFrames < 0 ? PimplesType._1 : PimplesType._20;
        using var s = Session(type);
        s.Frames(1);
        var gen = Rings(s, 1.5f);
        var ring = gen.RingsOf(type)[0].pimplesController;
        var player = s.Data.PlayerPreferences;
        // Set before the cut, because the flap's length depends on the speed. At 60 frames a
        // second, share 1 gives 6 frames, share 2 gives 3, and share 0 gives 6 again instead of a
        // flap without end.
        player.Velocity = player.DefaultVelocity * speedShare;

        ring.Action();
        if (flapFrames < 0)
        {
            Assert.All(ring.Pimples, p => Assert.False(p.Owner.ActiveSelf));
            return;
        }
        Assert.True(Shown(ring));
        // The second child is the part that turns. Its rest rotation is taken after the cut but
        // before a frame has run, so the flap has not moved it yet.
        var flapPart = ring.Pimples[0].GetChild(1);
        var rest = flapPart.LocalRotation;
        // Stops one frame short of the flap's end, at frame 5 of 6 or 2 of 3, where the pimples
        // must still be shown.
        s.Frames(flapFrames - 1);
        Assert.True(Shown(ring));
        // The absolute dot product of two unit quaternions is the cosine of half the angle between
        // them, whichever sign they carry. Below 0.999 means a turn of more than about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rest, flapPart.LocalRotation)) < 0.999f);
        // Runs two frames past the expected end, so rounding in the frame time cannot fail the
        // test.
        s.Frames(3);
        Assert.All(ring.Pimples, p => Assert.False(p.Owner.ActiveSelf));

        // Recycled, the flap is back at rest for the ring's next use.
        gen.Reset();
        Assert.True(MathF.Abs(Quaternion.Dot(rest, flapPart.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void A_ring_on_a_hidden_piece_is_cut_without_a_burst()
    {
        using var s = Session(PimplesType._1);
        s.Frames(1);
        var gen = Rings(s, 1.5f);
        var ring = gen.RingsOf(PimplesType._1)[0].pimplesController;
        // Only the piece is hidden, not the ring. The cut must still register in IsAction while no
        // effect starts.
        s.Track.UsedPipe(0).Owner.SetActive(false);
        ring.Action();
        Assert.Empty(Bursts(PimplesType._1).ActiveEffects);
        Assert.True(ring.IsAction);
    }

    [Theory]
    [InlineData(GenerationMode.Element, 4)]
    [InlineData(GenerationMode.RingWithIndividualMesh, 1)]
    [InlineData(GenerationMode.RingWithIndividualMesh, 3)]
    public void The_burst_takes_the_ring_s_count_and_size_or_the_whole_ring_s_by_radius_step(GenerationMode mode, int step)
    {
        using var s = Session(PimplesType._1);
        s.Frames(1);
        var p = s.Data.PimplePreferences!;
        var gp = s.Data.PipesGeneratorPreferences1;
        p.m_generationMode = mode;
        p.m_minSizeRatio = 1f;
        p.m_maxSuperSizeRatio = 1.5f;
        // Sizes and counts hold one entry per radius step, 0 to 4, so the step given to the test
        // is also the index of the expected values.
        p.m_pimpleSizesInWorldUnits = new[] { 0.4f, 0.5f, 0.6f, 0.7f, 0.8f };
        p.m_pimplesCountInEffectByRing = new[] { 4, 5, 6, 7, 8 };
        p.m_meshes = new[] { p.m_meshes[0], p.m_meshes[0], p.m_meshes[0], p.m_meshes[0], p.m_meshes[0] };
        p.m_meshesCount = -1;
        // The scales are worked out from the values set above, so this comes after them and before
        // the rings are generated.
        p.CalculateScales();
        var gen = Rings(s, gp.MinPipeRadius + step * gp.RadiusStep);
        var ring = gen.RingsOf(PimplesType._1)[0].pimplesController;

        ring.Action();
        // Assert.Single also proves that the cut started exactly one burst, then hands it over for
        // its particle settings.
        var ps = ((ParticlePlayer)Assert.Single(Bursts(PimplesType._1).ActiveEffects)).Particles!;
        bool whole = mode == GenerationMode.RingWithIndividualMesh;
        int count = whole ? p.m_pimplesCountInEffectByRing[step] : ring.PimplesCount;
        // A whole-ring mesh at step 3 expects 7 particles of size 0.7 / 0.4 = 1.75, and at step 1
        // it expects 5 of size 1.25. Separate pimples expect the ring's real count and a size
        // between 1 and 1.5 by the share of steps taken.
        float size = whole ? p.m_pimpleSizesInWorldUnits[step] / p.m_pimpleSizesInWorldUnits[0] : 1f + 0.5f * step / gp.StepsCount;
        Assert.Equal(count, ps.Emission.Bursts[0].Count);
        Assert.Equal(size, ps.Main.StartSizeX.Max, 4);
        Assert.Equal(size, ps.Main.StartSizeY.Max, 4);
        Assert.Equal(size, ps.Main.StartSizeZ.Max, 4);
    }

    [Fact]
    public void Rings_turned_by_the_angle_list_take_its_angles_in_order_from_ring_to_ring()
    {
        using var s = Session(PimplesType._1);
        s.Frames(1);
        var p = s.Data.PimplePreferences!;
        p.m_rotationMode = RotationMode.RandomBetweenValues;
        // The angles differ by 5 degrees and stay below 180, so the one read back with Atan2
        // matches a single entry and does not wrap.
        var values = new[] { 5f, 10f, 15f, 20f, 25f, 30f, 35f, 40f, 45f, 50f, 55f, 60f };
        p.m_rotationValues = values;
        // The long piece is there to hold more than four rings, enough to show an order.
        var gen = Rings(s, 1f, 6f);
        var list = gen.RingsOf(PimplesType._1);
        Assert.True(gen.m_count > 4);
        int? previous = null;
        for (int i = 0; i < gen.m_count; i++)
        {
            var turned = Vector3.Transform(Vector3.UnitX, list[i].rotatedRing.LocalRotation);
            float angle = MathF.Atan2(turned.Y, turned.X) * MathUtil.Rad2Deg;
            int at = Array.FindIndex(values, v => MathF.Abs(v - angle) < 0.01f);
            Assert.True(at >= 0, $"ring {i} turned by {angle}");
            // The index must rise by one from ring to ring, such as 3 then 4. After the last entry
            // the next index is left unchecked, as the list may start over.
            if (previous is int before && before < values.Length - 1) Assert.Equal(before + 1, at);
            previous = at;
        }
    }
}
