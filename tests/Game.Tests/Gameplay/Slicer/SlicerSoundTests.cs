/*
 * Checks which sounds the slicer requests by comparing the counts in GameStats before and after an
 * action, and asks AudioManager whether the looped movement sound is really playing. The two are
 * separate questions: a request raises a count for good, while the loop can be stopped again.
 */
using Game.Audio;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Xunit;

namespace Game.Tests.Gameplay.Slicer;

/// <summary>The sound places the slicer asks for as the finger moves, rings are cut and the run ends.</summary>
public class SlicerSoundTests
{
    static int Count(SoundPlace place) => GameStats.Current.Feedback.Sounds(place);

    /// <summary>
    /// Without a looped player for the movement clip the answer is false, so a loop that was never
    /// started counts as silent.
    /// </summary>
    static bool MoveLoopPlays(GameSession s)
    {
        var audio = AudioManager.Instance!;
        var player = audio.LoopedPlayer(audio.m_gameAudios?.moveSlicer);
        return player != null && player.MainSource.IsPlaying;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]   // before the first tap the movement sound stays off
    public void A_press_sounds_the_compression_and_in_play_starts_the_movement_loop_a_release_ends_both(bool started, int moves)
    {
        using var s = new GameSession();
        s.Frames(2);
        if (started) s.StartLevel();
        s.Place(s.Track.UsedPipe(0).StartY + 0.2f);
        // The counts are running totals, so baselines are taken just before the press and only the
        // differences are checked.
        int compress = Count(SoundPlace.SlicerCompress), move = Count(SoundPlace.SlicerMove), release = Count(SoundPlace.SlicerUncompress);
        s.Finger(true);
        s.Frames(2);
        // Before the level starts, compression is called directly as well, which shows that even a
        // real compression makes neither sound there.
        if (!started) s.Player.ScaleSystem.Compress();
        Assert.Equal(compress + (started ? 1 : 0), Count(SoundPlace.SlicerCompress));
        Assert.Equal(move + moves, Count(SoundPlace.SlicerMove));
        if (!started) return;
        Assert.True(MoveLoopPlays(s));
        s.Finger(false);
        s.Frames(2);
        Assert.Equal(release + 1, Count(SoundPlace.SlicerUncompress));
        Assert.False(MoveLoopPlays(s));
    }

    [Fact]
    public void Cut_rings_sound_the_slice_and_the_piece_s_last_ring_brings_the_movement_loop_back()
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        var piece = s.PieceAhead(PipeType.Bonus);
        var rings = piece.pimpleRingsController!;
        s.Place(piece.SecondStartY - 1f);
        int pimple = Count(SoundPlace.Pimple);
        s.Finger(true);
        Assert.True(s.Host.RunUntil(() => GameStats.Current.RingsCut >= 2, 60));
        // At least two, not exactly two, since one frame may cut several rings before the wait
        // ends.
        Assert.True(Count(SoundPlace.Pimple) >= pimple + 2);
        Assert.False(MoveLoopPlays(s));
        // Taken after the cuts so that the request made by the press is left out; the last ring
        // then has to add exactly one.
        int move = Count(SoundPlace.SlicerMove);
        var last = rings.LastRing!;
        s.Place(last.ringTransform.Position.Y - 0.3f);
        Assert.True(s.Host.RunUntil(() => last.pimplesController.IsAction, 60));
        Assert.Equal(move + 1, Count(SoundPlace.SlicerMove));
        Assert.True(MoveLoopPlays(s));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loss_sounds_the_destruction_and_a_win_stops_the_movement_loop(bool win)
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        s.Finger(true);
        s.Frames(2);
        Assert.True(MoveLoopPlays(s));
        int destroy = Count(SoundPlace.Destroy);
        // The points are raised above the target before the win is announced, so its listeners
        // find a score that fits a win.
        if (win) { s.Pref.PlayerPoints = s.Pref.TargerPoints + 1f; GameActions.OnWin?.Invoke(); }
        else GameActions.OnLose?.Invoke();
        s.Frames(1);
        Assert.Equal(destroy + (win ? 0 : 1), Count(SoundPlace.Destroy));
        Assert.False(MoveLoopPlays(s));
    }
}
