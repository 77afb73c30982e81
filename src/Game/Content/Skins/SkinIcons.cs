using Engine;
using Game.Content.Palettes;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;

namespace Game.Content.Skins;

/// <summary>
/// The icons of both catalogues: a picture of each skin as it plays, painted once from its own meshes in the
/// default palette, and a locked version of it (greyed and dimmed; the shops draw their lock over it). The window
/// host puts its GPU painter in before the game scene is built; without one the icons are painted on the CPU.
/// </summary>
public static class SkinIcons
{
    /// <summary>Icon side in pixels when no host sets one.</summary>
    public const int DefaultSize = 96;

    static readonly object gate = new();
    static readonly Dictionary<(bool slicer, int type, bool locked), Sprite> cache = new();
    static ISkinIconPainter painter = new FlatIconPainter();
    static int size = DefaultSize;
    static SkinMaterials? fixedPaints;

    /// <summary>Paints the icons; setting it forgets the icons painted so far.</summary>
    public static ISkinIconPainter Painter
    {
        get { lock (gate) return painter; }
        set { lock (gate) { painter = value; cache.Clear(); } }
    }

    /// <summary>Icon side in pixels; setting it forgets the icons painted so far.</summary>
    public static int Size
    {
        get { lock (gate) return size; }
        set { lock (gate) { size = Math.Clamp(value, 16, 1024); cache.Clear(); } }
    }

    /// <summary>The palette icons are painted in.</summary>
    public static ColorPalette Palette { get; } = PaletteContent.CreatePalettes()[PaletteContent.DefaultPaletteIndex];

    /// <summary>The icon of a pipe skin (or of the coin ring); null for a type without a look.</summary>
    public static Sprite? GetPipeIcon(PimplesType type, bool locked)
    {
        var look = PimpleSkinCatalogue.Find(type);
        if (look == null) return null;
        return Get(false, (int)type, locked, () => SkinIconScenes.PipeSkin(look, Palette, FixedPaints));
    }

    /// <summary>The icon of a slicer skin; null for a type without a look.</summary>
    public static Sprite? GetSlicerIcon(SlicerType type, bool locked)
    {
        var look = SlicerSkinCatalogue.Find(type);
        if (look == null) return null;
        return Get(true, (int)type, locked, () => SkinIconScenes.Slicer(look, Palette));
    }

    /// <summary>Paints every icon of both catalogues now (start-up), so no shop waits for one later.</summary>
    public static void Warm()
    {
        foreach (var look in PimpleSkinCatalogue.All) { GetPipeIcon(look.Type, false); GetPipeIcon(look.Type, true); }
        GetPipeIcon(PimplesType.coins, false);
        foreach (var look in SlicerSkinCatalogue.All) { GetSlicerIcon(look.Type, false); GetSlicerIcon(look.Type, true); }
    }

    /// <summary>Gives every skin setting its icons: pipe skins [owned, locked], slicers their owned icon.</summary>
    public static void Assign(IEnumerable<PimplePreferences> pipeSkins, IEnumerable<SlicerPreferences> slicers)
    {
        foreach (var p in pipeSkins)
        {
            if (p == null) continue;
            var owned = GetPipeIcon(p.m_type, false);
            var locked = GetPipeIcon(p.m_type, true);
            if (owned != null && locked != null) p.m_icons = new[] { owned, locked };
        }
        foreach (var s in slicers)
        {
            if (s == null) continue;
            s.Icon = GetSlicerIcon(s.type, false) ?? s.Icon;
        }
    }

    static SkinMaterials FixedPaints
    {
        get
        {
            lock (gate) return fixedPaints ??= new SkinMaterials(new Material("Icon Pimple 1", Palette.m_pimple1), new Material("Icon Pimple 2", Palette.m_pimple2));
        }
    }

    static Sprite Get(bool slicer, int type, bool locked, Func<SkinIconModel> scene)
    {
        lock (gate)
        {
            if (cache.TryGetValue((slicer, type, locked), out var sprite)) return sprite;
            Texture texture;
            if (locked)
            {
                var owned = Get(slicer, type, false, scene);
                texture = Locked(owned.Texture);
            }
            else texture = painter.Paint(scene(), size);
            sprite = new Sprite(texture.Name, texture);
            cache[(slicer, type, locked)] = sprite;
            return sprite;
        }
    }

    /// <summary>The picture greyed towards a cool dark tone, a little transparent: the skin is there, not yet yours.</summary>
    static Texture Locked(Texture owned)
    {
        var t = new Texture(owned.Name + " Locked", owned.Width, owned.Height) { Smooth = owned.Smooth };
        var src = owned.Pixels;
        var dst = t.Pixels;
        for (int i = 0; i < src.Length; i += 4)
        {
            float grey = (src[i] * 0.3f + src[i + 1] * 0.59f + src[i + 2] * 0.11f) / 255f;
            float v = 0.22f + grey * 0.45f;
            dst[i] = (byte)(v * 230f);
            dst[i + 1] = (byte)(v * 236f);
            dst[i + 2] = (byte)(v * 255f);
            dst[i + 3] = (byte)(src[i + 3] * 0.85f);
        }
        t.MarkChanged();
        return t;
    }
}
