/*
 * Checks laid track pieces, their enemies and coins, the finish, the camera and the slicer's
 * triggers inside a running game. Each test opens its own GameSession, lets frames pass where the
 * game has to settle, then reads or drives the live objects through it. Tests that need a certain
 * kind of piece take one already laid, reset it, switch it on and give it its scale before its
 * mode. Fields of the preferences are changed before the code that reads them runs, since several
 * results are kept once worked out.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Xunit;

namespace Game.Tests.Gameplay.Level;

/// <summary>The pieces the track lays, their enemies, the finish and the camera at the ends of a run, on the real game.</summary>
public class TrackPiecesTests
{
    [Fact]
    public void Pieces_are_named_by_kind_and_length_to_a_tenth_sit_on_the_radius_steps_and_the_end_marker_follows_the_last()
    {
        using var s = new GameSession();
        s.Frames(1);
        var track = s.Track;
        var gen = s.Data.PipesGeneratorPreferences1;
        // Eight preloaded, then fifteen at a time.
        Assert.Equal(0, (track.Pipes.Count - 8) % 15);
        for (int i = 0; i < track.UsedPipesIndexes.Count; i++)
        {
            var piece = track.UsedPipe(i);
            float length = piece.FirstLength + piece.SecondLength;
            // The length to a tenth.
            Assert.Equal(piece.Type + "   " + ((int)MathF.Round(length * 10f) / 10f).ToString(System.Globalization.CultureInfo.InvariantCulture), piece.Owner.Name);
            // The first part is scaled by its diameter, so half of its X scale is the radius,
            // while SecondRadius is a radius already.
            foreach (float radius in new[] { piece.m_pipeShapeFirstPart!.LocalScale.X * 0.5f, piece.SecondRadius })
            {
                // The radius counted in steps from the thinnest pipe: with a minimum of 1 and a
                // step of 0.25, a radius of 1.75 gives 3. Anything but a whole number means the
                // piece is off the steps.
                float k = (radius - gen.MinPipeRadius) / gen.RadiusStep;
                Assert.Equal(MathF.Round(k), k, 3);
                Assert.InRange(k, -0.001f, gen.StepsCount + 0.001f);
            }
        }
        var end = s.SceneData.missionEndPoint!;
        Assert.Equal(track.CachedPos, end.LocalPosition);
        // The marker sits where the next piece would begin, so its world height equals the far end
        // of the last piece in use.
        Assert.Equal(track.UsedPipe(track.UsedPipesIndexes.Count - 1).EndY, end.Position.Y, 3);
    }

    [Theory]
    [InlineData(41.3f, "41.3")]   // past the lengths named ahead
    [InlineData(40f, "40")]
    [InlineData(0.26f, "0.3")]
    public void Pieces_of_any_length_are_named_by_kind_and_length_and_a_name_is_made_once(float length, string shown)
    {
        using var s = new GameSession();
        PipeTrackTests.EveryPieceLong(s, length);
        var track = s.Track;
        // The session has already laid pieces with the old lengths. They are cleared and the track
        // started again, so that each piece checked below has the new length.
        track.ResetAllPipes();
        track.OnStart();
        for (int i = 0; i < 6; i++) track.RenderPipe();
        var byKind = new Dictionary<PipeType, string>();
        for (int i = 0; i < track.UsedPipesIndexes.Count; i++)
        {
            var piece = track.UsedPipe(i);
            Assert.Equal(piece.Type + "   " + shown, piece.Owner.Name);
            // Same compares references, not text: a second piece of the same kind and length must
            // reuse the very string, so laying it makes no new name.
            if (byKind.TryGetValue(piece.Type, out var first)) Assert.Same(first, piece.Owner.Name);
            else byKind[piece.Type] = piece.Owner.Name;
        }
    }

    [Fact]
    public void The_finish_is_made_hidden_with_the_track_and_the_same_one_ends_every_level()
    {
        using var s = new GameSession();
        var finish = s.SceneData.m_finish;
        Assert.True(SceneObject.Alive(finish), "the finish was not made with the track");
        Assert.False(finish!.ActiveSelf);
        s.WinLevel();
        Assert.Same(finish, s.SceneData.m_finish);
        // Closing the win screen moves the game on to the next level, which must hide the same
        // finish again and keep it, not make another.
        s.Game.OnWinActivityCompleted();
        s.Frames(5);
        Assert.Same(finish, s.SceneData.m_finish);
        Assert.False(finish.ActiveSelf);
    }

    [Fact]
    public void An_external_enemy_takes_the_external_radius_and_a_cylinder_its_own_range()
    {
        using var s = new GameSession();
        s.Frames(1);
        var piece = s.Track.UsedPipe(1);
        // Reset switches the piece off and lets go of its enemy, so the piece has to be made
        // active again before it gets a new mode.
        piece.Reset();
        piece.Owner.SetActive(true);
        piece.SetScale(3f, 3f, 1f, 1.5f);
        piece.SetPipeMode(PipeType.ExternalEnemy, true);
        var external = piece.m_enemyController!.ActiveEnemy!;
        // Each kind is made from its own look.
        Assert.Equal(s.Data.ExternalEnemyPreferences.m_enemyCylinderTemplate!.Name, external.Name);
        // An external enemy has a fixed width from its preferences, whatever the pipe under it,
        // and its Z scale is the second length passed to SetScale, 1.5.
        Assert.Equal(2f * s.Data.ExternalEnemyPreferences.DefCylinderRadius, external.Transform.LocalScale.X, 4);
        Assert.Equal(1.5f, external.Transform.LocalScale.Z, 4);
        piece.Reset();
        Assert.Null(piece.m_enemyController.ActiveEnemy);
        piece.Owner.SetActive(true);
        // The scale is not set again, because it outlasts the reset: the width below still builds
        // on the pipe radius of 1.5, half of the 3 given above.
        piece.SetPipeMode(PipeType.EnemyCylinder, true);
        var cylinder = piece.m_enemyController.ActiveEnemy!;
        Assert.NotSame(external, cylinder);
        Assert.Equal(s.Data.EnemiesPreferences.m_enemyCylinderTemplate!.Name, cylinder.Name);
        Assert.NotEqual(external.Name, cylinder.Name);
        var e = s.Data.EnemiesPreferences;
        // The drawn cylinder radius is added to the pipe radius and then doubled into a width,
        // with a small margin for float rounding.
        Assert.InRange(cylinder.Transform.LocalScale.X, 2f * (1.5f + e.MinCylinderRadius) - 1e-3f, 2f * (1.5f + e.MaxCylinderRadius) + 1e-3f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true, true)]
    [InlineData(0.97f, 0.03f, true, true)]
    [InlineData(0.5f, 0.5f, false, false)]   // behind the camera
    [InlineData(1.3f, 0.5f, true, false)]
    [InlineData(-0.3f, 0.5f, true, false)]
    [InlineData(0.5f, 1.3f, true, false)]
    [InlineData(0.5f, -0.3f, true, false)]
    public void The_finish_tells_the_screens_while_the_camera_sees_it(float x, float y, bool ahead, bool seen)
    {
        using var s = new GameSession();
        var finish = s.World.CreateObject("Finish").AddComponent<FinishController>();
        var cam = Camera.Main!;
        var screen = s.World.Screen;
        // A point at that share of the screen, twenty units ahead of the camera (or behind it).
        var centre = cam.Transform.Position + cam.Transform.Forward * 20f;
        var c = cam.WorldToScreenPoint(centre);
        // Screen pixels per world unit at this depth. They hold across the whole plane facing the
        // camera, so one sample each way is enough to place the point.
        var perRight = cam.WorldToScreenPoint(centre + cam.Transform.Right) - c;
        var perUp = cam.WorldToScreenPoint(centre + cam.Transform.Up) - c;
        // Turns a share of the screen into world units from the centre. On a screen 1000 wide,
        // with the centre at 500 and 50 pixels to a unit, 0.97 gives (970 - 500) / 50 = 9.4 units
        // to the right.
        float right = (x * screen.Width - c.X) / perRight.X;
        float up = (y * screen.Height - c.Y) / perUp.Y;
        var at = centre + cam.Transform.Right * right + cam.Transform.Up * up;
        // Straight behind the camera, where the position on screen alone would not rule the point
        // out; only its depth does.
        if (!ahead) at = cam.Transform.Position - cam.Transform.Forward * 20f;
        // The callback is static and shared with other tests, so the former one is put back in the
        // finally block even when an assertion fails.
        var previous = FinishController.OnFinishVisible;
        int told = 0;
        FinishController.OnFinishVisible = () => told++;
        try
        {
            finish.Transform.Position = at;
            s.Frames(2);
            // The finish reports on each frame it is in view, not just on the first, so two frames
            // give two calls.
            Assert.Equal(seen ? 2 : 0, told);
        }
        finally { FinishController.OnFinishVisible = previous; }
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 5f)]
    public void The_camera_lets_go_three_units_up_on_a_loss_five_on_a_win_and_takes_the_slicer_again_on_revive(bool win, float up)
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        s.Frames(10);
        var cam = s.Game.CameraController;
        // Read before the end of the run is announced, because the camera's target is set from the
        // slicer's height at that moment.
        float y = s.Player.Transform.Position.Y;
        if (win) { s.Pref.PlayerPoints = s.Pref.TargerPoints + 1f; GameActions.OnWin?.Invoke(); }
        else GameActions.OnLose?.Invoke();
        Assert.False(cam.IsCameraMustLookAtPlayer);
        Assert.True(cam.IsLerp);
        Assert.Equal(y + up, cam.TargetPos.Y, 3);
        // Only a lost run can be revived, so the winning case ends here.
        if (win) return;
        Assert.False(s.Game.InputSystem.IsInputActive);
        s.Game.OnRevive();
        Assert.True(cam.IsCameraMustLookAtPlayer);
        Assert.False(cam.IsLerp);
        Assert.True(s.Game.InputSystem.IsInputActive);
    }

    [Theory]
    [InlineData(1f, 0.8f, 6, 2f)]     // the thinnest pipe: the least ratio and count
    [InlineData(2f, 1.4f, 12, 2f)]    // the thickest: the largest
    [InlineData(1.5f, 1.1f, 9, 2f)]
    [InlineData(1.5f, 1.1f, 9, 3f)]   // halfway along a wider span of pipes
    [InlineData(1.25f, 0.95f, 7, 4f)]
    public void The_piece_record_works_out_ring_size_and_count_from_the_radius_once(float radius, float ratio, int count, float thickest)
    {
        using var s = new GameSession();
        var gen = s.Data.PipesGeneratorPreferences1;
        gen.MaxPipeRadius = thickest;
        var skin = s.Data.PimplePreferences!;
        skin.m_minSizeRatio = 0.8f;
        skin.m_maxSuperSizeRatio = 1.4f;
        // The bounds are cut to whole numbers before the radius is placed between them: 6 and 12.
        // A quarter of the way along gives 6 + 0.25 * 6 = 7.5, cut to 7; the uncut bounds would
        // give 8.2 and so 8.
        skin.m_minCountInRing = 6.9f;
        skin.m_maxCountInRing = 12.2f;
        var record = new PipePreferences();
        record.ResetData();
        // The radius in the test data is on a scale from 1 to 2 and is mapped onto the actual
        // span, so 1.5 means halfway for each thickest pipe. It is set after ResetData, which
        // would overwrite it with -1.
        record.m_radius = gen.MinPipeRadius + (radius - 1f) * (gen.MaxPipeRadius - gen.MinPipeRadius);
        Assert.Equal(ratio, record.SupersizeRatio, 4);
        Assert.Equal(count, record.PimplesCount);
        // Worked out once: a later skin change leaves them until the record is reset.
        skin.m_maxSuperSizeRatio = 3f;
        skin.m_maxCountInRing = 30f;
        Assert.Equal(ratio, record.SupersizeRatio, 4);
        Assert.Equal(count, record.PimplesCount);
        record.ResetData();
        Assert.Equal(-1f, record.m_radius);
        // A value of -1 marks a figure not worked out yet, so the next read computes it from the
        // new radius and skin.
        Assert.Equal((-1f, -1f, -1, -1), (record.m_height, record.m_supersizeRatio, record.m_ringsCount, record.m_pimplesCount));
    }

    [Fact]
    public void A_gold_piece_carries_rings_of_coins_and_a_reset_takes_them_away()
    {
        using var s = new GameSession();
        s.Frames(1);
        var piece = s.Track.UsedPipe(1);
        piece.Reset();
        piece.Owner.SetActive(true);
        piece.SetScale(3f, 3f, 1f, 4f);
        piece.SetPipeMode(PipeType.Gold, true);
        s.Frames(4);
        var coin = s.Data.CoinPreferences!;
        var gen = piece.pimpleRingsController!;
        Assert.True(gen.m_count > 0);
        var rings = gen.RingsOf(coin.m_type);
        Assert.True(rings[0].ringTransform.Owner.ActiveSelf);
        Assert.Equal(gen.m_count, piece.RingsLeft);
        // Coins keep their own look: none takes a mesh of the current pipe skin.
        var skinMeshes = s.Data.PimplePreferences!.m_meshes;
        var coinRing = rings[0].pimplesController;
        for (int i = 0; i < coinRing.PimplesCount; i++)
            Assert.DoesNotContain(coinRing.Pimples[i].Owner.GetComponent<MeshRenderer>()!.Mesh, skinMeshes);
        piece.Reset();
        Assert.False(piece.Owner.ActiveSelf);
        Assert.Equal(0, gen.m_count);
        // The rings fetched before the reset are looked at again: their coins are switched off,
        // not removed. A ring without coins passes too, which the count check allows for.
        Assert.All(rings, r => Assert.False(r.pimplesController.Pimples.Count > 0 && r.pimplesController.Pimples[0].Owner.ActiveSelf));
    }

    [Theory]
    [InlineData(5.6f)]
    [InlineData(2f)]
    public void The_slicer_s_track_triggers_keep_their_world_distance_whatever_its_thickness(float thickness)
    {
        using var s = new GameSession();
        s.Frames(1);
        var slicer = s.Player.Transform;
        // Thickness is the scale along the slicer's own forward axis. Child triggers would move
        // out with it, to 5.6 times their distance in the first case, unless the frame that
        // follows corrects them.
        slicer.LocalScale = new Vector3(slicer.LocalScale.X, slicer.LocalScale.Y, thickness);
        s.Frames(1);
        foreach (var trigger in s.Player.Owner.GetComponentsInChildren<HelpPlayerTrigger>())
        {
            // The dot product with the forward direction gives the world distance along that axis
            // alone, so a sideways offset of a trigger does not count.
            float along = Vector3.Dot(trigger.Transform.Position - slicer.Position, slicer.Forward);
            Assert.Equal(trigger.m_distance, along, 3);
        }
    }
}
