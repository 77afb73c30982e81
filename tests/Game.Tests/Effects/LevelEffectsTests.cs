/*
 * Runs whole game sessions and checks that level events reach the shared effect pools with the
 * right count, size, colour and place. Each test takes the effects group by name from the manager,
 * triggers the event on a real track piece, then reads the particle system of the one active
 * effect. The start-up test triggers nothing and reads the state that loading left behind.
 */
using System.Numerics;
using Engine;
using Game.Audio;
using Game.Content.Level;
using Game.Effects;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Xunit;

namespace Game.Tests.Effects;

/// <summary>The level's slice burst and enemy break, played through the effects library.</summary>
public class LevelEffectsTests
{
    /// <summary>
    /// Rebuilds the oldest piece on the track as a bonus piece with fresh rings. SetScale takes
    /// diameters, so a radius of 1.5 is passed as 3. The old rings are reset before new portions
    /// are generated, and three frames run before the piece is used.
    /// </summary>
    static PipeController Piece(GameSession s, float radius)
    {
        var piece = s.Track.UsedPipe(0);
        piece.pimpleRingsController!.Reset();
        piece.type = PipeType.Bonus;
        piece.SetScale(2f * radius, 2f * radius, 1f, 3f);
        piece.pimpleRingsController.GeneratePortions();
        s.Frames(3);
        return piece;
    }

    [Fact]
    public void A_cut_ring_bursts_from_the_effect_pool_with_its_count_radius_and_the_first_pimple_colour()
    {
        using var s = new GameSession();
        s.Frames(1);
        var manager = EffectManager.Instance!;
        var group = manager.GetEffectsGroup(LevelContent.SliceBurstName, GamePlace.Game);
        // The pool is filled before anything is cut, and its members wait inactive.
        Assert.Equal(16, group.Effects.Count);
        Assert.All(group.Effects, e => Assert.False(e.Root.ActiveSelf));

        var piece = Piece(s, 1.5f);
        var ring = piece.pimpleRingsController!.RingsOf(PimplesType._1)[0].pimplesController;
        ring.Action();
        var burst = (ParticlePlayer)Assert.Single(group.ActiveEffects);
        var ps = burst.Particles!;
        // The burst is set up per cut: one particle for each pimple of the ring, thrown from a
        // circle of half the pipe's width.
        Assert.Equal(ring.PimplesCount, ps.Emission.Bursts[0].Count);
        Assert.Equal(piece.pimpleRingsController.PipeShape!.LocalScale.X * 0.5f, ps.Shape.Radius, 4);
        var colour = EffectApplier.PaletteColor(4);
        Assert.Equal(colour.R, ps.Main.StartColor.R, 4);
        Assert.Equal(colour.B, ps.Main.StartColor.B, 4);
        // The burst takes the position of the ring's parent but has no parent itself, so later
        // moves of the piece do not carry it along.
        Assert.Equal(ring.Owner.Transform.Parent!.Position, burst.Transform.Position);
        Assert.Null(burst.Transform.Parent);
        s.Frames(2);
        Assert.Equal(ring.PimplesCount, ps.ParticleCount);

        // Two seconds at 60 frames each are enough for the burst to end and leave the active list;
        // the pool still holds 16, so the cut was served without growing it.
        s.Frames(120);
        Assert.Empty(group.ActiveEffects);
        Assert.Equal(16, group.Effects.Count);
    }

    [Fact]
    public void A_broken_enemy_warns_and_bursts_from_its_own_pool()
    {
        using var s = new GameSession();
        s.Frames(1);
        s.Data.SettingsData.IsVibroActive = true;
        var enemy = s.Track.UsedPipe(0).m_enemyController!;
        enemy.GenerateCylinderEnemy();
        // The size has to be read before Action, which leaves ActiveEnemy null.
        var size = enemy.ActiveEnemy!.Transform.LocalScale;
        enemy.Action();
        Assert.Null(enemy.ActiveEnemy);
        Assert.Equal(1, GameStats.Current.Feedback.Haptics(HapticKind.NotificationWarning));
        Assert.Equal(HapticController.NotificationMilliseconds, s.World.Haptics.LastMilliseconds);
        var group = EffectManager.TryInstance!.GetEffectsGroup(LevelContent.EnemyBreakName, GamePlace.Game);
        Assert.Single(group.ActiveEffects);
        var ps = ((ParticlePlayer)group.ActiveEffects[0]).Particles!;
        Assert.Equal(15, ps.Emission.Bursts[0].Count);
        // Thrown round the enemy's own girth, in the first pimple colour.
        Assert.Equal(size.X * 0.5f, ps.Shape.Radius, 4);
        Assert.Equal((1f, 1f, 1f), (ps.Main.StartSizeX.Max, ps.Main.StartSizeY.Max, ps.Main.StartSizeZ.Max));
        Assert.Equal(EffectApplier.PaletteColor(4).G, ps.Main.StartColor.G, 4);
    }
}

/// <summary>
/// The session's constructor returns only after the loading manager has handed over to the game
/// scene, so these asserts see the result of loading with no further frames run.
/// </summary>
public class StartUpWarmUpTests
{
    [Fact]
    public void The_loading_warm_up_plays_the_slice_burst_once_and_the_sound_table_is_made_before_the_hand_over()
    {
        using var s = new GameSession();
        var manager = EffectManager.TryInstance;
        Assert.NotNull(manager);
        var group = manager!.GetEffectsGroup(EffectApplier.DestroyObjectEffect, GamePlace.Game);
        Assert.Equal(16, group.Effects.Count);
        // Index 0 is the first of the 16 pooled effects, which fits a single play during loading.
        Assert.Equal(0, group.LastUsedEffectIndex);
        var table = new List<Engine.Audio.AudioClip>();
        AudioManager.Instance!.m_gameAudios!.CollectClips(table);
        Assert.All(table, c => Assert.Equal(Engine.Audio.AudioDataLoadState.Loaded, c.LoadState));
        // The clips are loaded without any sound being counted as played.
        Assert.Equal(0, GameStats.Current.Feedback.TotalSounds);
    }
}
