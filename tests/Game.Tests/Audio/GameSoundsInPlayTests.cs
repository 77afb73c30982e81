/*
 * Plays a whole level on autopilot and judges the sound from the mixer's output instead of from
 * the manager's state. PlayOneLevel hooks a Listener to the mixer, starts the game and runs it
 * until a level is won and poured. The test then checks counts, loudness and clipping, and plays
 * the same seed again to compare the two outputs sample for sample.
 */
using Game.Audio;
using Game.Content;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Audio;

/// <summary>The real game, autoplayed, heard through the mixer.</summary>
public class GameSoundsInPlayTests
{
    /// <summary>What a stretch of mixer output sounded like: loudest sample, energy, samples at full scale, a fingerprint.</summary>
    sealed class Listener : Engine.Audio.IAudioTap
    {
        public float Peak;
        public double Energy;
        public long Samples, AtFullScale;
        public ulong Fingerprint = 14695981039346656037UL;

        public void OnMixed(ReadOnlySpan<float> s)
        {
            for (int i = 0; i < s.Length; i++)
            {
                float x = s[i];
                float a = MathF.Abs(x);
                if (a > Peak) Peak = a;
                if (a >= 0.999f) AtFullScale++;
                Energy += x * x;
                // Hashes the raw bits of each sample in order, so a change in one bit or a swap of
                // two samples alters the result; the product wraps at 64 bits.
                Fingerprint = (Fingerprint ^ BitConverter.SingleToUInt32Bits(x)) * 1099511628211UL;
            }
            Samples += s.Length;
        }

        public double Rms => Samples == 0 ? 0 : Math.Sqrt(Energy / Samples);
    }

    static (Listener heard, GameStats stats) PlayOneLevel(int seed)
    {
        var heard = new Listener();
        // With start set to false, the tap can be attached before StartGame and hears the output
        // from the beginning.
        using var s = new GameSession(options: new GameLaunchOptions { Autoplay = true }, seed: seed, start: false);
        s.World.Audio.Tap = heard;
        s.StartGame();
        // Haptics are counted only while vibration is on, and the test needs those counts.
        s.Data.SettingsData.IsVibroActive = true;
        bool won = s.Host.RunUntil(() => GameStats.Current.LevelsWon >= 1 && GameStats.Current.Feedback.Sounds(SoundPlace.SingleBowlFilling) > 0, 6000);
        Assert.True(won, "the level was not won and poured");
        s.Frames(60);
        return (heard, GameStats.Current);
    }

    [Fact]
    public void An_autoplayed_level_is_heard_and_felt_never_clips_and_sounds_the_same_for_the_same_seed()
    {
        var (first, stats) = PlayOneLevel(3);
        var f = stats.Feedback;
        foreach (var place in new[] { SoundPlace.Pimple, SoundPlace.SlicerCompress, SoundPlace.SlicerUncompress, SoundPlace.SlicerMove,
                     SoundPlace.Win, SoundPlace.Results, SoundPlace.BowlAppend, SoundPlace.SingleBowlFilling })
            Assert.True(f.Sounds(place) > 0, place + " was not played");
        Assert.True(f.Haptics(HapticKind.Vibrate) > 0);
        Assert.True(f.Haptics(HapticKind.NotificationSuccess) > 0);
        Assert.True(first.Rms > 0.005, $"RMS {first.Rms}");
        // The lower bound rejects a nearly silent mix, the upper one a mix that reaches full
        // scale.
        Assert.InRange(first.Peak, 0.2f, 0.999f);
        Assert.Equal(0, first.AtFullScale);

        var (second, _) = PlayOneLevel(3);
        Assert.Equal(first.Samples, second.Samples);
        Assert.Equal(first.Fingerprint, second.Fingerprint);
    }
}
