/*
 * Checks which clip, volume and loop flag the sound manager gives each place, and how its players
 * are pooled, faded and stopped. Each test builds an AudioRig first, because the rig replaces
 * GameStats.Current and creates the world, the manager and one distinct tone per clip field. A
 * test then calls Play or Stop, moves time with the rig's Seconds at 60 frames a second, and reads
 * the players' sources. The slicing sound has its own player and fade, so its tests look at
 * PimpleAudioController instead of the pool.
 */
using Engine;
using Game.Audio;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// Only SlicerMove loops. Pimple, BreakBox and BreakBoxCoinsReward have no row, because they
    /// follow other rules and are tested separately below.
    /// </summary>
    public static TheoryData<SoundPlace, float, bool> Table => new()
    {
        { SoundPlace.Destroy, 1f, false }, { SoundPlace.Win, 1f, false }, { SoundPlace.Results, 1f, false },
        { SoundPlace.BowlAppend, 1f, false }, { SoundPlace.BowlCover, 1f, false }, { SoundPlace.BowlSell, 1f, false },
        { SoundPlace.CoinsFly, 1f, false }, { SoundPlace.OpenGift, 0.8f, false }, { SoundPlace.Gift, 0.8f, false },
        { SoundPlace.SlicerCompress, 0.15f, false }, { SoundPlace.SlicerUncompress, 0.23f, false }, { SoundPlace.SlicerMove, 0.07f, true },
        { SoundPlace.HammerCollect, 0.8f, false }, { SoundPlace.UnlockPimple, 1f, false }, { SoundPlace.UIClick, 1f, false },
        { SoundPlace.ShopUnlock, 1f, false }, { SoundPlace.AppearanceUnlockBtn, 1f, false }, { SoundPlace.SingleBowlFilling, 1f, false },
        { SoundPlace.HidePopup, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void A_place_plays_its_clip_at_its_volume_and_loop_flag(SoundPlace place, float volume, bool loop)
    {
        using var rig = new AudioRig();
        var clip = rig.Table.ClipOf(place);
        rig.Manager.Play(place);
        // Matching by reference works because the rig makes a separate tone for each clip field;
        // Single also fails if two players start the same clip.
        var player = Assert.Single(rig.Players, p => ReferenceEquals(p.MainSource.Clip, clip) && p.MainSource.IsPlaying);
        Assert.Equal(volume, player.MainSource.Volume, 4);
        Assert.Equal(loop, player.MainSource.Loop);
        Assert.Equal(1, GameStats.Current.Feedback.Sounds(place));
    }

    [Theory]
    [InlineData(SoundPlace.BreakBox)]
    [InlineData(SoundPlace.BreakBoxCoinsReward)]
    public void The_chest_room_places_play_one_clip_of_their_list(SoundPlace place)
    {
        using var rig = new AudioRig();
        var list = place == SoundPlace.BreakBox ? rig.Table.m_breakBox : rig.Table.m_breakBoxCoinsFly;
        rig.Manager.Play(place);
        // Summing over the variants accepts whichever one was picked: for BreakBox either tone may
        // play, but not both and not neither.
        Assert.Equal(1, list.Sum(rig.Playing));
    }

    [Fact]
    public void With_sound_off_nothing_plays_and_stop_leaves_a_running_slicing_sound_alone()
    {
        using var rig = new AudioRig();
        // Started while sound is still on, so exactly one source and one counted sound exist
        // before the switch goes off.
        rig.Manager.Play(SoundPlace.Pimple);
        rig.Settings.IsSoundActive = false;
        foreach (var place in Enum.GetValues<SoundPlace>()) rig.Manager.Play(place);
        rig.Manager.Play(rig.Table.winSFX, 1f);
        Assert.Equal(1, rig.World.Audio.SourceCount);
        Assert.Equal(1, GameStats.Current.Feedback.TotalSounds);
        rig.Manager.Stop();
        // Half a second separates the two endings: a working Stop silences the slice within 0.15
        // s, while a slice left alone holds for about 0.3 s and then needs a third of a second
        // more.
        rig.Seconds(0.5f);
        Assert.True(rig.Manager.PimpleAudioController!.MainSource.IsPlaying);
    }

    [Fact]
    public void Two_movement_plays_share_one_looping_player_which_is_never_handed_back()
    {
        using var rig = new AudioRig();
        rig.Manager.Play(SoundPlace.SlicerMove);
        var player = rig.Manager.LoopedPlayer(rig.Table.moveSlicer);
        rig.Manager.Play(SoundPlace.SlicerMove);
        Assert.Same(player, rig.Manager.LoopedPlayer(rig.Table.moveSlicer));
        Assert.Equal(1, rig.Playing(rig.Table.moveSlicer));
        // The looping player is taken from the pool once and stays out, so the free count is one
        // below the step even after the second play.
        Assert.Equal(AudioManager.PoolStep - 1, rig.Manager.PlayersFree);

        rig.Manager.Stop(SoundPlace.SlicerMove);
        // Long enough for at least two passes of the once-a-second state checker, which must not
        // return the stopped looping player to the pool.
        rig.Seconds(2.5f);
        Assert.Equal(0, rig.Playing(rig.Table.moveSlicer));
        Assert.Equal(AudioManager.PoolStep - 1, rig.Manager.PlayersFree);
        rig.Manager.Play(SoundPlace.SlicerMove);
        Assert.Same(player, rig.Manager.LoopedPlayer(rig.Table.moveSlicer));
        Assert.Equal(1, rig.Playing(rig.Table.moveSlicer));
    }

    [Fact]
    public void Slices_in_a_burst_keep_the_first_volume_and_the_fade_starts_after_the_last_and_lasts_a_third_of_a_second()
    {
        using var rig = new AudioRig();
        rig.Manager.Play(SoundPlace.Pimple);
        var main = rig.Manager.PimpleAudioController!.MainSource;
        Assert.Same(rig.Cut, main.Clip);
        Assert.Equal(1.1f, main.Pitch, 4);
        for (int i = 0; i < 4; i++)
        {
            // A gap of 0.2 s is shorter than the hold before the fade, so each new slice arrives
            // in time to postpone it.
            rig.Seconds(0.2f);
            Assert.True(main.IsPlaying);
            Assert.Equal(0.8f, main.Volume, 4);
            rig.Manager.Play(SoundPlace.Pimple);
        }
        rig.Seconds(0.28f);
        Assert.Equal(0.8f, main.Volume, 4);
        // From 1 down by 3 per second: 0.2 s into the fade it is near 0.4, and a third of a second ends it.
        rig.Seconds(0.22f);
        // The range also pins the starting level: falling from the clip's own 0.8 would give about
        // 0.2 here, which is outside it.
        Assert.InRange(main.Volume, 0.3f, 0.5f);
        Assert.True(main.IsPlaying);
        // Now 0.28 + 0.22 + 0.15 = 0.65 s after the last slice, just past the hold and the whole
        // fade.
        rig.Seconds(0.15f);
        Assert.False(main.IsPlaying);
        Assert.Equal(0f, main.Volume);
    }

    [Fact]
    public void Stopping_the_slicing_sound_falls_fast_and_plays_the_tail_once()
    {
        using var rig = new AudioRig();
        rig.Manager.Play(SoundPlace.Pimple);
        rig.Seconds(0.1f);
        rig.Manager.Stop();
        // The kind is not mixed, so its second clip waits for Stop and plays on a main source of
        // its own.
        Assert.Equal(1, rig.Playing(rig.Tail));
        var main = rig.Manager.PimpleAudioController!.MainSource;
        rig.Seconds(0.05f);
        // Three frames after Stop the level is already this low; the ordinary fade of 3 per second
        // would still be at about 0.85.
        Assert.InRange(main.Volume, 0.2f, 0.45f);
        rig.Seconds(0.1f);
        Assert.False(main.IsPlaying);
    }

    [Fact]
    public void A_mixed_kind_starts_its_second_clip_with_the_first_after_its_delay()
    {
        using var rig = new AudioRig(mixed: true, secondDelay: 0.25f);
        rig.Manager.Play(SoundPlace.Pimple);
        var player = rig.Manager.PimpleAudioController!;
        Assert.Same(rig.Tail, player.SecondSource.Clip);
        Assert.Equal(0.6f, player.SecondSource.Volume, 4);
        // In a mixed kind the second clip sounds beside the first, so none is left over to play as
        // a tail on Stop.
        Assert.Null(player.TailClip);
        long start = player.SecondSource.TimeSamples;
        rig.Seconds(0.2f);
        // At 0.2 s the 0.25 s delay is still running, so the position has not moved; at 0.3 s it
        // has.
        Assert.Equal(start, player.SecondSource.TimeSamples);
        rig.Seconds(0.1f);
        Assert.True(player.SecondSource.TimeSamples > start);
        rig.Manager.Stop();
        // Playing counts main sources only, so this shows that Stop started no separate tail
        // player.
        Assert.Equal(0, rig.Playing(rig.Tail));
    }

    [Theory]
    [InlineData(SoundPlace.Pimple)]
    [InlineData(SoundPlace.Win)]
    [InlineData(SoundPlace.Destroy)]
    [InlineData(SoundPlace.UIClick)]
    public void Stopping_any_place_but_the_movement_sound_does_nothing(SoundPlace place)
    {
        using var rig = new AudioRig();
        rig.Manager.Play(SoundPlace.SlicerMove);
        rig.Manager.Play(SoundPlace.Pimple);
        rig.Manager.Play(SoundPlace.Win);
        rig.Manager.Stop(place);
        // Must stay below 0.4 s, the length of the win clip, or that clip would end by itself and
        // its count would drop to 0.
        rig.Seconds(0.3f);
        Assert.Equal(1, rig.Playing(rig.Table.moveSlicer));
        Assert.Equal(1, rig.Playing(rig.Cut));
        Assert.Equal(1, rig.Playing(rig.Table.winSFX));
    }

    [Fact]
    public void The_pool_grows_by_five_and_takes_its_players_back_when_their_clips_end()
    {
        using var rig = new AudioRig();
        Assert.Equal(5, rig.Manager.PlayersCreated);
        for (int i = 0; i < 5; i++) rig.Manager.Play(SoundPlace.UIClick);
        Assert.Equal(5, rig.Manager.PlayersCreated);
        rig.Manager.Play(SoundPlace.UIClick);
        // The sixth play finds the pool empty and adds five players: ten created, six in use, four
        // free.
        Assert.Equal(10, rig.Manager.PlayersCreated);
        Assert.Equal(4, rig.Manager.PlayersFree);
        // The clips last 0.4 s; the state checker looks once a second.
        rig.Seconds(0.5f);
        Assert.Equal(4, rig.Manager.PlayersFree);
        // Brings the total to 1.1 s, past the checker's first look, so all six finished players
        // return together.
        rig.Seconds(0.6f);
        Assert.Equal(10, rig.Manager.PlayersFree);
    }

    [Fact]
    public void A_kind_without_slicing_clips_is_silent_when_cut()
    {
        using var rig = new AudioRig();
        rig.Manager.ChangeAudioClip(Array.Empty<AudioClip>(), 1f);
        rig.Manager.Play(SoundPlace.Pimple);
        Assert.True(rig.Manager.IsPimpleClipEmpty());
        Assert.True(rig.Manager.IsPimpleAudioControllerEmpty());
        // Five pooled players already exist at this point, so the source count covers sounds that
        // were started, not idle players.
        Assert.Equal(0, rig.World.Audio.SourceCount);
    }
}
