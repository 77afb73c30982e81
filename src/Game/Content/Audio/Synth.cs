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

    /// <summary>Attack to full, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    static float Envelope(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    static float Taper(float t, float duration)
    {
        float left = duration - t;
        return left < VoiceTaper ? MathF.Max(0f, left / VoiceTaper) : 1f;
    }

    /// <summary>
    /// A pitched voice gliding exponentially from <paramref name="f0"/> to <paramref name="f1"/> Hz. Partial k has
    /// amplitude <paramref name="partials"/>[k] at (k + 1) × the pitch, or at <paramref name="ratios"/>[k] × the pitch when given.
    /// </summary>
    public static void Tone(float[] b, float at, float duration, float f0, float f1, float amp, float attack, float decay,
        ReadOnlySpan<float> partials, ReadOnlySpan<float> ratios = default, bool wrap = false)
    {
        int start = Frames(at), n = Frames(duration);
        float glide = f1 / f0;
        Span<double> phase = stackalloc double[Math.Min(partials.Length, 8)];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = f0 * MathF.Pow(glide, t / duration);
            float s = 0f;
            for (int k = 0; k < phase.Length; k++)
            {
                float ratio = ratios.Length > k ? ratios[k] : k + 1;
                float fk = f * ratio;
                if (fk >= Rate * 0.45f) continue;
                phase[k] += fk / Rate;
                if (phase[k] >= 1d) phase[k] -= 1d;
                s += partials[k] * MathF.Sin(TwoPi * (float)phase[k]);
            }
            Add(b, start + i, s * amp * Envelope(t, attack, decay) * Taper(t, duration), wrap);
        }
    }

    /// <summary>A struck bell: inharmonic partials, the higher ones dying sooner.</summary>
    public static void Chime(float[] b, float at, float freq, float amp, float decay, bool wrap = false)
    {
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 2.01f, 2.76f, 4.07f, 5.4f };
        ReadOnlySpan<float> amps = stackalloc float[] { 1f, 0.45f, 0.3f, 0.16f, 0.08f };
        ReadOnlySpan<float> sine = stackalloc float[] { 1f };
        for (int k = 0; k < ratios.Length; k++)
        {
            float fk = freq * ratios[k];
            if (fk >= Rate * 0.45f) break;
            float d = decay / (1f + k * 0.7f);
            Tone(b, at, d * 6f, fk, fk, amp * amps[k], 0.002f, d, sine, default, wrap);
        }
    }

    /// <summary>Noise through a band-pass whose centre moves from <paramref name="f0"/> to <paramref name="f1"/> Hz.</summary>
    public static void Noise(float[] b, float at, float duration, float f0, float f1, float q, float amp, float attack, float decay,
        uint seed, bool wrap = false)
    {
        int start = Frames(at), n = Frames(duration);
        var rng = new Rand(seed);
        var filter = new BandPass(q);
        float glide = f1 / f0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            if ((i & 31) == 0) filter.Tune(f0 * MathF.Pow(glide, t / duration));
            float s = filter.Step(rng.NextSigned());
            Add(b, start + i, s * amp * Envelope(t, attack, decay) * Taper(t, duration), wrap);
        }
    }

    static void Add(float[] b, int i, float v, bool wrap)
    {
        if (wrap) b[i % b.Length] += v;
        else if (i < b.Length) b[i] += v;
    }

    /// <summary>
    /// Turns a stationary sound of <paramref name="loopFrames"/> + crossfade frames into a seamless loop of
    /// <paramref name="loopFrames"/>: the stretch past the end fades into the start.
    /// </summary>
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
