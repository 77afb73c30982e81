using Engine;
using Game.Audio;

namespace Game.Content.Audio;

/// <summary>
/// The sound table's clips, synthesised by code (no sound files). A worker makes them from launch while the window
/// opens and the loading scene runs; a clip asked for before is made where it is asked for. They are kept for the
/// process, so new scenes and worlds reuse them.
/// </summary>
public static class GameSounds
{
    static readonly object gate = new();
    static AudioData? s_table;
    static Template? s_player;
    static Task? s_making;

    /// <summary>The sound table; its clips are deferred until made.</summary>
    public static AudioData Table
    {
        get { lock (gate) return s_table ??= CreateTable(); }
    }

    /// <summary>Starts making every clip of the table on a worker, once per process; later calls do nothing.</summary>
    public static void StartMaking()
    {
        lock (gate) s_making ??= Task.Run(MakeAll);
    }

    static void MakeAll()
    {
        var clips = new List<AudioClip>();
        Table.CollectClips(clips);
        foreach (var clip in clips) clip.LoadAudioData();
    }

    /// <summary>The sound player template: a <see cref="SoundController"/> with its main and second source.</summary>
    public static Template PlayerTemplate => s_player ??= new Template("Sound Player", SoundController.DressPlayer);

    /// <summary>Makes the table and the player template loadable by the sound manager, and starts making the clips.</summary>
    public static void Register()
    {
        StartMaking();
        Resources.Register(AudioData.ResourcePath, static () => Table);
        Resources.Register(AudioManager.PlayerTemplatePath, static () => PlayerTemplate);
    }

    static readonly float[] Pluck = { 1f, 0.5f, 0.3f, 0.15f, 0.08f };
    static readonly float[] Soft = { 1f, 0.18f, 0.05f };
    static readonly float[] Sine = { 1f };
    static readonly float[] Hollow = { 1f, 0f, 0.3f, 0f, 0.12f };
    static readonly float[] Wood = { 1f, 0.6f, 0.25f };
    static readonly float[] WoodRatios = { 1f, 2.57f, 4.2f };

    /// <summary>Frequency of the note <paramref name="semitones"/> away from A4 (440 Hz).</summary>
    static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);
    const int C5 = 3, E5 = 7, G5 = 10, A5 = 12, B5 = 14, C6 = 15, D6 = 17, E6 = 19, G6 = 22, C7 = 27;

    static AudioClip Clip(string name, float seconds, float peak, Action<float[]> draw) =>
        AudioClip.CreateDeferred(name, Synth.Frames(seconds), 1, Synth.Rate, b =>
        {
            draw(b);
            Synth.Finish(b, peak);
        });

    static AudioClip Loop(string name, float seconds, float cross, float peak, Action<float[]> draw) =>
        AudioClip.CreateDeferred(name, Synth.Frames(seconds), 1, Synth.Rate, b =>
        {
            var source = new float[b.Length + Synth.Frames(cross)];
            draw(source);
            Synth.FoldLoop(source, b, b.Length);
            Synth.Finish(b, peak, loop: true);
        });

    static AudioData CreateTable() => new()
    {
        destroySFX = Clip("Destroy", 0.8f, 0.84f, Shatter),
        winSFX = Clip("Win", 1.3f, 0.81f, WinJingle),
        resultsSFX = Clip("Results", 0.9f, 0.68f, Results),
        bowlAppend = Clip("Bowl Append", 0.5f, 0.68f, b => Pour(b, 0.35f, 1u)),
        bowlClosed = Clip("Bowl Closed", 0.4f, 0.74f, Lid),
        bowlSell = Clip("Bowl Sell", 1f, 0.81f, Sell),
        coinsFlySFX = Clip("Coins Fly", 0.75f, 0.68f, b => Coins(b, 9, 0.6f, 11u)),
        openGift = Clip("Open Gift", 1f, 0.78f, OpenGift),
        gift = Clip("Gift", 0.8f, 0.68f, Gift),
        compressSlicer = Clip("Compress Slicer", 0.12f, 0.85f, Compress),
        uncompressSlicer = Clip("Uncompress Slicer", 0.16f, 0.85f, Uncompress),
        moveSlicer = Loop("Move Slicer", 1.2f, 0.25f, 0.85f, Move),
        hammerUp = Clip("Hammer Up", 0.8f, 0.74f, HammerUp),
        unlockBtnSFX = Clip("Unlock", 1.1f, 0.78f, Unlock),
        uiClick = Clip("UI Click", 0.07f, 0.61f, Click),
        shopUnlock = Clip("Shop Unlock", 0.75f, 0.74f, ShopUnlock),
        appearanceUnlockBtn = Clip("Appearance Unlock Button", 0.2f, 0.61f, PopIn),
        singleBowlFilling = Clip("Single Bowl Filling", 0.6f, 0.61f, b => Pour(b, 0.5f, 7u)),
        hidePopup = Clip("Hide Popup", 0.3f, 0.57f, Whoosh),
        m_breakBox =
        {
            Clip("Break Box 1", 0.55f, 0.81f, b => BoxBreak(b, 1f, 21u)),
            Clip("Break Box 2", 0.55f, 0.81f, b => BoxBreak(b, 0.86f, 22u)),
            Clip("Break Box 3", 0.55f, 0.81f, b => BoxBreak(b, 1.15f, 23u)),
        },
        m_breakBoxCoinsFly =
        {
            Clip("Box Coins 1", 0.9f, 0.7f, b => { Coins(b, 12, 0.75f, 31u); Synth.Noise(b, 0f, 0.3f, 900f, 4200f, 0.8f, 0.25f, 0.05f, 0.1f, 32u); }),
            Clip("Box Coins 2", 0.9f, 0.7f, b => { Coins(b, 14, 0.8f, 33u); Synth.Noise(b, 0f, 0.3f, 700f, 3800f, 0.8f, 0.25f, 0.05f, 0.1f, 34u); }),
        },
    };

    // ---- the clips ------------------------------------------------------------------------------

    /// <summary>The slicer breaking: a low thump, a crunch and glassy shards scattering.</summary>
    static void Shatter(float[] b)
    {
        Synth.Tone(b, 0f, 0.35f, 130f, 42f, 0.9f, 0.002f, 0.11f, Soft);
        Synth.Noise(b, 0f, 0.45f, 3200f, 700f, 0.7f, 1.1f, 0.001f, 0.12f, 3u);
        var r = new Synth.Rand(5u);
        for (int i = 0; i < 7; i++)
            Synth.Chime(b, 0.02f + i * 0.045f + r.Range(0f, 0.02f), r.Range(1900f, 3600f), 0.22f * (1f - i * 0.1f), 0.05f);
    }

    /// <summary>A bright rising arpeggio resolving on a shimmering chord.</summary>
    static void WinJingle(float[] b)
    {
        int[] notes = { C5, E5, G5, C6 };
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Note(notes[i]);
            Synth.Tone(b, i * 0.09f, 0.5f, f, f, 0.5f, 0.004f, 0.18f, Pluck);
        }
        foreach (int n in new[] { C6, E6, G6 })
        {
            float f = Note(n);
            Synth.Tone(b, 0.36f, 0.9f, f, f * 1.002f, 0.3f, 0.01f, 0.35f, Pluck);
            Synth.Chime(b, 0.36f, f * 2f, 0.08f, 0.25f);
        }
        Synth.Noise(b, 0.34f, 0.7f, 7000f, 9000f, 2f, 0.12f, 0.05f, 0.25f, 9u);
    }

    /// <summary>The results screen: a soft two-note chime over a warm fifth.</summary>
    static void Results(float[] b)
    {
        Synth.Chime(b, 0f, Note(G5), 0.45f, 0.18f);
        Synth.Chime(b, 0.13f, Note(C6), 0.55f, 0.22f);
        Synth.Tone(b, 0.1f, 0.75f, Note(C5), Note(C5), 0.22f, 0.08f, 0.3f, Soft);
        Synth.Tone(b, 0.1f, 0.75f, Note(G5), Note(G5), 0.15f, 0.08f, 0.3f, Soft);
    }

    /// <summary>Liquid poured: a soft gurgle of filtered noise with a few rising bubbles.</summary>
    static void Pour(float[] b, float seconds, uint seed)
    {
        Synth.Noise(b, 0f, seconds, 700f, 1100f, 1.6f, 0.5f, 0.04f, seconds * 0.6f, seed);
        var r = new Synth.Rand(seed + 100u);
        int bubbles = (int)(seconds * 10f);
        for (int i = 0; i < bubbles; i++)
        {
            float f = r.Range(380f, 620f);
            Synth.Tone(b, i * seconds / bubbles + r.Range(0f, 0.03f), 0.07f, f, f * 1.8f, 0.35f, 0.004f, 0.025f, Sine);
        }
    }

    /// <summary>The lid on the bowl: a hollow ceramic clonk.</summary>
    static void Lid(float[] b)
    {
        Synth.Tone(b, 0f, 0.3f, 420f, 410f, 0.7f, 0.001f, 0.08f, Wood, WoodRatios);
        Synth.Tone(b, 0f, 0.2f, 150f, 120f, 0.6f, 0.001f, 0.05f, Soft);
        Synth.Noise(b, 0f, 0.03f, 2500f, 1800f, 0.8f, 0.4f, 0.0005f, 0.006f, 13u);
    }

    /// <summary>The full bowl sold: a pop, coins raining and a bright chord.</summary>
    static void Sell(float[] b)
    {
        Synth.Tone(b, 0f, 0.09f, 700f, 220f, 0.7f, 0.001f, 0.03f, Soft);
        Coins(b, 8, 0.55f, 17u, 0.06f);
        foreach (int n in new[] { E5, A5, C6 + 4 })
            Synth.Tone(b, 0.12f, 0.8f, Note(n), Note(n), 0.16f, 0.02f, 0.3f, Pluck);
    }

    /// <summary>Coins sparkling: quick metallic pings, closer and softer as they go.</summary>
    static void Coins(float[] b, int count, float seconds, uint seed, float start = 0f)
    {
        var r = new Synth.Rand(seed);
        float t = start;
        for (int i = 0; i < count; i++)
        {
            float amp = 0.5f * (1f - 0.6f * i / count);
            Synth.Chime(b, t, r.Range(2300f, 3500f), amp, 0.045f);
            t += (seconds - start) / count * r.Range(0.6f, 1.2f) * (1.3f - 0.6f * i / count);
        }
    }

    /// <summary>The gift box opens: a rising whoosh, then a sparkling major arpeggio.</summary>
    static void OpenGift(float[] b)
    {
        Synth.Noise(b, 0f, 0.45f, 400f, 4200f, 1.2f, 0.55f, 0.18f, 0.12f, 41u);
        int[] notes = { C6, E6, G6, C7 };
        for (int i = 0; i < notes.Length; i++) Synth.Chime(b, 0.3f + i * 0.07f, Note(notes[i]), 0.32f, 0.12f);
        Synth.Tone(b, 0.3f, 0.65f, Note(C5), Note(C5), 0.2f, 0.03f, 0.25f, Soft);
    }

    /// <summary>A gift box appears: a soft magical shimmer.</summary>
    static void Gift(float[] b)
    {
        int[] notes = { E6, G6 + 1, B5 + 12, E6 + 12 };
        for (int i = 0; i < notes.Length; i++) Synth.Chime(b, i * 0.06f, Note(notes[i]), 0.3f - i * 0.04f, 0.1f);
        Synth.Noise(b, 0f, 0.7f, 6000f, 8000f, 2.5f, 0.14f, 0.1f, 0.2f, 43u);
    }

    /// <summary>The slicer closing on the pipe: a short downward swish.</summary>
    static void Compress(float[] b)
    {
        Synth.Noise(b, 0f, 0.11f, 3600f, 1500f, 1.1f, 0.9f, 0.008f, 0.03f, 51u);
        Synth.Tone(b, 0f, 0.08f, 950f, 560f, 0.25f, 0.003f, 0.025f, Soft);
    }

    /// <summary>The slicer opening: a short upward flick.</summary>
    static void Uncompress(float[] b)
    {
        Synth.Noise(b, 0f, 0.15f, 1200f, 3800f, 1.1f, 0.9f, 0.012f, 0.04f, 53u);
        Synth.Tone(b, 0f, 0.1f, 480f, 820f, 0.22f, 0.004f, 0.03f, Soft);
    }

    /// <summary>The slicer gliding down the pipe: an airy hum (looped).</summary>
    static void Move(float[] b)
    {
        float seconds = b.Length / (float)Synth.Rate;
        Synth.Noise(b, 0f, seconds, 650f, 750f, 0.8f, 1f, 0.001f, 1000f, 55u);
        Synth.Tone(b, 0f, seconds, 110f, 110f, 0.12f, 0.001f, 1000f, Hollow);
    }

    /// <summary>A hammer picked up: a metallic clank and a rising "ding-ding".</summary>
    static void HammerUp(float[] b)
    {
        Synth.Tone(b, 0f, 0.3f, 820f, 800f, 0.45f, 0.001f, 0.07f, Wood, new[] { 1f, 2.76f, 5.4f });
        Synth.Chime(b, 0.05f, Note(G5), 0.4f, 0.12f);
        Synth.Chime(b, 0.12f, Note(D6), 0.45f, 0.14f);
        Synth.Chime(b, 0.19f, Note(G6), 0.5f, 0.2f);
    }

    /// <summary>A skin unlocked: a quick fanfare arpeggio and a held chord.</summary>
    static void Unlock(float[] b)
    {
        int[] notes = { C5, E5, G5, C6, E6 };
        for (int i = 0; i < notes.Length; i++) Synth.Tone(b, i * 0.065f, 0.45f, Note(notes[i]), Note(notes[i]), 0.42f, 0.003f, 0.14f, Pluck);
        foreach (int n in new[] { C6, E6, G6 }) Synth.Tone(b, 0.33f, 0.75f, Note(n), Note(n), 0.2f, 0.02f, 0.3f, Soft);
        Synth.Chime(b, 0.33f, Note(C7), 0.15f, 0.2f);
    }

    /// <summary>A button pressed: a soft, short tick.</summary>
    static void Click(float[] b)
    {
        Synth.Tone(b, 0f, 0.05f, 1300f, 700f, 0.7f, 0.0008f, 0.012f, Soft);
        Synth.Noise(b, 0f, 0.012f, 4000f, 3000f, 1f, 0.3f, 0.0003f, 0.003f, 61u);
    }

    /// <summary>A purchase: two coin pings and a bright chord.</summary>
    static void ShopUnlock(float[] b)
    {
        Synth.Chime(b, 0f, 2700f, 0.4f, 0.05f);
        Synth.Chime(b, 0.07f, 3400f, 0.45f, 0.07f);
        foreach (int n in new[] { E5, B5, E6 }) Synth.Tone(b, 0.1f, 0.6f, Note(n), Note(n), 0.22f, 0.01f, 0.22f, Pluck);
    }

    /// <summary>A button appearing: a soft rising bloop.</summary>
    static void PopIn(float[] b) => Synth.Tone(b, 0f, 0.15f, 380f, 900f, 0.8f, 0.004f, 0.045f, Soft);

    /// <summary>A popup leaving: a falling whoosh.</summary>
    static void Whoosh(float[] b) => Synth.Noise(b, 0f, 0.28f, 2600f, 450f, 0.9f, 1f, 0.07f, 0.08f, 71u);

    /// <summary>A wooden box breaking: cracks, hollow knocks and splinters.</summary>
    static void BoxBreak(float[] b, float pitch, uint seed)
    {
        var r = new Synth.Rand(seed);
        Synth.Noise(b, 0f, 0.06f, 5000f, 2500f, 0.7f, 0.6f, 0.0005f, 0.012f, seed);
        for (int i = 0; i < 4; i++)
        {
            float f = r.Range(170f, 320f) * pitch;
            float at = i * 0.05f + r.Range(0f, 0.02f);
            Synth.Tone(b, at, 0.2f, f, f * 0.95f, 0.55f - i * 0.08f, 0.001f, 0.04f, Wood, WoodRatios);
            Synth.Noise(b, at, 0.08f, r.Range(700f, 1300f) * pitch, 600f * pitch, 3f, 0.5f, 0.001f, 0.02f, seed + 10u + (uint)i);
        }
        Synth.Noise(b, 0.18f, 0.3f, 3000f, 1500f, 0.8f, 0.25f, 0.01f, 0.07f, seed + 40u);
    }
}
