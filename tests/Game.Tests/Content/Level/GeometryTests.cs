/*
 * Tests trigger overlaps between the slicer and the things on a pipe, for a series of radii from
 * the thinnest to the thickest. A Probe starts a game session, freezes the slicer and takes one
 * pipe piece from the track. Each test sets the piece's radius first, then its mode, then places
 * the slicer by hand and asks the trigger world whether the volumes overlap. The last test uses a
 * plain session to check the direction of travel and the camera's view.
 */
using System.Numerics;
using Engine;
using Game.Content.Level;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Xunit;

namespace Game.Tests.Content.Level;

/// <summary>
/// The blade against what it meets, on every pipe radius: compressed it reaches pimple rings and enemy cylinders
/// and passes under the external enemy; expanded it is the other way round.
/// </summary>
public class GeometryTests
{
    sealed class Probe : IDisposable
    {
        public readonly GameSession S = new();
        public readonly PipeController Piece;
        public readonly TriggerVolume Blade;
        public readonly TriggerVolume Booster;

        public Probe()
        {
            S.Frames(1);
            // The slicer must stop moving by itself, or it would leave the positions that the
            // tests give it.
            S.Player.Freeze();
            Piece = S.Track.UsedPipe(3);
            var volumes = S.Player.Owner.GetComponentsInChildren<TriggerVolume>(true);
            // Relies on component order: the blade's volume comes first and the booster's second.
            // Inactive objects are included in the search.
            Blade = volumes[0];
            Booster = volumes[1];
        }

        public void Radius(float r)
        {
            // Reset clears what an earlier mode left on the piece, so this method can be called
            // again within a test; scale and position are set afterwards.
            Piece.Reset();
            Piece.Owner.SetActive(true);
            Piece.SetScale(2f * r, 2f * r, 1f, 1.5f);
            Piece.SetPos(new Vector3(0f, 20f, 0f));
        }

        public void SlicerAt(float y, bool compressed, float r)
        {
            S.Player.Transform.Position = new Vector3(0f, y, 0f);
            // Compressed, the blade is 89% of the pipe's diameter, so for r = 0.5 it is 0.89
            // across on a pipe 1 across. Expanded, its size does not depend on the pipe.
            float d = compressed ? 0.89f * 2f * r : LevelContent.MaxPlayerSize;
            S.Player.Transform.LocalScale = new Vector3(d, d, LevelContent.MaxPlayerSize);
        }

        public bool Touches(TriggerVolume v) => S.World.Triggers.Overlaps(Blade, v);

        public void Dispose() => S.Dispose();
    }

    public static IEnumerable<object[]> Radii()
    {
        // Both ends are included, giving StepsCount + 1 radii: i = 0 is the thinnest pipe and i =
        // StepsCount the thickest.
        for (int i = 0; i <= LevelContent.StepsCount; i++)
            yield return new object[] { LevelContent.MinPipeRadius + i * (LevelContent.MaxPipeRadius - LevelContent.MinPipeRadius) / LevelContent.StepsCount };
    }

    [Theory]
    [MemberData(nameof(Radii))]
    public void Compressed_the_blade_cuts_rings_and_hits_enemy_cylinders_expanded_it_clears_them(float r)
    {
        using var p = new Probe();
        p.Radius(r);
        p.Piece.type = PipeType.Bonus;
        var gen = p.Piece.pimpleRingsController!;
        gen.GeneratePortions();
        // The rings are read only after a few frames have run since GeneratePortions was called.
        p.S.Frames(4);
        var ring = gen.RingsOf(PimplesType._1)[2];
        float y = ring.ringTransform.Position.Y;
        p.SlicerAt(y, true, r);
        Assert.True(p.Touches(ring.ringCollider!));
        p.SlicerAt(y, false, r);
        Assert.False(p.Touches(ring.ringCollider!));
        // The booster's volume is switched on just for this check: at the expanded size it reaches
        // the ring that the blade itself clears.
        p.S.Player.m_boosterCollider!.Enabled = true;
        p.SlicerAt(y, false, r);
        Assert.True(p.S.World.Triggers.Overlaps(p.Booster, ring.ringCollider!));
        p.S.Player.m_boosterCollider.Enabled = false;

        var prefs = p.S.Data.EnemiesPreferences;
        foreach (float extra in new[] { prefs.MinCylinderRadius, prefs.MaxCylinderRadius })
        {
            p.Radius(r);
            float min = prefs.m_minCylinderRadius, max = prefs.m_maxCylinderRadius;
            // With both limits equal, the enemy can only get this radius. The old limits return
            // right after SetPipeMode, because the preferences belong to the whole session.
            prefs.m_minCylinderRadius = prefs.m_maxCylinderRadius = extra;
            p.Piece.SetPipeMode(PipeType.EnemyCylinder, true);
            prefs.m_minCylinderRadius = min;
            prefs.m_maxCylinderRadius = max;
            var enemy = p.Piece.m_enemyController!.ActiveEnemy!.GetComponent<TriggerVolume>()!;
            float mid = p.Piece.SecondStartY + 0.75f;
            // Same height, two sizes: only the slicer's scale changes between the hit and the
            // miss.
            p.SlicerAt(mid, true, r);
            Assert.True(p.Touches(enemy), $"compressed blade misses an enemy of radius {r + extra}");
            p.SlicerAt(mid, false, r);
            Assert.False(p.Touches(enemy), $"expanded blade hits an enemy of radius {r + extra}");
        }
    }

    [Theory]
    [MemberData(nameof(Radii))]
    public void The_external_enemy_stops_the_expanded_blade_and_lets_the_compressed_one_under(float r)
    {
        using var p = new Probe();
        p.Radius(r);
        p.Piece.SetPipeMode(PipeType.ExternalEnemy, true);
        var enemy = p.Piece.m_enemyController!.ActiveEnemy!.GetComponent<TriggerVolume>()!;
        float mid = p.Piece.SecondStartY + 0.75f;
        p.SlicerAt(mid, true, r);
        // The reverse of the cylinder enemy: here the small blade passes and the large one is
        // stopped.
        Assert.False(p.Touches(enemy));
        p.SlicerAt(mid, false, r);
        Assert.True(p.Touches(enemy));
    }

    [Fact]
    public void The_slicer_runs_up_the_track_and_the_camera_looks_ahead_with_the_track_going_down_the_screen()
    {
        using var s = new GameSession();
        s.Frames(30);
        var slicer = s.Player.Transform;
        // The slicer's forward axis points along world Y, so a larger Y means further along the
        // track.
        Assert.Equal(1f, slicer.Forward.Y, 4);
        var cam = s.SceneData.m_camera!;
        var here = cam.WorldToScreenPoint(slicer.Position);
        var ahead = cam.WorldToScreenPoint(slicer.Position + new Vector3(0f, 8f, 0f));
        // Both points must lie in front of the camera before their screen positions can be
        // compared.
        Assert.True(here.Z > 0f && ahead.Z > 0f);
        // The blade sits in the upper part of the picture and the pipe ahead runs down from it.
        Assert.True(here.Y > s.World.Screen.Height * 0.55f, $"slicer at {here.Y}");
        // Screen Y grows upwards, so the point 8 units ahead must have the smaller value.
        Assert.True(ahead.Y < here.Y);
        Assert.InRange(here.X, s.World.Screen.Width * 0.45f, s.World.Screen.Width * 0.55f);
    }
}
