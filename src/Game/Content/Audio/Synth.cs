using System.Runtime.CompilerServices;

namespace Game.Content.Audio;

/// <summary>
/// The small synthesis kit behind the game's clips: mono, 44,100 Hz, deterministic. Voices add into a buffer; with
/// <c>wrap</c> a voice that runs past the end continues at the start, so event loops join without a seam.
/// Every voice tapers its last milliseconds, and <see cref="Finish"/> fades the clip's ends, so nothing clicks.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;
    const float TwoPi = MathF.PI * 2f;
    /// <summary>Every voice ends on a linear taper this long (seconds).</summary>
    const float VoiceTaper = 0.004f;

    public static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    // One period of a sine, read with linear interpolation: much cheaper than MathF.Sin per sample and partial.
    const int TableSize = 4096;
    static readonly float[] SineTable = MakeSineTable();

    static float[] MakeSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(TwoPi * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase in turns, [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float SineOf(float phase)
    {
        float x = phase * TableSize;
        int i = (int)x;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * (x - i);
    }

    /// <summary>Frames a voice renders: its duration, cut where the buffer ends (unless it wraps) and where it has died away.</summary>
    static int VoiceFrames(float[] b, int start, float duration, float attack, float decay, bool wrap)
    {
        int n = Frames(duration);
        int audible = Frames(attack + decay * 7f);
        if (audible < n) n = audible;
        if (!wrap) n = Math.Min(n, b.Length - start);
        return Math.Max(0, n);
    }

    /// <summary>
    /// A pitched voice gliding exponentially from <paramref name="f0"/> to <paramref name="f1"/> Hz. Partial k has
    /// amplitude <paramref name="partials"/>[k] at (k + 1) × the pitch, or at <paramref name="ratios"/>[k] × the pitch
    /// when given. The envelope rises linearly over <paramref name="attack"/>, then falls with time constant <paramref name="decay"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] b, float at, float duration, float f0, float f1, float amp, float attack, float decay,
        ReadOnlySpan<float> partials, ReadOnlySpan<float> ratios = default, bool wrap = false)
    {
        int start = Frames(at);
        int n = VoiceFrames(b, start, duration, attack, decay, wrap);
        if (n == 0) return;
        float top = MathF.Max(f0, f1);
        int count = 0;
        Span<float> ratio = stackalloc float[8];
        Span<float> gain = stackalloc float[8];
        Span<float> phase = stackalloc float[8];
        for (int k = 0; k < partials.Length && count < 8; k++)
        {
            float r = ratios.Length > k ? ratios[k] : k + 1;
            if (top * r >= Rate * 0.45f || partials[k] == 0f) continue;
            ratio[count] = r;
            gain[count] = partials[k] * amp;
            phase[count] = 0f;
            count++;
        }
        if (count == 0) return;
        var env = new Envelope(Frames(duration), attack, decay);
        float f = f0 / Rate;
        float glide = (float)Math.Pow(f1 / (double)f0, 1d / Frames(duration));
        int at0 = start % b.Length;
        for (int i = 0; i < n; i++)
        {
            float s = 0f;
            for (int k = 0; k < count; k++)
            {
                float ph = phase[k] + f * ratio[k];
                if (ph >= 1f) ph -= 1f;
                phase[k] = ph;
                s += gain[k] * SineOf(ph);
            }
            int j = at0 + i;
            if (wrap) j %= b.Length;
            b[j] += s * env.Next(i);
            f *= glide;
        }
    }

    /// <summary>A struck bell: inharmonic partials, the higher ones dying sooner (one pass over all of them).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Chime(float[] b, float at, float freq, float amp, float decay, bool wrap = false)
    {
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 2.01f, 2.76f, 4.07f, 5.4f };
        ReadOnlySpan<float> amps = stackalloc float[] { 1f, 0.45f, 0.3f, 0.16f, 0.08f };
        Span<float> inc = stackalloc float[5];
        Span<float> level = stackalloc float[5];
        Span<float> fall = stackalloc float[5];
        Span<float> phase = stackalloc float[5];
        int count = 0;
        for (int k = 0; k < ratios.Length; k++)
        {
            float fk = freq * ratios[k];
            if (fk >= Rate * 0.45f) break;
            float d = decay / (1f + k * 0.7f);
            inc[k] = fk / Rate;
            level[k] = amp * amps[k];
            fall[k] = MathF.Exp(-1f / (d * Rate));
            phase[k] = 0f;
            count++;
        }
        if (count == 0) return;
        int start = Frames(at);
        int n = VoiceFrames(b, start, decay * 7f, 0.002f, decay, wrap);
        int attack = Frames(0.002f), taper = Frames(VoiceTaper);
        int at0 = start % b.Length;
        float floor = amp * 1e-4f;
        for (int i = 0; i < n; i++)
        {
            float s = 0f;
            for (int k = 0; k < count; k++)
            {
                float ph = phase[k] + inc[k];
                if (ph >= 1f) ph -= 1f;
                phase[k] = ph;
                s += level[k] * SineOf(ph);
                if (i >= attack) level[k] *= fall[k];
            }
            // The higher partials die first: stop drawing them once they are inaudible.
            while (count > 1 && level[count - 1] < floor) count--;
            float e = i < attack ? i / (float)attack : 1f;
            if (n - i < taper) e *= (n - i) / (float)taper;
            int j = at0 + i;
            if (wrap) j %= b.Length;
            b[j] += s * e;
        }
    }

    /// <summary>Linear attack, exponential fall, and a short taper at the voice's end, stepped sample by sample.</summary>
    struct Envelope
    {
        readonly int attack, total, taper;
        readonly float fall;
        float level;

        public Envelope(int totalFrames, float attackSeconds, float decaySeconds)
        {
            total = totalFrames;
            attack = Math.Max(1, Frames(attackSeconds));
            taper = Frames(VoiceTaper);
            fall = MathF.Exp(-1f / (MathF.Max(decaySeconds, 1e-4f) * Rate));
            level = 1f;
        }

        /// <summary>The envelope at frame <paramref name="i"/> (frames are asked for in order).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next(int i)
        {
            float e;
            if (i < attack) e = i / (float)attack;
            else
            {
                e = level;
                level *= fall;
            }
            int left = total - i;
            return left < taper ? e * left / taper : e;
        }
    }

    /// <summary>Noise through a band-pass whose centre moves from <paramref name="f0"/> to <paramref name="f1"/> Hz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(float[] b, float at, float duration, float f0, float f1, float q, float amp, float attack, float decay,
        uint seed, bool wrap = false)
    {
        int start = Frames(at);
        int n = VoiceFrames(b, start, duration, attack, decay, wrap);
        if (n == 0) return;
        int total = Frames(duration);
        var rng = new Rand(seed);
        var filter = new BandPass(q);
        var env = new Envelope(total, attack, decay);
        double centre = f0;
        double glide = Math.Pow(f1 / (double)f0, 32d / total);
        int at0 = start % b.Length;
        for (int i = 0; i < n; i++)
        {
            if ((i & 31) == 0)
            {
                filter.Tune((float)centre);
                centre *= glide;
            }
            int j = at0 + i;
            if (wrap) j %= b.Length;
            b[j] += filter.Step(rng.NextSigned()) * amp * env.Next(i);
        }
    }

    /// <summary>
    /// Turns a stationary sound of <paramref name="loopFrames"/> + crossfade frames into a seamless loop of
    /// <paramref name="loopFrames"/>: the stretch past the end fades into the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FoldLoop(float[] source, float[] loop, int loopFrames)
    {
        int cross = source.Length - loopFrames;
        for (int i = 0; i < loopFrames; i++)
        {
            float v = source[i];
            if (i < cross)
            {
                float w = i / (float)cross;
                v = v * w + source[loopFrames + i] * (1f - w);
            }
            loop[i] += v;
        }
    }

    /// <summary>Removes any offset, fades the ends (none for a loop) and scales the loudest sample to <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Finish(float[] b, float peak, bool loop = false, float fadeIn = 0.002f, float fadeOut = 0.012f)
    {
        double mean = 0d;
        for (int i = 0; i < b.Length; i++) mean += b[i];
        float dc = (float)(mean / b.Length);
        for (int i = 0; i < b.Length; i++) b[i] -= dc;
        if (!loop)
        {
            int a = Math.Min(Frames(fadeIn), b.Length / 2), z = Math.Min(Frames(fadeOut), b.Length / 2);
            for (int i = 0; i < a; i++) b[i] *= i / (float)a;
            for (int i = 0; i < z; i++) b[b.Length - 1 - i] *= i / (float)z;
        }
        float max = 0f;
        for (int i = 0; i < b.Length; i++) max = MathF.Max(max, MathF.Abs(b[i]));
        if (max <= 0f) return;
        float g = peak / max;
        for (int i = 0; i < b.Length; i++) b[i] *= g;
    }

    /// <summary>Deterministic white noise (xorshift).</summary>
    public struct Rand
    {
        uint s;
        public Rand(uint seed) { s = seed == 0 ? 0x9E3779B9u : seed; }

        public uint Next()
        {
            s ^= s << 13;
            s ^= s >> 17;
            s ^= s << 5;
            return s;
        }

        /// <summary>Uniform in [-1, 1].</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float NextSigned() => (Next() >> 8) / 8388607.5f - 1f;

        /// <summary>Uniform in [min, max].</summary>
        public float Range(float min, float max) => min + (max - min) * ((Next() >> 8) / 16777215f);
    }

    /// <summary>State-variable band-pass (trapezoidal, stable at every tuning), unity gain at its centre.</summary>
    struct BandPass
    {
        readonly float k;
        float a1, a2, a3, ic1, ic2;

        public BandPass(float q)
        {
            k = 1f / MathF.Max(0.1f, q);
            a1 = a2 = a3 = ic1 = ic2 = 0f;
        }

        public void Tune(float hz)
        {
            float g = MathF.Tan(MathF.PI * Math.Clamp(hz, 20f, Rate * 0.45f) / Rate);
            a1 = 1f / (1f + g * (g + k));
            a2 = g * a1;
            a3 = g * a2;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Step(float x)
        {
            float v3 = x - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            return k * v1;
        }
    }
}
