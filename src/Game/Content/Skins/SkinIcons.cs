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
/// The scene build only reserves its icons: they are painted as loading work (<see cref="LoadingWork"/>), or at
/// once when asked for before that.
/// </summary>
public static class SkinIcons
{
    /// <summary>Icon side in pixels when no host sets one.</summary>
    public const int DefaultSize = 96;

    static readonly object gate = new();
    static readonly Dictionary<(bool slicer, int type, bool locked), Sprite> cache = new();
    /// <summary>Icons handed out blank, still to be painted into their texture.</summary>
    static readonly Dictionary<(bool slicer, int type, bool locked), Func<SkinIconModel>> unpainted = new();
    static ISkinIconPainter painter = new FlatIconPainter();
    static int size = DefaultSize;
    static SkinMaterials? fixedPaints;

    /// <summary>Paints the icons; setting it forgets the icons painted so far.</summary>
    public static ISkinIconPainter Painter
    {
        get { lock (gate) return painter; }
        set { lock (gate) { painter = value; cache.Clear(); unpainted.Clear(); } }
    }

    /// <summary>Icon side in pixels; setting it forgets the icons painted so far.</summary>
    public static int Size
    {
        get { lock (gate) return size; }
        set { lock (gate) { size = Math.Clamp(value, 16, 1024); cache.Clear(); unpainted.Clear(); } }
    }

    /// <summary>The palette icons are painted in.</summary>
    public static ColorPalette Palette { get; } = PaletteContent.CreatePalettes()[PaletteContent.DefaultPaletteIndex];

    // While the game loads, an icon asked for (a shop filling its tiles) is painted as loading work like the rest,
    // rather than at once in the frame that asks.

    /// <summary>The icon of a pipe skin (or of the coin ring); null for a type without a look.</summary>
    public static Sprite? GetPipeIcon(PimplesType type, bool locked) => PipeIcon(type, locked, LoadingWork.IsRunning);

    /// <summary>The icon of a slicer skin; null for a type without a look.</summary>
    public static Sprite? GetSlicerIcon(SlicerType type, bool locked) => SlicerIcon(type, locked, LoadingWork.IsRunning);

    // The painting closures live in methods of their own: captured here they would be made on every lookup.
    static Sprite? PipeIcon(PimplesType type, bool locked, bool later) =>
        Cached(false, (int)type, locked, later) ?? MakePipeIcon(type, locked, later);

    static Sprite? MakePipeIcon(PimplesType type, bool locked, bool later)
    {
        var look = PimpleSkinCatalogue.Find(type);
        if (look == null) return null;
        return Get(false, (int)type, locked, () => SkinIconScenes.PipeSkin(look, Palette, FixedPaints), later);
    }

    static Sprite? SlicerIcon(SlicerType type, bool locked, bool later) =>
        Cached(true, (int)type, locked, later) ?? MakeSlicerIcon(type, locked, later);

    static Sprite? MakeSlicerIcon(SlicerType type, bool locked, bool later)
    {
        var look = SlicerSkinCatalogue.Find(type);
        if (look == null) return null;
        return Get(true, (int)type, locked, () => SkinIconScenes.Slicer(look, Palette), later);
    }

    // An icon already made, found before its painting call is made up (which would allocate on every lookup).
    static Sprite? Cached(bool slicer, int type, bool locked, bool later)
    {
        lock (gate)
        {
            var key = (slicer, type, locked);
            if (!cache.TryGetValue(key, out var sprite)) return null;
            if (!later) PaintIfUnpainted(key, sprite);
            return sprite;
        }
    }

    /// <summary>Icons handed out that are not painted yet.</summary>
    public static int Unpainted
    {
        get { lock (gate) return unpainted.Count; }
    }

    /// <summary>
    /// Gives every skin setting its icons (pipe skins [owned, locked], slicers their owned icon), reserved now and
    /// painted as loading work.
    /// </summary>
    public static void Assign(IEnumerable<PimplePreferences> pipeSkins, IEnumerable<SlicerPreferences> slicers)
    {
        foreach (var p in pipeSkins)
        {
            if (p == null) continue;
            var owned = PipeIcon(p.m_type, false, true);
            var locked = PipeIcon(p.m_type, true, true);
            if (owned != null && locked != null) p.m_icons = new[] { owned, locked };
        }
        foreach (var s in slicers)
        {
            if (s == null) continue;
            s.Icon = SlicerIcon(s.type, false, true) ?? s.Icon;
        }
    }

    static SkinMaterials FixedPaints
    {
        get
        {
            lock (gate) return fixedPaints ??= new SkinMaterials(new Material("Icon Pimple 1", Palette.m_pimple1), new Material("Icon Pimple 2", Palette.m_pimple2));
        }
    }

    /// <summary>
    /// The icon, painted now; or, when <paramref name="later"/>, a blank one whose picture is painted as loading work
    /// (or when it is asked for without <paramref name="later"/> before that).
    /// </summary>
    static Sprite Get(bool slicer, int type, bool locked, Func<SkinIconModel> scene, bool later)
    {
        lock (gate)
        {
            var key = (slicer, type, locked);
            if (cache.TryGetValue(key, out var sprite))
            {
                if (!later) PaintIfUnpainted(key, sprite);
                return sprite;
            }
            if (later)
            {
                sprite = new Sprite(IconName(slicer, type, locked), Blank);
                cache[key] = sprite;
                unpainted[key] = scene;
                var reserved = sprite;
                var forPainter = painter;
                LoadingWork.Add(() =>
                {
                    lock (gate)
                    {
                        if (ReferenceEquals(painter, forPainter)) PaintIfUnpainted(key, reserved);
                    }
                });
                return sprite;
            }
            var texture = Paint(slicer, type, locked, scene);
            sprite = new Sprite(texture.Name, texture);
            cache[key] = sprite;
            return sprite;
        }
    }

    /// <summary>What an icon shows until it is painted: one clear pixel, shared.</summary>
    static readonly Texture Blank = new("Unpainted Icon", 1, 1);

    static string IconName(bool slicer, int type, bool locked) =>
        (slicer ? "Slicer Icon " : "Pipe Icon ") + type + (locked ? " Locked" : "");

    static Texture Paint(bool slicer, int type, bool locked, Func<SkinIconModel> scene)
    {
        if (locked) return Locked(Get(slicer, type, false, scene, false).Texture);
        SkinMeshes.WaitUntilBuilt();
        return painter.Paint(scene(), size);
    }

    static void PaintIfUnpainted((bool slicer, int type, bool locked) key, Sprite sprite)
    {
        if (!unpainted.Remove(key, out var scene)) return;
        var painted = Paint(key.slicer, key.type, key.locked, scene);
        sprite.Texture = painted;
        sprite.Name = painted.Name;
        sprite.Region = new Rect(0, 0, sprite.Texture.Width, sprite.Texture.Height);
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
