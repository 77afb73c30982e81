using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;

namespace Game.Content.Audio;

/// <summary>
/// The two slicing clips of every pipe skin, synthesised from the skin's two <see cref="SliceSoundCharacter"/>s: a
/// seamless loop of its cut sound, and its tail sound either as a second loop mixed in (the skin plays it in time)
/// or once, when the cutting stops. The clips are made when the skin becomes the current one and kept for the process.
/// </summary>
public static class SliceSounds
{
    /// <summary>About how long the looping clips are, seconds (a whole number of cuts).</summary>
    public const float LoopSeconds = 0.6f;

    static readonly Dictionary<(PimplesType, string, string, bool), AudioClip[]> s_clips = new();

    /// <summary>Gives every skin that has slice sound characters and no clips yet its two clips.</summary>
    public static void DressAll(PimplePreferences?[] catalogue)
    {
        for (int i = 0; i < catalogue.Length; i++)
            if (catalogue[i] is { } p && p.m_clips.Length == 0 && p.m_sliceSounds.Length > 0) p.m_clips = ClipsOf(p);
    }

    static Task? s_making;

    /// <summary>
    /// Starts making the slicing clips of every skin of <paramref name="catalogue"/> on a worker, once per process, so
    /// a skin put on the track later (an offer, a gift, a shop) does not make its sounds in that frame; a clip asked
    /// for before the worker gets to it is made where it is asked for.
    /// </summary>
    public static void StartMaking(PimplePreferences?[] catalogue)
    {
        if (s_making != null) return;
        var clips = new List<AudioClip>();
        for (int i = 0; i < catalogue.Length; i++)
            if (catalogue[i] is { } p) clips.AddRange(p.m_clips);
        s_making = Task.Run(() =>
        {
            foreach (var clip in clips) clip.LoadAudioData();
        });
    }

    /// <summary>The skin's clips (deferred: made on first need); the same objects for the same skin and sounds.</summary>
    public static AudioClip[] ClipsOf(PimplePreferences p)
    {
        var cut = p.m_sliceSounds[0];
        var tail = p.m_sliceSounds.Length > 1 ? p.m_sliceSounds[1] : cut;
        var key = (p.m_type, cut.ToString(), tail.ToString(), p.m_IsInTime);
        if (s_clips.TryGetValue(key, out var clips)) return clips;
        uint seed = 0x51CEu + 977u * (uint)p.m_type;
        float spacing = Spacing(cut);
        int cuts = Math.Max(2, (int)MathF.Round(LoopSeconds / spacing));
        var first = AudioClip.CreateDeferred("Slice " + p.m_type, Synth.Frames(cuts * spacing), 1, Synth.Rate, b =>
        {
            Repeat(b, cut, cuts, 0f, seed);
            Synth.Finish(b, 0.55f, loop: true);
        });
        var second = p.m_IsInTime
            ? AudioClip.CreateDeferred("Slice Tail Loop " + p.m_type, Synth.Frames(cuts * spacing), 1, Synth.Rate, b =>
            {
                Repeat(b, tail, Math.Max(1, cuts / 2), 0.5f, seed + 1u);
                Synth.Finish(b, 0.45f, loop: true);
            })
            : AudioClip.CreateDeferred("Slice Tail " + p.m_type, Synth.Frames(TailSeconds(tail)), 1, Synth.Rate, b =>
            {
                SliceVoice.Render(b, 0f, tail, 1f, 1f, seed + 2u, false);
                Synth.Finish(b, 0.5f);
            });
        clips = new[] { first, second };
        s_clips[key] = clips;
        return clips;
    }

    /// <summary>Time from one cut to the next in the loop: a little more than the cut lasts, between 1/16 and 1/5 s.</summary>
    static float Spacing(SliceSoundCharacter c) => Math.Clamp(c.m_duration * 0.9f + 0.03f, 1f / 16f, 0.2f);

    static float TailSeconds(SliceSoundCharacter c) => Math.Clamp(c.m_duration * 2.5f + 0.05f, 0.1f, 0.8f);

    /// <summary><paramref name="count"/> copies of the sound evenly over the loop (shifted by <paramref name="offset"/> of a space), each a little varied, wrapped.</summary>
    static void Repeat(float[] b, SliceSoundCharacter c, int count, float offset, uint seed)
    {
        float length = b.Length / (float)Synth.Rate;
        float space = length / count;
        var r = new Synth.Rand(seed);
        for (int k = 0; k < count; k++)
        {
            float at = (k + offset) * space + r.Range(-0.06f, 0.06f) * space;
            if (at < 0f) at += length;
            SliceVoice.Render(b, at, c, r.Range(0.97f, 1.03f), r.Range(0.8f, 1f), seed + 31u * (uint)k, true);
        }
    }
}
