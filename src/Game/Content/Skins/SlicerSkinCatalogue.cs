/*
 * Makes the list of slicer looks by combining a table of blade families with a table of colour
 * pairs. The first read of All fills the list under a lock, and Find goes through All, so callers
 * share the same look objects and the meshes those cache. Creating a look only stores a function
 * for its blade; the mesh is built when BladeMesh is first read.
 */
using Engine;
using Game.Gameplay.Flow;
using static Game.Content.Skins.BladeShapes;

namespace Game.Content.Skins;

/// <summary>
/// Every slicer skin's look: eleven blade families of five skins each. Within a family the count of teeth or points,
/// the facets and the colour pair change; the first skin is the plain steel band every player starts with.
/// </summary>
public static class SlicerSkinCatalogue
{
    static Color C(int rgb) => Color.FromRgb(rgb);

    /// <summary>Colour pairs (main, edge) the families take in turn.</summary>
    static readonly (string name, Color main, Color edge)[] Colors =
    {
        ("Steel", C(0xE4EAF1), C(0x8D9DB0)),
        ("Gold", C(0xFFD54F), C(0xF08A00)),
        ("Ruby", C(0xFF5A6E), C(0xA8002F)),
        ("Jade", C(0x5EE08E), C(0x12804A)),
        ("Sapphire", C(0x6AAEFF), C(0x1C44C8)),
        ("Amethyst", C(0xC48BFF), C(0x7422C4)),
        ("Tangerine", C(0xFFBE7A), C(0xE5530B)),
        ("Frost", C(0xF2FBFF), C(0x35B5F0)),
        ("Onyx", C(0x5A6372), C(0x15171F)),
        ("Rose", C(0xFAD0C4), C(0xD46A4C)),
        ("Lime", C(0xE2FA9E), C(0x5C9E08)),
        ("Candy", C(0xFFFFFF), C(0xF2559C)),
    };

    /// <summary>
    /// Blade takes the variant, 0 to 4, and the look being built, whose name and colours it reads
    /// at that moment. Spin is the base speed before variant and direction are applied.
    /// </summary>
    readonly record struct Family(string Name, string Title, Func<int, SlicerLook, Mesh> Blade, float Spin);

    /// <summary>
    /// Row order decides which types get which family, five in a row, so moving a row changes
    /// existing skins. Each inline array needs five values; a short one throws only when that
    /// variant's mesh is built. Where a count appears twice in a row, keep both copies equal: saw
    /// variant 1 passes 24 * 3 = 72 to Profile and 24 to Saw.
    /// </summary>
    static readonly Family[] Families =
    {
        new("bands", "Band", (v, l) => Profile(l.Name, new[] { 48, 8, 12, 6, 24 }[v], Round(new[] { 0.6f, 0.64f, 0.62f, 0.66f, 0.68f }[v]), l.Main, l.Edge), 3f),
        new("saws", "Saw", (v, l) => Profile(l.Name, new[] { 16, 24, 32, 20, 40 }[v] * 3, Saw(new[] { 16, 24, 32, 20, 40 }[v], new[] { 0.1f, 0.08f, 0.06f, 0.12f, 0.05f }[v]), l.Main, l.Edge), 4.2f),
        new("stars", "Star", (v, l) => Profile(l.Name, new[] { 5, 6, 8, 10, 12 }[v] * 6, StarPoints(new[] { 5, 6, 8, 10, 12 }[v], new[] { 0.2f, 0.18f, 0.15f, 0.13f, 0.11f }[v]), l.Main, l.Edge), 3.4f),
        new("gears", "Gear", (v, l) => Profile(l.Name, new[] { 8, 12, 16, 10, 20 }[v] * 4, Cogs(new[] { 8, 12, 16, 10, 20 }[v], new[] { 0.13f, 0.11f, 0.09f, 0.14f, 0.08f }[v]), l.Main, l.Edge), 2.6f),
        new("waves", "Wave", (v, l) => Profile(l.Name, 72, Waves(new[] { 6, 9, 12, 4, 16 }[v], new[] { 0.07f, 0.06f, 0.05f, 0.08f, 0.045f }[v]), l.Main, l.Edge), 3.2f),
        new("petals", "Bloom", (v, l) => Profile(l.Name, new[] { 5, 6, 8, 4, 10 }[v] * 8, Petals(new[] { 5, 6, 8, 4, 10 }[v], new[] { 0.14f, 0.13f, 0.11f, 0.16f, 0.1f }[v]), l.Main, l.Edge), 2.8f),
        new("needles", "Thorn", (v, l) => Profile(l.Name, new[] { 12, 16, 24, 8, 30 }[v] * 6, Needles(new[] { 12, 16, 24, 8, 30 }[v], new[] { 0.2f, 0.17f, 0.14f, 0.24f, 0.12f }[v]), l.Main, l.Edge), 3.8f),
        new("shuriken", "Shuriken", (v, l) => Profile(l.Name, new[] { 3, 4, 5, 6, 8 }[v] * 14, Hooks(new[] { 3, 4, 5, 6, 8 }[v], new[] { 0.3f, 0.27f, 0.24f, 0.21f, 0.18f }[v]), l.Main, l.Edge), 4.6f),
        new("chakram", "Chakram", (v, l) => Profile(l.Name, new[] { 6, 8, 10, 12, 14 }[v] * 10, Hooks(new[] { 6, 8, 10, 12, 14 }[v], new[] { 0.13f, 0.12f, 0.11f, 0.1f, 0.09f }[v]), l.Main, l.Edge, Thick * 1.6f), 4f),
        new("twins", "Halo", (v, l) => Twin(l.Name, new[] { 3, 4, 5, 6, 8 }[v], new[] { 40, 32, 24, 48, 12 }[v], l.Main, l.Edge), 2.4f),
        new("facets", "Prism", (v, l) => Faceted(l.Name, new[] { 10, 14, 18, 8, 24 }[v], l.Main, l.Edge), 2.2f),
    };

    static SlicerLook[]? all;
    static readonly object gate = new();

    /// <summary>Every slicer skin, in type order; made once.</summary>
    public static IReadOnlyList<SlicerLook> All
    {
        get { lock (gate) return all ??= Create(); }
    }

    /// <summary>
    /// The none value equals the list's length, so it gives null, as do negative and larger
    /// numbers.
    /// </summary>
    public static SlicerLook? Find(SlicerType type) => (int)type >= 0 && (int)type < All.Count ? All[(int)type] : null;

    static SlicerLook[] Create()
    {
        // The number of none sets how many skins exist; above five per family row, the Families
        // lookup below would run out of range.
        var list = new SlicerLook[(int)SlicerType.none];
        for (int i = 0; i < list.Length; i++)
        {
            int family = i / 5, variant = i % 5;
            var f = Families[family];
            // Steps of 5 through 12 pairs give a family five different colours. Type 7 is family
            // 1, variant 2: (2 + 10) % 12 = 0, a Steel Saw.
            var colors = Colors[(family * 2 + variant * 5) % Colors.Length];
            // Spin direction alternates; families spin at their own pace, variants a little apart.
            float spin = (f.Spin + 0.15f * variant) * (i % 2 == 0 ? 1f : -1f);
            // Type 7 spins at (4.2 + 0.3) * -1 = -4.5. The Blade function captures this pass's own
            // f and variant, since both are declared inside the loop.
            list[i] = new SlicerLook
            {
                Type = (SlicerType)i,
                Name = colors.name + " " + f.Title,
                Shape = f.Name,
                Main = colors.main,
                Edge = colors.edge,
                Blade = l => f.Blade(variant, l),
                RotationSpeed = spin,
                IdleSpeed = 0.3f + 0.05f * variant,
            };
        }
        return list;
    }
}
