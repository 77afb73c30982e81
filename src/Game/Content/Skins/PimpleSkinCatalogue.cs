/*
 * Builds and caches the table of pipe skin looks, each pairing a size, a rotation rule, a burst
 * style, paints and two slice sounds with delegates that make its meshes. The first read of All
 * runs Create under a lock: it gathers the single-pimple skins, appends the whole-ring skins from
 * RingSkins and sorts the result by enum value. CoinRing is cached in the same way but stays out
 * of that list, and Find chooses between the two. Filling the table makes no mesh, because Body,
 * Accent and BurstPiece hold functions; the shape methods at the end run when one of those is
 * invoked.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using static Game.Content.Skins.PimpleShapes;
using static Game.Gameplay.Pimples.SliceTimbre;

namespace Game.Content.Skins;

/// <summary>
/// Every pipe skin's look, one per <see cref="PimplesType"/> skin value. Families share a shape idea; within a
/// family the size, count, turn rule, paints and sound differ. Triangles per pimple stay low (the busiest ring
/// sets the frame time on a software renderer).
/// </summary>
public static class PimpleSkinCatalogue
{
    /// <summary>
    /// Takes the length in milliseconds and stores it in seconds, so the default 110 becomes 0.11
    /// and the 80 in the Bubbles tail becomes 0.08. Entries pass the arguments by position, so
    /// changing their order here would silently alter the sounds in the table.
    /// </summary>
    static SliceSoundCharacter S(SliceTimbre t, float hz, float glide = 1f, float ms = 110f, float noise = 0.1f, float bright = 0.5f) =>
        new(t, hz, glide, ms / 1000f, noise, bright);

    /// <summary>
    /// Body returns an array so that a skin can have several meshes, as Dice and Jelly Beans do;
    /// this wraps the common case of one. Each call makes a new array.
    /// </summary>
    static Mesh[] One(Mesh m) => new[] { m };

    /// <summary>
    /// Covers the properties that a plain skin needs. Offset, Angles, BodyPaint, MaxRatio,
    /// Interlock and the tail timing are not parameters, so an entry that needs them adds a "with"
    /// block, which copies the look and changes the copy. The body function is stored here without
    /// being called.
    /// </summary>
    static PimpleLook L(PimplesType type, string name, string family, float size, float min, float max, RotationMode rotation,
        SliceBurstStyle burst, SliceSoundCharacter cut, SliceSoundCharacter tail, Func<Mesh[]> body) => new()
    {
        Type = type, Name = name, Family = family, Size = size, MinCount = min, MaxCount = max, Rotation = rotation,
        Burst = burst, Cut = cut, Tail = tail, Body = body,
    };

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Goes with RandomBetweenValues: the looks that use that mode (Sparkles, Jelly Beans and
    /// Waves) each supply their own Angles. A four-pointed star looks the same again after a 90
    /// degree turn, so 45 is as far from upright as it can appear.
    /// </summary>
    static readonly float[] SparklesAngles = { 0f, 15f, 30f, 45f };
    /// <summary>
    /// The value 20 is listed twice, so the list climbs to 40 and steps back down. Read in order it
    /// loops without a jump, and drawn evenly at random it gives 20 half of the time.
    /// </summary>
    static readonly float[] JellyBeanAngles = { 0f, 20f, 40f, 20f };

    /// <summary>
    /// Null until the first read of All, then kept for the life of the process. Read and write it
    /// only while holding the gate.
    /// </summary>
    static PimpleLook[]? all;
    static PimpleLook? coins;
    /// <summary>
    /// Guards both cached fields. Create and Coins run while it is held, so a second thread that
    /// asks during the first build waits and then gets the same objects instead of making its own
    /// set.
    /// </summary>
    static readonly object gate = new();

    /// <summary>Every pipe skin, in the order of their type values; made once (looks and meshes are shared by every scene).</summary>
    public static IReadOnlyList<PimpleLook> All
    {
        // The assignment happens only once Create has returned, so a build that throws leaves the
        // field null and the next reader tries again. Callers share this one array and its looks,
        // so a change made through one reference would show up for the others.
        get { lock (gate) return all ??= Create(); }
    }

    /// <summary>The coin ring's look, made once.</summary>
    public static PimpleLook CoinRing
    {
        // Cached apart from the main list, so asking for the coins does not build the other skins.
        get { lock (gate) return coins ??= Coins(); }
    }

    /// <summary>The look of a pipe skin type (the coin ring's for <see cref="PimplesType.coins"/>); null for none.</summary>
    public static PimpleLook? Find(PimplesType type)
    {
        // This test has to come first: Create adds no entry with the coins type, so the search
        // below would end in null for it.
        if (type == PimplesType.coins) return CoinRing;
        // Reading the property once keeps the loop from taking the lock again on each step.
        var list = All;
        // A plain scan by type rather than an index lookup. The numbers in the enum names do not
        // match positions in the list, since names such as _40, _40B and the other _40 variant sit
        // beside each other, so do not replace this with arithmetic on the type.
        for (int i = 0; i < list.Count; i++) if (list[i].Type == type) return list[i];
        return null;
    }

    static PimpleLook[] Create()
    {
        // Short names for use in the table below. The local Random hides System.Random inside this
        // method, so a random generator could not be created here by its short name.
        const RotationMode Fixed = RotationMode.FixedAngle, Chess = RotationMode.ChessAngle, Random = RotationMode.RandomAngle, Between = RotationMode.RandomBetweenValues;
        // The local Pop hides the timbre of the same name that comes from the static using. That
        // is why the entries write SliceTimbre.Pop in full for a sound, while a bare Pop means the
        // burst style; other timbres such as Bubble or Chime need no prefix.
        const SliceBurstStyle Pop = SliceBurstStyle.Pop, Shatter = SliceBurstStyle.Shatter, Splash = SliceBurstStyle.Splash, Float = SliceBurstStyle.Float, Spin = SliceBurstStyle.Spin;
        // Entries with a second, separately painted mesh use an object initializer with Accent and
        // AccentPaint; the others go through L. Body and accent are modelled apart and fit only
        // through matching numbers: the donut and its icing both take 0.1, 0.05 and 8, and the two
        // pill halves share 0.065, 0.13 and 30 but pass -1 and 1. Change such numbers in both
        // places. Entries may stand in any order here because the list is sorted at the end, but
        // each needs a type of its own, since Find returns the first match.
        var list = new List<PimpleLook>
        {
            // ---- domes and balls
            L(PimplesType._1, "Bubbles", "domes", 0.3f, 14, 24, Chess, Pop, S(SliceTimbre.Pop, 520, 0.8f), S(Bubble, 780, 1.3f, 80),
                () => One(Dome("Bubbles", 0.15f, 0.13f, 8, 2, true))),
            L(PimplesType._2, "Pearls", "balls", 0.26f, 16, 28, Fixed, Float, S(Chime, 1200, 1f, 160, 0f, 0.8f), S(Sparkle, 2400, 1f, 90, 0.05f, 0.9f),
                () => One(Ball("Pearls", 0.12f, 8, 5))) with { BodyPaint = SkinPaint.Pimple2 },
            L(PimplesType._24, "Big Bubbles", "domes", 0.5f, 8, 13, Chess, Pop, S(Bubble, 300, 1.6f, 140), S(SliceTimbre.Pop, 420, 0.7f, 70),
                () => One(Dome("Big Bubbles", 0.25f, 0.2f, 10, 3, true))) with { MaxRatio = 1.2f, Offset = 0.06f },
            L(PimplesType._25, "Beads", "balls", 0.15f, 22, 38, Fixed, Shatter, S(Click, 1600, 1f, 40, 0.2f, 0.9f), S(Click, 2100, 1f, 30, 0.2f, 0.9f),
                () => One(Ball("Beads", 0.07f, 6, 3))) with { Offset = 0.03f, TailInTime = true, TailDelay = 0.05f },
            L(PimplesType._45, "Bubble Trio", "balls", 0.32f, 10, 16, Random, Float, S(Bubble, 700, 1.4f, 120), S(Bubble, 980, 1.4f, 90),
                () => One(Cluster("Bubble Trio", new[] { new Vector4(-0.05f, -0.04f, 0.07f, 0.08f), new Vector4(0.07f, -0.02f, 0.05f, 0.06f), new Vector4(0f, 0.08f, 0.04f, 0.05f) }, 7, 4))),

            // ---- cubes and blocks
            L(PimplesType._3, "Cubes", "cubes", 0.26f, 12, 20, Chess, Shatter, S(Crunch, 300, 0.9f, 90, 0.55f, 0.4f), S(Wood, 520, 1f, 60, 0.3f),
                () => One(Cube("Cubes", 0.21f, 0.19f, 0f))),
            L(PimplesType._26, "Dice", "cubes", 0.26f, 10, 16, Random, Spin, S(Wood, 600, 1f, 70, 0.3f, 0.6f), S(Wood, 760, 1f, 50, 0.3f, 0.6f),
                () => new[] { Die("Dice Five", 0.2f, 5), Die("Dice Three", 0.2f, 3), Die("Dice Four", 0.2f, 4) }),
            L(PimplesType._41, "Bricks", "cubes", 0.2f, 8, 13, Chess, Shatter, S(Thud, 180, 0.8f, 130, 0.5f, 0.2f), S(Crunch, 260, 1f, 90, 0.6f, 0.3f),
                () => One(Outline("Bricks", new[] { V(-0.17f, -0.08f), V(0.17f, -0.08f), V(0.17f, 0.08f), V(-0.17f, 0.08f) }, 0.12f, 0f, 0.9f))) with { Interlock = true, Offset = 0.02f },
            L(PimplesType._16, "Pyramids", "spikes", 0.28f, 12, 20, Chess, Shatter, S(Wood, 400, 0.9f), S(Click, 900, 1f, 40),
                () => One(Pyramid("Pyramids", 0.16f, 0.2f, 4))) with { Interlock = true },

            // ---- stars
            L(PimplesType._4, "Stars", "stars", 0.34f, 12, 20, Chess, Spin, S(Sparkle, 880, 1.2f, 120, 0.05f, 0.8f), S(Chime, 1320, 1f, 150, 0f, 0.8f),
                () => One(Star("Stars", 5, 0.17f, 0.075f, 0.06f, 0.05f))),
            L(PimplesType._27, "Starfish", "stars", 0.4f, 8, 13, Random, Splash, S(Squish, 300, 0.8f, 140, 0.2f, 0.3f), S(Bubble, 500, 1.2f, 90),
                () => One(Star("Starfish", 5, 0.21f, 0.09f, 0.035f, 0.08f))),
            L(PimplesType._28, "Sparkles", "stars", 0.34f, 12, 18, Between, Float, S(Sparkle, 1400, 1.3f, 160, 0.1f, 1f), S(Sparkle, 2200, 1f, 120, 0.1f, 1f),
                () => One(Star("Sparkles", 4, 0.18f, 0.045f, 0.03f, 0.08f))) with { Angles = SparklesAngles },

            // ---- gems and crystals
            L(PimplesType._5, "Gems", "gems", 0.3f, 12, 20, Random, Shatter, S(Glass, 1500, 1f, 120, 0.15f, 0.9f), S(Chime, 2250, 1f, 140, 0f, 0.9f),
                () => One(Brilliant("Gems", 0.14f, 0.16f, 8))),
            L(PimplesType._29, "Diamonds", "gems", 0.3f, 10, 16, Chess, Shatter, S(Glass, 2100, 1.1f, 100, 0.2f, 1f), S(Sparkle, 3000, 1f, 100, 0.1f, 1f),
                () => One(Diamond("Diamonds", 0.14f, 0.22f, 6))),
            L(PimplesType._30, "Emeralds", "gems", 0.32f, 10, 16, Fixed, Shatter, S(Glass, 1300, 0.95f, 130, 0.1f, 0.8f), S(Chime, 1950, 1f, 120),
                () => One(Outline("Emeralds", ShapeBuilder.Polygon(8, 0.15f, MathF.PI / 8f, 0.7f), 0.08f, 0.02f, 0.62f))),
            L(PimplesType._19, "Crystals", "gems", 0.34f, 8, 14, Random, Shatter, S(Glass, 1800, 1.2f, 150, 0.25f, 1f), S(Glass, 2600, 1f, 90, 0.2f, 1f),
                () => One(Crystals("Crystals"))),

            // ---- rings and donuts
            new PimpleLook
            {
                Type = PimplesType._6, Name = "Donuts", Family = "rings", Size = 0.3f, MinCount = 10, MaxCount = 16, Rotation = Chess, Burst = Pop,
                Cut = S(Squish, 260, 0.8f, 130, 0.3f, 0.3f), Tail = S(SliceTimbre.Pop, 420, 1f, 60),
                Body = () => One(Torus("Donuts", 0.1f, 0.05f, 8, 4)), BodyPaint = SkinPaint.Cookie,
                Accent = () => Icing("Donut Icing", 0.1f, 0.05f, 8), AccentPaint = SkinPaint.Pimple1,
            },
            L(PimplesType._14, "Nuts", "rings", 0.3f, 10, 18, Fixed, Spin, S(Metal, 500, 1f, 140, 0.1f, 0.7f), S(Metal, 750, 1f, 90, 0.1f, 0.7f),
                () => One(Ring("Nuts", 6, 0.14f, 0.065f, 0.08f, MathF.PI / 6f))),
            new PimpleLook
            {
                Type = PimplesType._31, Name = "Rings", Family = "rings", Size = 0.26f, MinCount = 10, MaxCount = 15, Rotation = Fixed, Burst = Spin,
                Cut = S(Metal, 1800, 1f, 180, 0.05f, 0.9f), Tail = S(Chime, 2700, 1f, 200, 0f, 0.9f),
                Body = () => One(StandingRing("Rings")), Accent = () => Brilliant("Ring Gem", 0.05f, 0.06f, 6).Lift(0.19f), AccentPaint = SkinPaint.Pimple2,
            },
            new PimpleLook
            {
                Type = PimplesType._43, Name = "Crowns", Family = "rings", Size = 0.3f, MinCount = 8, MaxCount = 13, Rotation = Chess, Burst = Spin,
                Cut = S(Chime, 1100, 1f, 150, 0f, 0.8f), Tail = S(Metal, 1650, 1f, 120, 0.05f, 0.8f),
                Body = () => One(Ring("Crowns", 10, 0.13f, 0.1f, 0.07f)), Accent = () => CrownPoints("Crown Points"), AccentPaint = SkinPaint.Gold,
            },

            // ---- spikes and cones
            L(PimplesType._7, "Spikes", "spikes", 0.26f, 14, 24, Chess, Shatter, S(Metal, 700, 1.1f, 80, 0.3f, 0.8f), S(Click, 1400, 1f, 30, 0.3f),
                () => One(Cone("Spikes", 0.1f, 0.28f, 6))) with { Interlock = true },
            L(PimplesType._32, "Thorns", "spikes", 0.2f, 16, 26, Chess, Shatter, S(Whoosh, 800, 0.7f, 90, 0.6f, 0.6f), S(Click, 1200, 1f, 30, 0.4f),
                () => One(Cone("Thorns", 0.07f, 0.26f, 5, 0.6f))) with { Interlock = true, Offset = 0.03f },

            // ---- drops and eggs
            L(PimplesType._8, "Kisses", "drops", 0.3f, 12, 20, Fixed, Splash, S(Bubble, 600, 1.5f, 110, 0.05f, 0.4f), S(Squish, 400, 1f, 70, 0.2f),
                () => One(Kiss("Kisses", 0.14f, 0.24f, 8))),
            L(PimplesType._34, "Raindrops", "drops", 0.24f, 14, 22, Chess, Splash, S(Bubble, 900, 1.8f, 90, 0.05f, 0.5f), S(Bubble, 1300, 1.5f, 60),
                () => One(LyingDrop("Raindrops", 0.075f, 0.2f, 8))) with { OffsetByY = 0.04f },
            L(PimplesType._23, "Eggs", "drops", 0.28f, 12, 20, Chess, Splash, S(Thud, 220, 0.9f, 120, 0.3f, 0.2f), S(Crunch, 500, 1f, 80, 0.5f),
                () => One(Egg("Eggs", 0.11f, 0.26f, 8))) with { BodyPaint = SkinPaint.Cream },

            // ---- sweets
            new PimpleLook
            {
                Type = PimplesType._9, Name = "Candies", Family = "sweets", Size = 0.28f, MinCount = 10, MaxCount = 16, Rotation = Random, Burst = Spin,
                Cut = S(Click, 900, 1f, 60, 0.4f, 0.7f), Tail = S(Crunch, 1200, 1f, 50, 0.6f, 0.7f),
                Body = () => One(Ball("Candies", 0.085f, 8, 4, 1.05f)), Accent = () => Wrapper("Candy Wrapper"), AccentPaint = SkinPaint.Pimple2,
            },
            new PimpleLook
            {
                Type = PimplesType._17, Name = "Pills", Family = "sweets", Size = 0.26f, MinCount = 10, MaxCount = 16, Rotation = Random, Burst = Spin,
                Cut = S(Click, 1300, 1f, 50, 0.3f, 0.8f), Tail = S(SliceTimbre.Pop, 900, 1.2f, 50),
                Body = () => One(Capsule("Pills", 0.065f, 0.13f, 8, -1, 30f)), Accent = () => Capsule("Pill Cap", 0.065f, 0.13f, 8, 1, 30f), AccentPaint = SkinPaint.Cream,
            },
            L(PimplesType._18, "Jelly Beans", "sweets", 0.24f, 12, 20, Between, Splash, S(Squish, 500, 1.2f, 100, 0.2f, 0.4f), S(Bubble, 700, 1.3f, 70),
                () => new[] { Capsule("Jelly Bean", 0.06f, 0.1f, 7, 0, 35f), Capsule("Jelly Bean Turned", 0.06f, 0.1f, 7, 0, -35f) }) with { Angles = JellyBeanAngles },
            new PimpleLook
            {
                Type = PimplesType._21, Name = "Lollipops", Family = "sweets", Size = 0.32f, MinCount = 8, MaxCount = 14, Rotation = Chess, Burst = Spin,
                Cut = S(Pluck, 620, 1f, 140, 0.05f, 0.6f), Tail = S(Crunch, 900, 1f, 80, 0.5f, 0.7f),
                Body = () => One(Swirl("Lollipops", 0.15f, 0.05f, 12)), Accent = () => Stick("Lollipop Stick", new Vector3(0f, -0.2f, 0.03f), new Vector3(0.025f, 0.12f, 0.025f)), AccentPaint = SkinPaint.Cream,
            },
            L(PimplesType._35, "Mints", "sweets", 0.3f, 10, 16, Random, Shatter, S(Crunch, 650, 1f, 100, 0.6f, 0.7f), S(Click, 1500, 1f, 40, 0.3f),
                () => One(Mint("Mints", 0.14f, 0.07f, 6))),
            new PimpleLook
            {
                Type = PimplesType._33, Name = "Ice Cream", Family = "sweets", Size = 0.3f, MinCount = 8, MaxCount = 14, Rotation = Fixed, Burst = Splash,
                Cut = S(Squish, 450, 0.8f, 150, 0.3f, 0.3f), Tail = S(Crunch, 700, 1f, 60, 0.6f, 0.5f),
                Body = () => One(Ball("Ice Cream", 0.11f, 8, 4, 1.6f)), Accent = () => Cone("Wafer", 0.085f, 0.11f, 8).Flip(0.11f), AccentPaint = SkinPaint.Cookie,
            },

            // ---- fruit
            new PimpleLook
            {
                Type = PimplesType._10, Name = "Cherries", Family = "fruit", Size = 0.28f, MinCount = 10, MaxCount = 16, Rotation = Fixed, OffsetByY = 0.05f, Burst = Splash,
                Cut = S(Squish, 420, 1.1f, 110, 0.2f, 0.4f), Tail = S(SliceTimbre.Pop, 700, 1f, 50),
                Body = () => One(Ball("Cherries", 0.1f, 8, 4, 0.9f)), Accent = () => Stem("Cherry Stem", 0.17f, true), AccentPaint = SkinPaint.Leaf,
            },
            new PimpleLook
            {
                Type = PimplesType._22, Name = "Strawberries", Family = "fruit", Size = 0.3f, MinCount = 10, MaxCount = 16, Rotation = Fixed, OffsetByY = 0.04f, Burst = Splash,
                Cut = S(Squish, 380, 1f, 120, 0.3f, 0.4f), Tail = S(Crunch, 600, 1f, 60, 0.5f),
                Body = () => One(Lathe("Strawberries", new[] { V(0.07f, 0f), V(0.13f, 0.06f), V(0.1f, 0.16f), V(0.04f, 0.23f), V(0f, 0.25f) }, 7, false)),
                Accent = () => Star("Strawberry Leaves", 6, 0.12f, 0.04f, 0.035f, 0.01f), AccentPaint = SkinPaint.Leaf,
            },
            new PimpleLook
            {
                Type = PimplesType._36, Name = "Apples", Family = "fruit", Size = 0.32f, MinCount = 9, MaxCount = 14, Rotation = Fixed, Burst = Splash,
                Cut = S(Crunch, 420, 1f, 120, 0.6f, 0.5f), Tail = S(Crunch, 560, 1f, 80, 0.6f, 0.5f),
                Body = () => One(Lathe("Apples", new[] { V(0.06f, -0.02f), V(0.14f, 0.06f), V(0.14f, 0.15f), V(0.08f, 0.22f), V(0.02f, 0.19f), V(0f, 0.19f) }, 9, true)),
                Accent = () => Stem("Apple Stem", 0.2f, true), AccentPaint = SkinPaint.Leaf,
            },
            L(PimplesType._40B, "Raspberries", "fruit", 0.3f, 8, 12, Fixed, Splash, S(Squish, 600, 1.1f, 120, 0.35f, 0.5f), S(Bubble, 850, 1.2f, 70),
                () => One(Cluster("Raspberries", new[]
                {
                    new Vector4(0f, 0f, 0.12f, 0.055f), new Vector4(0.075f, 0f, 0.07f, 0.05f), new Vector4(-0.075f, 0f, 0.07f, 0.05f),
                    new Vector4(0.035f, 0.065f, 0.07f, 0.05f), new Vector4(-0.035f, 0.065f, 0.07f, 0.05f),
                    new Vector4(0.035f, -0.065f, 0.07f, 0.05f), new Vector4(-0.035f, -0.065f, 0.07f, 0.05f),
                }, 6, 3))),
            new PimpleLook
            {
                Type = PimplesType._40С, Name = "Grapes", Family = "fruit", Size = 0.34f, MinCount = 8, MaxCount = 12, Rotation = Chess, Burst = Splash,
                Cut = S(Squish, 350, 0.9f, 140, 0.25f, 0.35f), Tail = S(Bubble, 520, 1.2f, 80),
                Body = () => One(Cluster("Grapes", new[]
                {
                    new Vector4(-0.06f, 0.07f, 0.05f, 0.05f), new Vector4(0.06f, 0.07f, 0.05f, 0.05f), new Vector4(0f, 0.07f, 0.07f, 0.05f),
                    new Vector4(-0.035f, -0.01f, 0.05f, 0.05f), new Vector4(0.035f, -0.01f, 0.05f, 0.05f), new Vector4(0f, -0.085f, 0.05f, 0.048f),
                }, 6, 3)),
                Accent = () => Stick("Grape Stem", new Vector3(0f, 0.15f, 0.05f), new Vector3(0.02f, 0.06f, 0.02f)), AccentPaint = SkinPaint.Leaf,
            },

            // ---- hearts and leaves
            L(PimplesType._11, "Hearts", "hearts", 0.32f, 10, 18, Chess, Pop, S(SliceTimbre.Pop, 660, 1.1f, 100), S(Sparkle, 1320, 1f, 120, 0.05f, 0.8f),
                () => One(Outline("Hearts", ShapeBuilder.Heart(0.3f), 0.07f, 0.04f, 0.8f))),
            L(PimplesType._40, "Clovers", "leaves", 0.32f, 10, 16, Random, Float, S(Pluck, 900, 1f, 120, 0.05f, 0.6f), S(Whoosh, 1200, 0.8f, 90, 0.5f),
                () => One(Outline("Clovers", ShapeBuilder.Lobes(4, 0.16f, 0.035f, 5, MathF.PI / 4f), 0.03f, 0.025f))),
            L(PimplesType._37, "Shells", "leaves", 0.32f, 10, 16, Chess, Spin, S(Wood, 520, 1f, 100, 0.2f, 0.5f), S(Click, 1040, 1f, 40),
                () => One(Shell("Shells"))),

            // ---- plants and mushrooms
            new PimpleLook
            {
                Type = PimplesType._12, Name = "Mushrooms", Family = "plants", Size = 0.3f, MinCount = 10, MaxCount = 16, Rotation = Fixed, Burst = Pop,
                Cut = S(Squish, 330, 1f, 120, 0.2f, 0.3f), Tail = S(SliceTimbre.Pop, 500, 1f, 60),
                Body = () => One(Lathe("Mushrooms", new[] { V(0.17f, 0.08f), V(0.15f, 0.13f), V(0.08f, 0.17f), V(0f, 0.18f) }, 9, true)), BodyPaint = SkinPaint.Pimple2,
                Accent = () => Lathe("Mushroom Stem", new[] { V(0.05f, -0.02f), V(0.045f, 0.08f), V(0.02f, 0.09f), V(0f, 0.09f) }, 6, false), AccentPaint = SkinPaint.Cream,
            },
            new PimpleLook
            {
                Type = PimplesType._13, Name = "Flowers", Family = "plants", Size = 0.34f, MinCount = 10, MaxCount = 16, Rotation = Random, Burst = Float,
                Cut = S(Chime, 990, 1f, 150, 0f, 0.7f), Tail = S(Whoosh, 1400, 0.8f, 100, 0.5f, 0.7f),
                Body = () => One(Outline("Flowers", ShapeBuilder.Lobes(5, 0.17f, 0.06f, 4), 0.03f, 0.02f)), Accent = () => Dome("Flower Heart", 0.055f, 0.08f, 6, 2, true), AccentPaint = SkinPaint.Gold,
            },
            new PimpleLook
            {
                Type = PimplesType._39, Name = "Tulips", Family = "plants", Size = 0.3f, MinCount = 8, MaxCount = 14, Rotation = Fixed, Burst = Float,
                Cut = S(Chime, 700, 1.1f, 140, 0f, 0.6f), Tail = S(Pluck, 1050, 1f, 100),
                Body = () => One(Outline("Tulips", ShapeBuilder.Star(3, 0.13f, 0.08f), 0.18f, -0.08f, 1.2f)), Accent = () => Star("Tulip Leaves", 2, 0.16f, 0.04f, 0.02f, 0f, 90f), AccentPaint = SkinPaint.Leaf,
            },
            new PimpleLook
            {
                Type = PimplesType._38, Name = "Acorns", Family = "plants", Size = 0.28f, MinCount = 10, MaxCount = 14, Rotation = Chess, Burst = Pop, Flap = true,
                Cut = S(Wood, 330, 1f, 110, 0.3f, 0.4f), Tail = S(Wood, 520, 1f, 60, 0.3f),
                Body = () => One(Egg("Acorns", 0.1f, 0.2f, 8)), Accent = () => AcornCap("Acorn Cap"), AccentPaint = SkinPaint.Cocoa,
            },

            // ---- buttons, studs and hardware
            L(PimplesType._15, "Studs", "hardware", 0.26f, 12, 20, Fixed, Shatter, S(Click, 1100, 1f, 50, 0.2f, 0.8f), S(Click, 1650, 1f, 40, 0.2f, 0.8f),
                () => One(Outline("Studs", ShapeBuilder.Polygon(8, 0.1f), 0.15f, 0f, 0.88f))) with { BodyPaint = SkinPaint.Pimple2 },
            new PimpleLook
            {
                Type = PimplesType._20, Name = "Buttons", Family = "hardware", Size = 0.3f, MinCount = 10, MaxCount = 16, Rotation = Fixed, Burst = Spin, Flap = true,
                Cut = S(Click, 700, 1f, 60, 0.2f, 0.5f), Tail = S(Wood, 900, 1f, 50, 0.2f),
                Body = () => One(Outline("Buttons", ShapeBuilder.Polygon(12, 0.14f), 0.04f, -0.01f, 0.85f)), Accent = () => ButtonHoles("Button Holes"), AccentPaint = SkinPaint.Ink,
            },
            new PimpleLook
            {
                Type = PimplesType._42, Name = "Bolts", Family = "hardware", Size = 0.28f, MinCount = 10, MaxCount = 16, Rotation = Fixed, Burst = Spin, Flap = true,
                Cut = S(Metal, 350, 0.95f, 160, 0.2f, 0.6f), Tail = S(Metal, 525, 1f, 120, 0.15f, 0.6f),
                Body = () => One(Outline("Bolts", ShapeBuilder.Polygon(6, 0.09f), 0.11f, 0.015f, 0.9f)), Accent = () => Ring("Bolt Washer", 12, 0.14f, 0.09f, 0.03f), AccentPaint = SkinPaint.Silver,
            },
            new PimpleLook
            {
                Type = PimplesType._44, Name = "Saucers", Family = "hardware", Size = 0.34f, MinCount = 8, MaxCount = 12, Rotation = Random, Burst = Spin, Flap = true,
                Cut = S(Whoosh, 500, 1.6f, 160, 0.4f, 0.6f), Tail = S(Chime, 1000, 1.3f, 120),
                Body = () => One(Lathe("Saucers", new[] { V(0.06f, -0.02f), V(0.17f, 0.04f), V(0.11f, 0.075f), V(0f, 0.075f) }, 10, false)),
                Accent = () => Dome("Saucer Dome", 0.07f, 0.07f, 8, 2, true).Lift(0.07f), AccentPaint = SkinPaint.Pimple2,
            },
        };

        // RingSkins is an iterator, so its looks are created here, while AddRange walks through
        // it. This must come before the array is sized and the list is sorted, or the ring skins
        // would be missing or out of place.
        list.AddRange(RingSkins());
        // Sized from the finished list, so that CopyTo fills it exactly with no empty slot at the
        // end.
        var byType = new PimpleLook[list.Count];
        // Orders by the numeric enum value, which is the order All promises, and not by the digits
        // in the names or by the families above. List.Sort does not keep equal items in their
        // original order, so two entries with one type would come out in no dependable order.
        list.Sort((a, b) => ((int)a.Type).CompareTo((int)b.Type));
        list.CopyTo(byType);
        return byType;
    }

    // ---- whole rings round the pipe -------------------------------------------------------------

    static IEnumerable<PimpleLook> RingSkins()
    {
        // Each ring skin gives two functions: one builds a full ring for a given pipe radius, the
        // other builds the small loose mesh stored as BurstPiece. The radius is appended to the
        // mesh name, so the five sizes of one ring have different names.
        yield return RingSkin(PimplesType._46, "Rope", 0.3f, RotationMode.RandomAngle, SliceBurstStyle.Spin, S(Whoosh, 400, 0.8f, 150, 0.7f, 0.3f), S(Thud, 240, 1f, 80, 0.4f),
            r => RingShapes.Rope("Rope " + r, r), () => Capsule("Rope Piece", 0.06f, 0.14f, 6));
        // The piece has its own fixed size and takes no radius, so the same tooth serves the rings
        // of all five radii.
        yield return RingSkin(PimplesType._47, "Gears", 0.26f, RotationMode.ChessAngle, SliceBurstStyle.Shatter, S(Metal, 420, 1f, 160, 0.3f, 0.6f), S(Click, 840, 1f, 40, 0.3f),
            r => RingShapes.Gear("Gear " + r, r), () => Cube("Gear Tooth", 0.12f, 0.1f, 0f));
        yield return RingSkin(PimplesType._48, "Crown Rings", 0.32f, RotationMode.ChessAngle, SliceBurstStyle.Spin, S(Chime, 1300, 1f, 180, 0f, 0.8f), S(Sparkle, 1950, 1f, 120),
            r => RingShapes.Crown("Crown Ring " + r, r), () => Pyramid("Crown Point", 0.08f, 0.14f, 3));
        // RandomBetweenValues needs a list of angles and RingSkin has no parameter for one, so it
        // is added on a copy of the look. The steps are 12 apart, from 0 to 36.
        yield return RingSkin(PimplesType._49, "Waves", 0.3f, RotationMode.RandomBetweenValues, SliceBurstStyle.Splash, S(Bubble, 500, 1.3f, 160, 0.2f, 0.4f), S(Whoosh, 700, 0.8f, 120, 0.6f),
            r => RingShapes.Wave("Wave " + r, r), () => Kiss("Wave Drop", 0.07f, 0.12f, 6)) with { Angles = new[] { 0f, 12f, 24f, 36f } };
        // TailInTime and TailDelay are set together here, as they are for Beads and for the coin
        // ring. The delay is in the same scale as those two, 0.04 beside 0.05 and 0.06.
        yield return RingSkin(PimplesType._50, "Necklaces", 0.24f, RotationMode.FixedAngle, SliceBurstStyle.Shatter, S(Click, 1800, 1f, 40, 0.2f, 0.9f), S(Glass, 2400, 1f, 80, 0.1f, 0.9f),
            r => RingShapes.Necklace("Necklace " + r, r), () => Diamond("Necklace Bead", 0.07f, 0.12f, 4)) with { TailInTime = true, TailDelay = 0.04f };
    }

    /// <summary>
    /// Sets Individual and leaves MinCount and MaxCount alone, because one mesh already goes all
    /// the way round the pipe. The width is stored as Size, and the fixed Offset of 0.16 applies to
    /// each ring skin unless a "with" block replaces it.
    /// </summary>
    static PimpleLook RingSkin(PimplesType type, string name, float width, RotationMode rotation, SliceBurstStyle burst,
        SliceSoundCharacter cut, SliceSoundCharacter tail, Func<float, Mesh> ring, Func<Mesh> piece) => new()
    {
        Type = type, Name = name, Family = "whole rings", Individual = true, Size = width, Offset = 0.16f, Rotation = rotation,
        Burst = burst, Cut = cut, Tail = tail, BurstPiece = piece,
        Body = () =>
        {
            // Here the position in the array carries meaning: index i is the mesh for
            // RadiusOfStep(i), so index 2 fits a pipe of radius 1.5. In Dice or Jelly Beans, by
            // contrast, the several meshes are variants of one pimple. Keep the order and the
            // length in step with LevelRadiusSteps.
            var meshes = new Mesh[LevelRadiusSteps];
            // Each size is built anew for its radius rather than scaled from one mesh, so the ring
            // function can decide what changes with the radius and what keeps its size.
            for (int i = 0; i < meshes.Length; i++) meshes[i] = ring(RadiusOfStep(i));
            return meshes;
        },
    };

    /// <summary>The coin ring of gold pieces (not a skin to own, but drawn and shown like one).</summary>
    static PimpleLook Coins() => new()
    {
        Type = PimplesType.coins, Name = "Coins", Family = "coins", Size = 0.3f, MinCount = 10, MaxCount = 16, MinRatio = 1f, MaxRatio = 1.2f,
        Offset = 0.25f, Rotation = RotationMode.ChessAngle, Burst = SliceBurstStyle.Spin, BodyPaint = SkinPaint.Gold,
        Cut = S(Chime, 1560, 1.1f, 140, 0f, 0.9f), Tail = S(Sparkle, 2340, 1f, 160, 0.05f, 1f), TailInTime = true, TailDelay = 0.06f,
        Body = () => One(Outline("Coin", ShapeBuilder.Polygon(12, 0.13f), 0.045f, 0.012f, 0.85f)),
    };

    /// <summary>Pipe radius steps of the level (radius 1 to 2 in steps of 0.25): one ring mesh each.</summary>
    public const int LevelRadiusSteps = 5;

    /// <summary>
    /// Gives 1, 1.25, 1.5, 1.75 and 2 for steps 0 to 4. The index is not checked, so 5 would return
    /// 2.25, for which no ring mesh is made. These quarters are exact as floats, so no rounding
    /// error creeps in.
    /// </summary>
    public static float RadiusOfStep(int i) => 1f + 0.25f * i;

    // ---- composite shapes -----------------------------------------------------------------------

    static Mesh Crystals(string name)
    {
        // One builder collects the three spires, so the cluster is a single mesh.
        var b = new ShapeBuilder();
        void Spire(float x, float y, float lean, float h, float r)
        {
            // System.Numerics applies the left matrix first, so a spire tilts about its own base
            // and is then moved into place. Swapping the two would swing it around the origin
            // instead. The shift to z = -0.02 sinks the base a little, so the tilted spires do not
            // show a lifted edge.
            b.At(Matrix4x4.CreateRotationY(lean) * Matrix4x4.CreateTranslation(x, y, -0.02f));
            // The two lengths add up to h, with 70 percent for the first and 30 percent for the
            // second: the tall spire of 0.26 splits into 0.182 and 0.078.
            b.Prism(ShapeBuilder.Polygon(6, r), 0f, h * 0.7f, h * 0.3f);
        }
        Spire(0f, 0f, 0f, 0.26f, 0.05f);
        // A positive lean tips the top towards +x and a negative one towards -x. The side spires
        // therefore use the sign of their own x and splay away from the tall middle one.
        Spire(0.07f, 0.03f, 0.45f, 0.17f, 0.035f);
        Spire(-0.06f, -0.03f, -0.5f, 0.15f, 0.035f);
        return b.Build(name);
    }

    static Mesh StandingRing(string name)
    {
        // The quarter turn about y lays the torus axis along x, so the ring stands on edge. With a
        // radius of 0.085 and a tube of 0.022 around a centre at z = 0.09, it spans about -0.017
        // to 0.197: the foot is slightly sunk, and the gem that the Rings look lifts by 0.19 meets
        // the top.
        var b = new ShapeBuilder().At(Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0f, 0.09f));
        b.Torus(0.085f, 0.022f, 12, 4, true, 0f);
        return b.Build(name);
    }

    static Mesh CrownPoints(string name)
    {
        var b = new ShapeBuilder();
        // Profile points are radius and height, so this is a cone of radius 0.03 and height 0.09.
        // It is allocated once outside the loop, since stackalloc memory is not released until the
        // method returns.
        Span<Vector2> p = stackalloc Vector2[] { new(0.03f, 0f), new(0f, 0.09f) };
        for (int i = 0; i < 5; i++)
        {
            // Five equal steps of 72 degrees, the first on the +x axis.
            float a = i * MathF.Tau / 5f;
            // 0.115 is midway between the 0.13 and 0.1 given to the crown's band, so the points
            // stand in the middle of its rim. Their base at 0.06 lies just under the band's 0.07,
            // which leaves no gap. Change these along with the Crowns entry.
            b.At(new Vector3(MathF.Cos(a) * 0.115f, MathF.Sin(a) * 0.115f, 0.06f));
            b.Lathe(p, 4, false);
        }
        return b.Build(name);
    }

    static Mesh Wrapper(string name)
    {
        var b = new ShapeBuilder();
        // The profile starts and ends at radius 0, which closes both ends of the flared twist. It
        // widens from 0.02 at the neck to 0.06 at the outer edge.
        Span<Vector2> p = stackalloc Vector2[] { new(0f, 0f), new(0.02f, 0f), new(0.06f, 0.09f), new(0f, 0.09f) };
        // Stepping by 2 visits -1 and 1 and skips 0, giving one twist for each end of the candy.
        for (int side = -1; side <= 1; side += 2)
        {
            // Turning by plus or minus 90 degrees points the profile's height along +x or -x, away
            // from the candy. The neck starts at 0.06, inside the ball's radius of 0.085, so the
            // two meshes overlap, and the flare ends at 0.15.
            b.At(Matrix4x4.CreateRotationY(side * MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(side * 0.06f, 0f, 0.09f));
            b.Lathe(p, 6, false);
        }
        return b.Build(name);
    }

    static Mesh Stem(string name, float height, bool leaf)
    {
        // The stalk starts at 55 percent of the given height, where it is hidden in the fruit, and
        // leans towards -y from that point. With height 0.17 it begins at z = 0.0935.
        var b = new ShapeBuilder().At(Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateTranslation(0f, 0f, height * 0.55f));
        // The centre lies at half the box's own length, so its lower end is at the local origin
        // and the tilt turns about that end. The top comes out near the given height: for 0.17 it
        // is 0.0935 + 0.085 * cos(0.35), about 0.173.
        b.Box(new Vector3(0f, 0f, height * 0.25f), new Vector3(0.018f, 0.018f, height * 0.5f), true);
        if (leaf)
        {
            // The leaf gets its own placement near the stalk's top. The first turn makes it droop,
            // the second swings it sideways, and the move comes last so that both turns act about
            // the leaf's attached end.
            b.At(Matrix4x4.CreateRotationX(-0.9f) * Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(0.01f, 0.02f, height * 0.95f));
            // A diamond 0.1 long and 0.07 wide, listed counter-clockwise from the end that joins
            // the stalk.
            Span<Vector2> o = stackalloc Vector2[] { new(0, 0), new(0.035f, 0.05f), new(0, 0.1f), new(-0.035f, 0.05f) };
            b.Prism(o, 0f, 0.01f, 0.01f);
        }
        return b.Build(name);
    }

    static Mesh Shell(string name)
    {
        // A scallop: a fan of ridges from a hinge on −y.
        const int ribs = 7;
        // One point for the hinge and two for each rib, a crest and a groove: 15 in all.
        var outline = new Vector2[ribs * 2 + 1];
        outline[0] = new Vector2(0f, -0.12f);
        for (int i = 0; i < ribs * 2; i++)
        {
            // Sweeps from 158.4 degrees at i = 0 down to 21.6 degrees at i = 13, so the fan stays
            // symmetric about the y axis. The cast to float matters: with whole numbers the
            // fraction would be 0 for each point but the last.
            float a = MathF.PI * (0.12f + 0.76f * (1f - i / (float)(ribs * 2 - 1)));
            // Even points are crests at 0.27 and odd ones are grooves at 0.24, measured from the
            // hinge and not from the origin. That is why the next step adds -0.12 to y.
            float r = i % 2 == 0 ? 0.27f : 0.24f;
            outline[i + 1] = new Vector2(MathF.Cos(a) * r, -0.12f + MathF.Sin(a) * r);
        }
        // The loop walks the rim from left to right, which is clockwise. Reversing from index 1
        // leaves the hinge first and makes the outline counter-clockwise, like the brick and leaf
        // outlines written out in this class.
        Array.Reverse(outline, 1, outline.Length - 1);
        return Outline(name, outline, 0.04f, 0.04f, 0.85f);
    }

    static Mesh AcornCap(string name)
    {
        var b = new ShapeBuilder();
        // The rim of 0.112 is wider than the nut's 0.1, so the cap sits around it rather than
        // cutting into it. The profile then narrows to a short stalk of radius 0.012 and ends at
        // radius 0, which closes the top. The 8 sides used below match those of the nut, so the
        // facets line up.
        Span<Vector2> p = stackalloc Vector2[] { new(0.112f, 0.12f), new(0.1f, 0.19f), new(0.03f, 0.23f), new(0.012f, 0.27f), new(0f, 0.27f) };
        b.Lathe(p, 8, false);
        return b.Build(name);
    }

    static Mesh ButtonHoles(string name)
    {
        var b = new ShapeBuilder();
        // Offset from the centre, half the side of a hole, and height. Since o is larger than s by
        // 0.02, neighbouring holes are 0.04 apart. The height is a plain constant and does not
        // follow the button body, so check it when the 0.04 or -0.01 in the Buttons entry changes.
        const float o = 0.042f, s = 0.022f, z = 0.032f;
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the x side and the upper half picks the y side: 0 is (-,
            // -), 1 is (+, -), 2 is (-, +) and 3 is (+, +).
            float x = i % 2 == 0 ? -o : o, y = i < 2 ? -o : o;
            // The corners run counter-clockwise as seen from +z, so the flat square faces
            // outwards. Keep that order, or the face would point into the button.
            b.Quad(new Vector3(x - s, y - s, z), new Vector3(x + s, y - s, z), new Vector3(x + s, y + s, z), new Vector3(x - s, y + s, z));
        }
        return b.Build(name);
    }
}
