/*
 * Checks what happens to mixed sound on its way out and how clip data comes into being. The mixer
 * is driven by elapsed time, directly or through the headless host, and an IAudioTap receives the
 * mixed samples, either collected in memory or written to a WAV file by WavRecorder. The last two
 * tests cover deferred clips, whose samples are filled by a callback on first use, also when two
 * threads ask at once.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Runtime;
using Xunit;

namespace Engine.Tests.Audio;

public class MixerOutputTests
{
    const int Rate = AudioMixer.OutputFrequency;

    sealed class Collect : IAudioTap
    {
        public readonly List<float> Samples = new();
        /// <summary>
        /// Copies each sample, because a span cannot be kept in a field after the call.
        /// </summary>
        public void OnMixed(ReadOnlySpan<float> interleavedStereo) { foreach (var x in interleavedStereo) Samples.Add(x); }
    }

    /// <summary>
    /// A mono clip of one constant value, so its samples can be told from silence in the output.
    /// The source is returned without being started.
    /// </summary>
    static AudioSource Dc(World w, float value, float seconds)
    {
        var clip = AudioClip.Create("dc", (int)(seconds * Rate), 1, Rate);
        Array.Fill(clip.Samples, value);
        var s = w.CreateObject("s").AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void Advancing_mixes_exactly_the_time_given_carrying_fractions_and_the_tap_hears_it_all()
    {
        using var w = new World();
        var tap = new Collect();
        w.Audio.Tap = tap;
        var s = Dc(w, 0.25f, 0.05f);
        s.Play();
        // 100 steps of 1/60 s are 73,500 frames; each step alone is 735.000…, so nothing is lost or doubled.
        for (int i = 0; i < 100; i++) w.Audio.Advance(1f / 60f);
        // 100 / 60 s × 44,100 frames per second.
        Assert.Equal(73500, w.Audio.MixedFrames);
        Assert.Equal(73500 * 2, tap.Samples.Count);
        // 2,205 clip frames, each heard on both channels. The exact comparison works because 0.25
        // has an exact binary form and is mixed at full volume.
        Assert.Equal((int)(0.05f * Rate) * 2, tap.Samples.Count(x => x == 0.25f));
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void The_headless_host_advances_the_mixer_by_its_step_so_sounds_end_on_time()
    {
        using var w = new World();
        var host = new HeadlessHost(w);
        var s = Dc(w, 0.1f, 0.5f);
        s.Play();
        // The two runs bracket the 0.5 s clip: it must still sound after 29 steps and be over
        // after 31.
        host.Run(29);
        Assert.True(s.IsPlaying);
        host.Run(2);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void The_recorder_writes_a_16_bit_stereo_wav_of_everything_mixed()
    {
        using var folder = new TempFolder("slicer-wav");
        string path = folder.File("out.wav");
        // The recorder is declared last and so disposed first. The file is read only after this
        // block, once the recorder has finished with it.
        using (var w = new World())
        using (var rec = new WavRecorder(path))
        {
            w.Audio.Tap = rec;
            var s = Dc(w, 0.5f, 0.01f);
            s.Play();
            // 0.02 s are 882 frames; the 0.01 s clip fills the first 441 and the rest is silence.
            w.Audio.Advance(0.02);
            Assert.Equal(882, rec.FramesWritten);
        }
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // In the standard 44-byte header, 1 at offset 20 means PCM; the channel count, sample rate
        // and bits per sample are at 22, 24 and 34.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal((uint)Rate, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        uint data = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        // Two channels of two bytes make 4 bytes per frame.
        Assert.Equal(882u * 4, data);
        Assert.Equal(44 + data, (uint)bytes.Length);
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        // The first sample is 0.5, half of the 32,768 full scale. The last one falls in the
        // silence after the clip.
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44)));
        Assert.Equal(0, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(bytes.Length - 2)));
    }

    [Fact]
    public void A_deferred_clip_is_made_once_when_first_needed()
    {
        int made = 0;
        var clip = AudioClip.CreateDeferred("later", 100, 1, Rate, b => { made++; Array.Fill(b, 0.5f); });
        Assert.Equal(AudioDataLoadState.Unloaded, clip.LoadState);
        // The length is known from the arguments, so asking for it must not run the callback.
        Assert.Equal(100, clip.SamplesPerChannel);
        Assert.Equal(0, made);
        clip.LoadAudioData();
        Assert.Equal(AudioDataLoadState.Loaded, clip.LoadState);
        Assert.Equal(0.5f, clip.Samples[99]);
        // A later read must reuse the samples made above.
        _ = clip.Samples;
        Assert.Equal(1, made);
    }

    [Fact]
    public async Task A_deferred_clip_asked_for_on_two_threads_is_made_once_and_both_see_it_whole()
    {
        int made = 0;
        using var started = new ManualResetEventSlim();
        var clip = AudioClip.CreateDeferred("shared", 50_000, 1, Rate, b =>
        {
            Interlocked.Increment(ref made);
            // Signalled before the samples are filled, and the sleep keeps the clip unfinished
            // while the test thread asks for it.
            started.Set();
            Thread.Sleep(50);
            Array.Fill(b, 0.25f);
        });
        var worker = Task.Run(clip.LoadAudioData);
        // Makes sure that the worker is the one inside the callback before this thread reads.
        started.Wait();
        // This read has to wait for the worker. A second run of the callback would raise the
        // count, and an early return would show zeros.
        var seen = clip.Samples;
        await worker;
        Assert.Equal(1, made);
        Assert.All(seen, x => Assert.Equal(0.25f, x));
    }
}
