/*
 * Draws one slicing sound into a sample buffer from a character's values. Render limits those
 * values, splits the level between tone and noise, runs the recipe of the timbre through Synth's
 * Tone, Noise and Chime, and ends with a noise layer shared by some timbres. Everything is added
 * to what the buffer already holds, so SliceSounds can lay several cuts in one clip; the sum is
 * not levelled here, which is why the callers run Synth.Finish afterwards.
 */
using Game.Gameplay.Pimples;

namespace Game.Content.Audio;

/// <summary>One slice sound drawn from its character: the timbre's own recipe at the character's pitch, glide, length, noise and brightness.</summary>
internal static class SliceVoice
{
    static readonly float[] Sine = { 1f };
    static readonly float[] Soft = { 1f, 0.2f };
    static readonly float[] Wood = { 1f, 0.55f, 0.25f };
    /// <summary>
    /// Paired by index with Wood: partial 1 sounds at 2.57 × the pitch with amplitude 0.55.
    /// Synth.Tone falls back to k + 1 for a partial without a ratio, so keep both arrays the same
    /// length.
    /// </summary>
    static readonly float[] WoodRatios = { 1f, 2.57f, 4.2f };
    static readonly float[] Metal = { 1f, 0.6f, 0.4f, 0.25f };
    static readonly float[] MetalRatios = { 1f, 2.76f, 5.4f, 8.93f };
    static readonly float[] Glass = { 1f, 0.5f, 0.35f, 0.2f };
    static readonly float[] GlassRatios = { 1f, 2.32f, 4.25f, 6.63f };

    /// <summary>
    /// Adds the sound at <paramref name="at"/> seconds, its pitch scaled by <paramref name="detune"/> and its level by
    /// <paramref name="level"/>; with <paramref name="wrap"/> it continues at the buffer's start.
    /// </summary>
    public static void Render(float[] b, float at, SliceSoundCharacter c, float detune, float level, uint seed, bool wrap)
    {
        // Limited after the detune, so the pitch stays positive; Synth.Tone and Synth.Noise divide
        // by their start frequency to get the glide.
        float f = Math.Clamp(c.m_pitchHz * detune, 40f, 8000f);
        float g = Math.Clamp(c.m_pitchGlide, 0.25f, 4f);
        float d = Math.Clamp(c.m_duration, 0.01f, 0.5f);
        float noise = Math.Clamp(c.m_noise, 0f, 1f);
        float bright = Math.Clamp(c.m_brightness, 0f, 1f);
        // Tone and hiss share the level: noise 0.25 at level 0.8 gives tone 0.6 and hiss 0.2.
        float tone = (1f - noise) * level;
        float hiss = noise * level;
        // Brightness lifts the upper harmonics only. At 0 the last one has amplitude 0 and
        // Synth.Tone skips it; at 1 the five are 1, 0.75, 0.5, 0.35 and 0.15.
        Span<float> pluck = stackalloc float[] { 1f, 0.25f + 0.5f * bright, 0.1f + 0.4f * bright, 0.05f + 0.3f * bright, 0.15f * bright };
        // The noise centre follows the pitch, from 1.5 × when dull to 5.5 × when bright: 1000 Hz
        // at brightness 0.5 gives 3500 Hz.
        float band = Math.Clamp(f * (1.5f + 4f * bright), 300f, 9000f);
        switch (c.m_timbre)
        {
            case SliceTimbre.Pop:
                Synth.Tone(b, at, d, f, f * g, tone, 0.001f, d * 0.3f, Soft, default, wrap);
                Synth.Noise(b, at, 0.012f, band * 1.5f, band, 1f, 0.6f * level, 0.0003f, 0.003f, seed, wrap);
                break;
            case SliceTimbre.Pluck:
                Synth.Tone(b, at, d * 1.5f, f, f * g, tone, 0.001f, d * 0.4f, pluck, default, wrap);
                break;
            // Synth.Chime takes no end pitch, so the glide has no effect here, and its length
            // comes from the decay: 7 × 0.45 d, about 3.15 d.
            case SliceTimbre.Chime:
                Synth.Chime(b, at, f, tone, d * 0.45f, wrap);
                break;
            case SliceTimbre.Crunch:
                // Five overlapping grains, each duller and quieter. With d = 0.1 s they start at
                // 0, 18, 36, 54 and 72 ms and last 30 ms each; the seed moves with i so that they
                // are not copies of one another.
                for (int i = 0; i < 5; i++)
                    Synth.Noise(b, at + i * d * 0.18f, d * 0.3f, band * (1.1f - 0.08f * i), band * 0.7f, 1.2f, (0.7f + 0.3f * noise) * level * (1f - 0.12f * i), 0.0005f, d * 0.06f, seed + (uint)i, wrap);
                Synth.Tone(b, at, d, f, f * g, tone * 0.5f, 0.001f, d * 0.25f, Soft, default, wrap);
                break;
            case SliceTimbre.Squish:
                Synth.Noise(b, at, d, f * 1.5f, f * 1.5f * g, 2f, 0.5f * level + hiss, d * 0.2f, d * 0.35f, seed, wrap);
                Synth.Tone(b, at, d, f, f * g, tone * 0.6f, d * 0.15f, d * 0.3f, Sine, default, wrap);
                break;
            // Both voices are capped at 30 and 40 ms however long the character is, but the shared
            // noise layer below still runs for the full d.
            case SliceTimbre.Click:
                Synth.Noise(b, at, MathF.Min(d, 0.03f), band * 1.3f, band, 1.1f, 0.8f * level, 0.0003f, 0.004f, seed, wrap);
                Synth.Tone(b, at, MathF.Min(d, 0.04f), f, f * g, tone * 0.7f, 0.0005f, 0.006f, Soft, default, wrap);
                break;
            case SliceTimbre.Glass:
                Synth.Tone(b, at, d * 2f, f, f * g, tone, 0.0008f, d * 0.5f, Glass, GlassRatios, wrap);
                Synth.Noise(b, at, d * 0.5f, 7000f, 8000f, 2f, 0.25f * level + hiss, 0.0005f, d * 0.1f, seed, wrap);
                break;
            case SliceTimbre.Wood:
                Synth.Tone(b, at, d * 1.5f, f, f * g, tone, 0.0008f, d * 0.3f, Wood, WoodRatios, wrap);
                Synth.Noise(b, at, 0.02f, band, band * 0.8f, 2.5f, 0.4f * level + hiss, 0.0005f, 0.006f, seed, wrap);
                break;
            case SliceTimbre.Metal:
                Synth.Tone(b, at, d * 2.5f, f, f * g, tone, 0.0008f, d * 0.6f, Metal, MetalRatios, wrap);
                Synth.Noise(b, at, 0.015f, band * 1.2f, band, 1.5f, 0.3f * level + hiss, 0.0003f, 0.004f, seed, wrap);
                break;
            case SliceTimbre.Bubble:
                // The end pitch is at least 1.2 × the start, so a bubble rises even when the
                // character glides down; Thud does the reverse with a ceiling of 0.9.
                Synth.Tone(b, at, d, f, f * MathF.Max(g, 1.2f), tone, 0.003f, d * 0.35f, Sine, default, wrap);
                break;
            case SliceTimbre.Whoosh:
                // Noise alone at the full level, so the character's noise share does not change
                // this timbre.
                Synth.Noise(b, at, d * 1.5f, f * 2f, f * 2f * g, 1.1f, level, d * 0.35f, d * 0.35f, seed, wrap);
                break;
            case SliceTimbre.Thud:
                Synth.Tone(b, at, d * 1.2f, f, f * MathF.Min(g, 0.9f), tone, 0.001f, d * 0.3f, Soft, default, wrap);
                Synth.Noise(b, at, d * 0.6f, f * 2.5f, f * 1.5f, 0.9f, 0.5f * level + hiss, 0.001f, d * 0.15f, seed, wrap);
                break;
            case SliceTimbre.Sparkle:
                // Three chimes at 1, 1.5 and 2 × the pitch, a quarter of d apart, with levels 1,
                // 0.75 and 0.5 of the tone.
                for (int i = 0; i < 3; i++) Synth.Chime(b, at + i * d * 0.25f, f * (1f + 0.5f * i), tone * (1f - 0.25f * i), d * 0.3f, wrap);
                break;
            default:
                Synth.Tone(b, at, d, f, f * g, tone, 0.001f, d * 0.3f, Soft, default, wrap);
                break;
        }
        // The character's share of noise, under every timbre that does not make its own.
        if (noise > 0f && c.m_timbre is not (SliceTimbre.Crunch or SliceTimbre.Squish or SliceTimbre.Whoosh or SliceTimbre.Thud
                or SliceTimbre.Glass or SliceTimbre.Wood or SliceTimbre.Metal))
            Synth.Noise(b, at, d, band, band * 0.8f, 1.2f, hiss * 1.5f, 0.001f, d * 0.3f, seed + 77u, wrap);
    }
}
