/*
 * Checks how PimpleRingsController fills a track piece with rings over several frames, and what
 * cutting and recycling do to them. Tests take the first used pipe of a running session, clear it,
 * resize it, call GeneratePortions and let frames pass before counting. Preferences must be set
 * before generation, since ring count and spacing come from them. The later tests cover the combo
 * at the last ring, the single cut of a ring and the placing of the hammer.
 */
using System.Numerics;
using Engine;
using Game.Audio;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;
using Xunit;

namespace Game.Tests.Gameplay.Pimples;

public class RingGenerationTests
{
    // A pimple-carrying piece of the given radius and second length, its rings cleared.
    static PipeController Piece(GameSession s, float radius, float length)
    {
        // This is a live piece of the track, so the rings it was given at start-up are cleared
        // before its size changes.
        var piece = s.Track.UsedPipe(0);
        piece.pimpleRingsController!.Reset();
        piece.type = PipeType.Bonus;
        // The first two arguments are diameters, hence twice the radius.
        piece.SetScale(2f * radius, 2f * radius, 1f, length);
        return piece;
    }

    /// <summary>
    /// Makes one ring take exactly 0.8 + 0.2 = 1 unit, so a piece's length reads directly as a
    /// number of rings.
    /// </summary>
    static void UnitRings(PimplePreferences p, GenerationMode mode)
    {
        p.m_generationMode = mode;
        // Equal ratios switch off the scaling by pipe radius.
        p.m_minSizeRatio = p.m_maxSuperSizeRatio = 1f;
        p.m_pimpleSizeInWorldUnits = 0.8f;
        p.m_ringsOffsetRatio = 0.2f;
        // The per-radius lists hold the same entry throughout, so whichever one the radius picks,
        // the result is the same.
        p.m_pimpleSizesInWorldUnits = new[] { 0.8f, 0.8f, 0.8f, 0.8f, 0.8f };
        p.m_pimplesCountInEffectByRing = new[] { 8, 8, 8, 8, 8 };
        p.m_meshes = new[] { p.m_meshes[0], p.m_meshes[0], p.m_meshes[0], p.m_meshes[0], p.m_meshes[0] };
        // Drops the kept mesh count so that the new list is counted; -1 marks it as not taken.
        p.m_meshesCount = -1;
        p.m_rotationMode = RotationMode.FixedAngle;
    }

    [Theory]
    [InlineData(GenerationMode.Element, 10)]
    [InlineData(GenerationMode.RingWithIndividualMesh, 11)]
    public void A_piece_of_height_ten_with_unit_rings_gets_ten_element_rings_or_eleven_whole_rings(GenerationMode mode, int rings)
    {
        using var s = new GameSession();
        s.Frames(1);
        UnitRings(s.Data.PimplePreferences!, mode);
        var piece = Piece(s, 1f, 10f);
        var gen = piece.pimpleRingsController!;
        gen.GeneratePortions();
        // Three frames are enough for 11 rings, which come as 1, 8 and then 11.
        s.Frames(3);
        Assert.Equal(rings, gen.m_count);
        var list = gen.RingsOf(PimplesType._1);
        // Rings past the count must stay hidden, as the list may hold more than this piece uses.
        for (int i = 0; i < list.Count; i++) Assert.Equal(i < rings, list[i].ringTransform.Owner.ActiveSelf);
        Assert.Same(list[rings - 1], gen.LastRing);
    }

    [Theory]
    [InlineData(20f, new[] { 1, 8, 15, 20 })]
    [InlineData(8f, new[] { 1, 8 })]     // the last portion ends the generation in its own frame
    public void Rings_appear_one_on_the_first_frame_then_seven_a_frame(float length, int[] shownPerFrame)
    {
        using var s = new GameSession();
        s.Frames(1);
        UnitRings(s.Data.PimplePreferences!, GenerationMode.Element);
        var piece = Piece(s, 1f, length);
        var gen = piece.pimpleRingsController!;
        var list = gen.RingsOf(PimplesType._1);
        int Shown() { int n = 0; for (int i = 0; i < list.Count; i++) if (list[i].ringTransform.Owner.ActiveSelf) n++; return n; }

        gen.GeneratePortions();
        // Counted before any frame runs, so the first ring has to appear within the call to
        // GeneratePortions itself.
        var counts = new List<int> { Shown() };
        for (int f = 1; f < shownPerFrame.Length; f++) { s.Frames(1); counts.Add(Shown()); }
        Assert.Equal(shownPerFrame, counts);
        // Twenty rings end with a portion of five and eight with a full seven; either way the
        // generator must be done in that same frame, with no empty one after it.
        Assert.False(gen.IsGenerating);
        Assert.Same(list[shownPerFrame[^1] - 1], gen.LastRing);
    }

    [Fact]
    public void A_piece_recycled_while_its_rings_still_come_gets_no_more()
    {
        using var s = new GameSession();
        s.Frames(1);
        UnitRings(s.Data.PimplePreferences!, GenerationMode.Element);
        var piece = Piece(s, 1f, 20f);
        var gen = piece.pimpleRingsController!;
        var list = gen.RingsOf(PimplesType._1);
        gen.GeneratePortions();
        Assert.True(gen.IsGenerating);
        gen.Reset();
        Assert.False(gen.IsGenerating);
        // These frames would bring the remaining portions if Reset had only hidden the rings and
        // left the generation running.
        s.Frames(3);
        Assert.All(list, r => Assert.False(r.ringTransform.Owner.ActiveSelf));
    }

    [Fact]
    public void Chess_rings_turn_by_plus_and_minus_ninety_over_the_count_and_pimples_go_round_evenly()
    {
        using var s = new GameSession();
        s.Frames(1);
        var p = s.Data.PimplePreferences!;
        p.m_rotationMode = RotationMode.ChessAngle;
        // Equal limits fix the count at eight, so the expected turn is 90 / 8 = 11.25 degrees,
        // positive on even rings and negative on odd ones.
        p.m_minCountInRing = p.m_maxCountInRing = 8f;
        var piece = Piece(s, 1f, 4f);
        var gen = piece.pimpleRingsController!;
        gen.GeneratePortions();
        s.Frames(3);
        var list = gen.RingsOf(PimplesType._1);
        for (int i = 0; i < 4; i++)
        {
            float expected = (i % 2 == 0 ? 1f : -1f) * 90f / 8f;
            var q = list[i].rotatedRing.LocalRotation;
            // Turning the X axis and measuring where it ends up gives the signed angle around Z
            // without taking the quaternion apart.
            var turned = Vector3.Transform(Vector3.UnitX, q);
            Assert.Equal(expected, MathF.Atan2(turned.Y, turned.X) * MathUtil.Rad2Deg, 3);
        }

        // Pimples of one ring: eight around the axis, 45 degrees apart, on the pipe, none off the ring's plane.
        var ring = list[0].pimplesController;
        Assert.Equal(8, ring.PimplesCount);
        Assert.Equal(-45f, ring.AnglePerPimple);
        float? previous = null;
        for (int i = 0; i < 8; i++)
        {
            var local = list[0].rotatedRing.InverseTransformPoint(ring.Pimples[i].Position);
            Assert.Equal(0f, local.Z, 4);
            // The ring is scaled by SupersizeRatio, so its pimples stand closer in by the same
            // factor; the two cancel and put them on the pipe's radius of 1.
            Assert.Equal(1f / ring.SupersizeRatio, new Vector2(local.X, local.Y).Length(), 3);
            float angle = MathF.Atan2(local.Y, local.X) * MathUtil.Rad2Deg;
            if (previous != null)
            {
                // Wraps the difference into -180 to 180. From 170 to -145 it is -315; adding 540
                // gives 225, and taking 180 off leaves 45.
                float step = ((angle - previous.Value) % 360f + 540f) % 360f - 180f;
                Assert.Equal(45f, MathF.Abs(step), 2);
            }
            previous = angle;
        }
    }

    [Fact]
    public void Cutting_every_ring_of_a_piece_makes_one_combo_at_the_last_ring_and_a_ring_is_cut_once()
    {
        using var s = new GameSession();
        s.Frames(1);
        var piece = Piece(s, 1.5f, 3f);
        var gen = piece.pimpleRingsController!;
        gen.GeneratePortions();
        s.Frames(3);
        int rings = gen.m_count;
        // More than two rings are needed to show that the earlier ones report no combo.
        Assert.True(rings > 2);
        s.Pref.ComboCount = 1;
        DataManager.Instance!.SettingsData.IsVibroActive = true;
        int medium = GameStats.Current.Feedback.Haptics(HapticKind.ImpactMedium);
        var results = new List<bool>();
        // Each call stands for one cut ring, and the controller keeps the tally between calls;
        // only the call that completes the piece returns true.
        for (int i = 0; i < rings; i++) results.Add(gen.CheckIfCombo());
        Assert.Equal(rings - 1, results.IndexOf(true));
        Assert.Single(results, true);
        Assert.Equal(2, s.Pref.ComboCount);
        Assert.Equal(medium + 1, GameStats.Current.Feedback.Haptics(HapticKind.ImpactMedium));

        var motor = s.World.Haptics;
        // Read after the combo's own pulse, so that only the cut of this ring is counted.
        int before = motor.Requests;
        var first = gen.RingsOf(PimplesType._1)[0].pimplesController;
        first.Action();
        // The second cut must do nothing, which the single vibration request below shows.
        first.Action();
        Assert.Equal(before + 1, motor.Requests);
        Assert.Equal(HapticController.VibrateMilliseconds, motor.LastMilliseconds);
        Assert.True(first.IsAction);
        Assert.False(first.Pimples[0].Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(1.5f, true)]
    public void The_hammer_waits_for_a_piece_thinner_than_the_thickest(float radius, bool placed)
    {
        using var s = new GameSession();
        s.Frames(1);
        var genPref = s.Data.PipesGeneratorPreferences1;
        // The flag is a standing request for one hammer. It is lowered when a hammer is placed and
        // stays up when the piece is too thick, so a later piece can still meet it.
        genPref.IsHammerShouldGenerate = true;
        var piece = Piece(s, radius, 4f);
        var gen = piece.pimpleRingsController!;
        // Made hidden with the piece, so placing it later makes nothing.
        var made = gen.Hammer;
        Assert.NotNull(made);
        Assert.False(made!.Owner.ActiveSelf);
        gen.GeneratePortions();
        s.Frames(3);
        Assert.Same(made, gen.Hammer);
        Assert.Equal(placed, gen.Hammer != null && gen.Hammer.Owner.ActiveSelf);
        Assert.Equal(!placed, genPref.IsHammerShouldGenerate);
        if (!placed) return;
        var ring = gen.Hammer!.Transform.Parent!;
        // The hammer hangs on a ring and stands one unit above the pipe's surface, here at 1.5 + 1
        // = 2.5.
        Assert.Equal(new Vector3(0f, radius + 1f, 0f), gen.Hammer.Transform.LocalPosition);
        Assert.NotNull(ring.Owner.GetComponent<PimplesRingHelper>());

        // Recycling the piece must hide the hammer too, or it would show up again with the piece's
        // next use.
        piece.Reset();
        Assert.False(gen.Hammer.Owner.ActiveSelf);
    }
}
