using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;

namespace Game.Content.Audio;

/// <summary>
/// The two slicing clips of every pimple kind, synthesised from its <see cref="SliceSoundParameters"/>: a seamless
/// loop of cuts, and either a second loop of pops mixed in or a single pop played as the tail. The clips are made
/// when the kind becomes the current one and kept for the process.
/// </summary>
public static class SliceSounds
{
    /// <summary>Length of the looping clips, seconds.</summary>
    public const float LoopSeconds = 0.6f;
    public const float TailSeconds = 0.3f;

    static readonly Dictionary<PimplesType, AudioClip[]> s_clips = new();
    static readonly float[] Pluck = { 1f, 0.45f, 0.2f };
    static readonly float[] Soft = { 1f, 0.15f };

    /// <summary>Gives every kind without authored slice sounds its clips and playing values, by catalogue position.</summary>
    public static void DressAll(PimplePreferences?[] catalogue)
    {
        for (int i = 0; i < catalogue.Length; i++)
            if (catalogue[i] is { } p && p.m_clips.Length == 0) Dress(p, SliceSoundParameters.ForPosition(i));
    }

    public static void Dress(PimplePreferences p, SliceSoundParameters s)
    {
        p.m_clips = ClipsOf(p.m_type, s);
        p.m_voluems = new[] { s.m_volume1, s.m_volume2 };
        p.m_IsInTime = s.m_mixed;
        p.m_secondSoundDelay = s.m_secondDelay;
        p.m_isPitchDynamic = s.m_pitchOffset > 0f;
        p.m_pitchOffset = s.m_pitchOffset;
        p.m_clipSpeed = s.m_clipSpeed;
    }

    /// <summary>The kind's two clips (deferred: made on first need), the same objects every time for a kind.</summary>
    public static AudioClip[] ClipsOf(PimplesType kind, SliceSoundParameters s)
    {
        if (s_clips.TryGetValue(kind, out var clips)) return clips;
        uint seed = 0x51CEu + 977u * (uint)kind;
        var cut = AudioClip.CreateDeferred("Slice " + kind, Synth.Frames(LoopSeconds), 1, Synth.Rate, b =>
        {
            Cuts(b, s, seed);
            Synth.Finish(b, 0.7f, loop: true);
        });
        var second = s.m_mixed
            ? AudioClip.CreateDeferred("Slice Pops " + kind, Synth.Frames(LoopSeconds), 1, Synth.Rate, b =>
            {
                Pops(b, s, seed + 1u);
                Synth.Finish(b, 0.55f, loop: true);
            })
            : AudioClip.CreateDeferred("Slice Tail " + kind, Synth.Frames(TailSeconds), 1, Synth.Rate, b =>
            {
                Tail(b, s, seed + 2u);
                Synth.Finish(b, 0.6f);
            });
        clips = new[] { cut, second };
        s_clips[kind] = clips;
        return clips;
    }

    /// <summary>Cuts at the kind's rate, each a snip of noise, a pitched tick and a thump, varied a little; wrapped into a loop.</summary>
    static void Cuts(float[] b, SliceSoundParameters s, uint seed)
    {
        float length = b.Length / (float)Synth.Rate;
        int n = Math.Max(2, (int)MathF.Round(length * s.m_rate));
        float spacing = length / n;
        float centre = 1500f + 4500f * Math.Clamp(s.m_brightness, 0f, 1f);
        float tone = Math.Clamp(s.m_tone, 0f, 1f), body = Math.Clamp(s.m_body, 0f, 1f);
        var r = new Synth.Rand(seed);
        for (int k = 0; k < n; k++)
        {
            float at = k * spacing + r.Range(-0.08f, 0.08f) * spacing;
            if (at < 0f) at += length;
            float a = r.Range(0.75f, 1f);
            float c = centre * r.Range(0.9f, 1.1f);
            Synth.Noise(b, at, 0.05f, c * 1.15f, c * 0.8f, 1.4f, (1f - tone) * a * 1.6f, 0.0008f, 0.011f, seed + 7u * (uint)k, wrap: true);
            float f = 1400f * s.m_pitch * r.Range(0.97f, 1.03f);
            Synth.Tone(b, at, 0.05f, f, f * 0.85f, tone * a * 0.6f, 0.0005f, 0.009f, Pluck, default, wrap: true);
            Synth.Tone(b, at, 0.06f, 190f * s.m_pitch, 120f * s.m_pitch, body * a * 0.5f, 0.001f, 0.016f, Soft, default, wrap: true);
        }
        // A faint scrape under the cuts, so the loop never drops to silence between them.
        Synth.Noise(b, 0f, length + 0.05f, centre * 0.6f, centre * 0.6f, 0.7f, 0.07f, 0.05f, 1000f, seed + 999u, wrap: true);
    }

    /// <summary>Soft pops between the cuts, at half their rate (the mixed-in second clip).</summary>
    static void Pops(float[] b, SliceSoundParameters s, uint seed)
    {
        float length = b.Length / (float)Synth.Rate;
        int n = Math.Max(1, (int)MathF.Round(length * s.m_rate * 0.5f));
        var r = new Synth.Rand(seed);
        for (int k = 0; k < n; k++)
        {
            float at = (k + 0.5f) * length / n;
            float f = s.m_popPitch * s.m_pitch * r.Range(0.93f, 1.07f);
            Synth.Tone(b, at, 0.08f, f, f * 0.55f, r.Range(0.7f, 1f), 0.002f, 0.022f, Soft, default, wrap: true);
        }
    }

    /// <summary>One soft pop and a short swish: what is heard as the cutting stops.</summary>
    static void Tail(float[] b, SliceSoundParameters s, uint seed)
    {
        float f = s.m_popPitch * s.m_pitch;
        Synth.Tone(b, 0f, 0.12f, f, f * 0.5f, 0.8f, 0.002f, 0.035f, Soft);
        Synth.Noise(b, 0f, 0.25f, 2200f * (0.6f + s.m_brightness), 900f, 1f, 0.35f, 0.01f, 0.06f, seed);
    }
}
