/*
 * Checks the arithmetic and the playback state of the audio mixer by rendering small buffers and
 * inspecting the samples. Helpers make clips with constant or rising samples and attach them to
 * sources; Mix then renders a number of output frames, which also moves each playing source
 * forward. Since time advances only through these calls, position, end of playback and delays can
 * be checked to the exact frame. Output buffers are interleaved stereo, two floats per frame.
 */
using Xunit;

namespace Engine.Tests.Audio;

public class MixerTests
{
    const int Rate = AudioMixer.OutputFrequency;

    /// <summary>
    /// With constant samples, the output level shows the applied gain directly and the number of
    /// non-zero frames shows how long the clip sounded.
    /// </summary>
    static AudioClip Dc(float value, int frames, int frequency = Rate, int channels = 1)
    {
        var c = AudioClip.Create("dc", frames, channels, frequency);
        Array.Fill(c.Samples, value);
        return c;
    }

    /// <summary>Mono clip whose frame i holds i / scale.</summary>
    static AudioClip Ramp(int frames, float scale, int frequency = Rate)
    {
        var c = AudioClip.Create("ramp", frames, 1, frequency);
        for (int i = 0; i < frames; i++) c.Samples[i] = i / scale;
        return c;
    }

    /// <summary>
    /// The source is not started, so a test can set pitch, loop or volume before Play.
    /// </summary>
    static AudioSource Source(World w, AudioClip clip, string name = "s")
    {
        var s = w.CreateObject(name).AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>
    /// Advances the world's audio by this many frames as a side effect, so two calls in a row give
    /// consecutive stretches of sound.
    /// </summary>
    static float[] Mix(World w, int frames)
    {
        var buf = new float[frames * 2];
        w.Audio.Mix(buf);
        return buf;
    }

    /// <summary>Output frames whose left channel is not silent.</summary>
    static int SoundingFrames(float[] buf)
    {
        // Compares with exact zero, so it suits constant clips but not ramps, whose first frame is
        // 0.
        int n = 0;
        for (int f = 0; f < buf.Length / 2; f++) if (buf[2 * f] != 0f) n++;
        return n;
    }

    [Fact]
    public void Sources_are_summed_with_their_volume_and_the_master_volume()
    {
        using var w = new World();
        // Eight interleaved samples on two channels are four frames.
        var stereo = AudioClip.Create("st", new[] { 0.2f, -0.4f, 0.2f, -0.4f, 0.2f, -0.4f, 0.2f, -0.4f }, 2, Rate);
        Assert.Equal(4, stereo.SamplesPerChannel);
        Assert.Equal(4f / Rate, stereo.Length, 6);
        var a = Source(w, Dc(0.5f, 4), "mono");
        var b = Source(w, stereo, "stereo");
        a.Volume = 0.5f;
        a.Play();
        b.Play();
        w.Audio.MasterVolume = 0.5f;
        var buf = Mix(w, 2);
        // left: (0.5 × 0.5 + 0.2) × 0.5, right: (0.5 × 0.5 − 0.4) × 0.5; mono reaches both sides.
        Assert.Equal(new[] { 0.225f, -0.075f, 0.225f, -0.075f }, buf, new FloatEq());
        // Only two of the four frames were mixed, so both sources are still active.
        Assert.Equal(2, w.Audio.SourceCount);
    }

    /// <summary>
    /// Expected length is clip frames / pitch × output rate / clip frequency. For the last row that
    /// is 1000 / 2 × 2 = 1000.
    /// </summary>
    [Theory]
    [InlineData(1f, Rate, 1000, 1000)]
    [InlineData(2f, Rate, 1000, 500)]
    [InlineData(0.5f, Rate, 1000, 2000)]
    [InlineData(1f, Rate / 2, 1000, 2000)]
    [InlineData(2f, Rate / 2, 1000, 1000)]
    public void Pitch_and_clip_frequency_set_how_long_a_clip_plays(float pitch, int frequency, int clipFrames, int expectedFrames)
    {
        using var w = new World();
        var s = Source(w, Dc(0.25f, clipFrames, frequency));
        s.Pitch = pitch;
        s.Play();
        // The buffer is exactly as long as the sound, so the source must be marked as finished by
        // the mix that uses its last frame and not by the next one.
        var first = Mix(w, expectedFrames);
        Assert.Equal(expectedFrames, SoundingFrames(first));
        Assert.False(s.IsPlaying);
        Assert.Equal(0, w.Audio.SourceCount);
        Assert.Equal(0, SoundingFrames(Mix(w, 64)));
    }

    [Fact]
    public void Resampling_interpolates_between_clip_frames()
    {
        using var w = new World();
        var s = Source(w, Ramp(8, 8f, Rate / 2));
        s.Play();
        var buf = Mix(w, 6);
        // At half the output rate every other output frame falls halfway between two clip frames.
        Assert.Equal(new[] { 0f, 0.0625f, 0.125f, 0.1875f, 0.25f, 0.3125f }, Left(buf), new FloatEq());
        // Time and TimeSamples count in clip frames: six output frames at half the rate are three
        // clip frames.
        Assert.Equal(3f / (Rate / 2), s.Time, 6);
        Assert.Equal(3, s.TimeSamples);
    }

    [Fact]
    public void Delayed_start_begins_at_its_output_sample_across_buffers()
    {
        using var w = new World();
        var s = Source(w, Dc(0.5f, 100));
        s.PlayDelayed(0.01f); // 441 output frames
        // A source waiting for its delay counts as playing, although its Time stays at 0.
        Assert.True(s.IsPlaying);
        // The start at frame 441 lies beyond this buffer, so the remaining delay has to carry over
        // into the next.
        var first = Mix(w, 256);
        Assert.Equal(0, SoundingFrames(first));
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        var second = Mix(w, 256);
        // The index counts floats; halving it gives the frame.
        int firstSound = Array.FindIndex(second, x => x != 0f) / 2;
        Assert.Equal(441 - 256, firstSound);
        Assert.Equal(256 - firstSound, SoundingFrames(second));
    }

    [Fact]
    public void Looping_wraps_to_the_start_and_a_one_off_ends_and_rewinds()
    {
        using var w = new World();
        var looped = Source(w, Ramp(100, 1000f), "loop");
        looped.Loop = true;
        looped.Play();
        var buf = Left(Mix(w, 250));
        // The ramp identifies each clip frame, so a skipped or repeated frame at the wrap would
        // show.
        for (int f = 0; f < 250; f++) Assert.Equal((f % 100) / 1000f, buf[f], 6);
        Assert.True(looped.IsPlaying);
        // 250 frames are two full passes and 50 frames of the third.
        Assert.Equal(50, looped.TimeSamples);

        // Turned off in the middle of a pass: the remaining 50 frames play out, then the source
        // stops and goes back to 0.
        looped.Loop = false;
        Mix(w, 60);
        Assert.False(looped.IsPlaying);
        Assert.Equal(0, looped.TimeSamples);
    }

    [Fact]
    public void Muted_source_stays_silent_but_keeps_its_place()
    {
        using var w = new World();
        var s = Source(w, Dc(0.5f, 100));
        s.Mute = true;
        s.Play();
        Assert.Equal(0, SoundingFrames(Mix(w, 60)));
        // Muting silences the output but the position still moves, which leaves 40 of the 100
        // frames to be heard afterwards.
        Assert.Equal(60, s.TimeSamples);
        s.Mute = false;
        Assert.Equal(40, SoundingFrames(Mix(w, 60)));
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_follow_the_source_and_end_on_their_own()
    {
        using var w = new World();
        var s = Source(w, Dc(0.1f, 1000));
        s.Volume = 0.5f;
        s.Play();
        // Both one-shots come to 0.2 before the source volume, the second as 0.4 × 0.5. They last
        // 10 and 20 frames, so frame 0 has all three sounds, frame 15 the main clip and the second
        // one, and frame 25 the main clip alone.
        s.PlayOneShot(Dc(0.2f, 10), 1f);
        s.PlayOneShot(Dc(0.4f, 20), 0.5f);
        Assert.Equal(2, w.Audio.OneShotCount);
        var buf = Left(Mix(w, 30));
        Assert.Equal(0.5f * (0.1f + 0.2f + 0.2f), buf[0], 6);
        Assert.Equal(0.5f * (0.1f + 0.2f), buf[15], 6);
        Assert.Equal(0.5f * 0.1f, buf[25], 6);
        Assert.Equal(0, w.Audio.OneShotCount);

        // A one-shot plays even with no main clip, and Stop silences it.
        s.Stop();
        s.PlayOneShot(Dc(0.3f, 1000));
        // IsPlaying describes the main clip, not the one-shots.
        Assert.False(s.IsPlaying);
        Assert.Equal(0.5f * 0.3f, Left(Mix(w, 4))[0], 6);
        s.Stop();
        Assert.Equal(0, SoundingFrames(Mix(w, 4)));
    }

    [Fact]
    public void Pausing_the_mixer_or_a_source_holds_position_and_delay()
    {
        using var w = new World();
        var s = Source(w, Dc(0.5f, 100), "a");
        var d = Source(w, Dc(0.5f, 100), "delayed");
        s.Play();
        d.PlayDelayed(50f / Rate);
        // A paused mixer uses up neither clip frames nor delay. If it did, the 40 frames below
        // would shorten the 50-frame delay.
        w.Audio.Paused = true;
        Assert.Equal(0, SoundingFrames(Mix(w, 40)));
        Assert.Equal(0, s.TimeSamples);
        w.Audio.Paused = false;

        // Pauses one source while the mixer runs, so the delayed one can still start.
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        var buf = Mix(w, 60);
        Assert.Equal(10, SoundingFrames(buf)); // only the delayed one, from frame 50
        Assert.Equal(0, s.TimeSamples);
        s.UnPause();
        // Resumes from frame 0, where it was held, and advances by the 30 frames mixed.
        Mix(w, 30);
        Assert.Equal(30, s.TimeSamples);
    }

    [Fact]
    public void Time_set_before_play_is_the_start_and_play_while_playing_restarts()
    {
        using var w = new World();
        // One second of sound whose sample value equals its time in seconds, so the first output
        // sample tells where playback began.
        var s = Source(w, Ramp(44100, 44100f));
        s.Time = 0.5f;
        s.Play();
        Assert.Equal(0.5f, Left(Mix(w, 1))[0], 4);
        Mix(w, 99);
        // Starts over at 0, not at the 0.5 s set earlier nor at the current position.
        s.Play();
        Assert.Equal(0f, Left(Mix(w, 1))[0]);

        s.Time = 2f; // past the end: clamped, so the next mix ends it
        Assert.Equal(1f, s.Time, 4);
        Mix(w, 1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_or_disabling_stops_and_play_on_awake_plays_on_enable()
    {
        using var w = new World();
        var obj = w.CreateObject("o");
        // Inactive while being set up, so enabling happens only after the clip and PlayOnAwake are
        // in place.
        obj.SetActive(false);
        var s = obj.AddComponent<AudioSource>();
        s.Clip = Dc(0.5f, 1000);
        s.PlayOnAwake = true;
        obj.SetActive(true);
        Assert.True(s.IsPlaying);

        obj.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, w.Audio.SourceCount);
        obj.SetActive(true);
        Assert.True(s.IsPlaying);

        // Assigning another clip stops playback and does not start the new one.
        s.Clip = Dc(0.1f, 10);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, w.Audio.SourceCount);

        // Started again so that destroying the object has an active source to remove.
        s.Play();
        w.DestroyImmediate(obj);
        Assert.Equal(0, w.Audio.SourceCount);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        using var w = new World();
        for (int i = 0; i < 8; i++)
        {
            // Alternates mono at the output rate with stereo at 22,050 Hz and, with varied pitch
            // and looping, takes the mixer through its different cases.
            var s = Source(w, Dc(0.01f, 5000, i % 2 == 0 ? Rate : 22050, 1 + i % 2), "s" + i);
            s.Pitch = 0.75f + i * 0.1f;
            s.Loop = i % 3 == 0;
            s.Play();
            s.PlayOneShot(Dc(0.01f, 300));
        }
        var buf = new float[1024];
        // Warm-up outside the measurement. Its 512 frames also outlast the 300-frame one-shots.
        w.Audio.Mix(buf);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 20 × 512 frames are long enough for some clips to loop and for others to end, so those
        // events are measured too.
        for (int i = 0; i < 20; i++) w.Audio.Mix(buf);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static float[] Left(float[] buf)
    {
        var l = new float[buf.Length / 2];
        for (int i = 0; i < l.Length; i++) l[i] = buf[2 * i];
        return l;
    }

    /// <summary>
    /// Tolerates the rounding of float sums. The constant hash keeps the rule that equal values
    /// have equal hashes, which a hash of the value would break for two floats that are merely
    /// close.
    /// </summary>
    sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-6f;
        public int GetHashCode(float f) => 0;
    }
}
