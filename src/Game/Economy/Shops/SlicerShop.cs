using Game.Audio;
using Game.Gameplay.Flow;
using Game.Gameplay.Slicer;

namespace Game.Economy.Shops;

/// <summary>
/// The grid of owned slicer skins in the slicer shop: one tile per owned slicer, the equipped one framed. Tiles
/// are added as slicers are unlocked anywhere in the game; a tile that arrives while the shop shows celebrates.
/// </summary>
public sealed class SlicerShop : Behaviour
{
    public Template? prefSlicerProto;
    public Transform? contentParent;
    public readonly List<SlicerProto> protos = new();
    public ISkinIcons? icons;
    /// <summary>The burst every tile borrows (see <see cref="ShopBurst"/>).</summary>
    public ParticleSystem? burst;
    /// <summary>The panel whose visibility decides whether a new tile celebrates.</summary>
    public SceneObject? panel;
    /// <summary>Runs after a tile was added (the screen keeps its unlock button after the last tile).</summary>
    public Action? onTileAdded;
    readonly Action<SlicerPreferences> m_onUnlocked;
    readonly Action m_unselectAll;
    object? m_registeredWith;
    readonly Stack<SceneObject> m_spareTiles = new(SpareTiles);

    /// <summary>Tiles made hidden while loading, for the slicers a session unlocks, so an unlock in play builds none.</summary>
    public const int SpareTiles = 8;

    public SlicerShop()
    {
        m_onUnlocked = InstantiateProto;
        m_unselectAll = UnselectAll;
    }

    /// <summary>Makes the spare tiles (loading work): awake, hidden, under the shop rather than in the grid.</summary>
    public void MakeSpareTiles()
    {
        if (prefSlicerProto == null) return;
        while (m_spareTiles.Count < SpareTiles)
        {
            // Made at a scene root, so it wakes now even while the shop is hidden.
            var obj = World.Instantiate(prefSlicerProto);
            obj.SetActive(false);
            obj.Transform.SetParent(Transform, false);
            m_spareTiles.Push(obj);
        }
        contentParent?.EnsureChildCapacity(contentParent.ChildCount + SpareTiles);
    }

    static GamePreferences Pref => DataManager.Instance!.GamePreference;

    /// <summary>The tiles of the owned slicers, in the order they were owned; the equipped one selected.</summary>
    public void InstanciateSlicerProtos()
    {
        var gp = Pref;
        var equipped = DataManager.Instance!.PlayerPreferences.SlicerPreference;
        var owned = gp.AvailableSlicers;
        for (int i = 0; i < owned.Count; i++)
        {
            var type = owned[i];
            if (!gp.IsSlicerTypeExistInGame(type) || Find(type) != null) continue;
            var tile = InstantiateProto(type, icons?.SlicerIcon(type), equipped != null && equipped.type == type, false);
            if (tile != null) protos.Add(tile);
        }
        onTileAdded?.Invoke();
    }

    /// <summary>Registers <see cref="InstantiateProto(SlicerPreferences)"/> as the unlock callback of the current locked list.</summary>
    public void RegisterUnlockCallback()
    {
        var gp = Pref;
        gp.InitUnactiveSlicerListAction(m_onUnlocked);
        m_registeredWith = gp.UnactiveSlicers;
    }

    // Applying a save (a progress reset) replaces the locked list, and with it the callback.
    protected override void Update()
    {
        if (m_registeredWith != null && DataManager.HasInstance && !ReferenceEquals(m_registeredWith, Pref.UnactiveSlicers))
            RegisterUnlockCallback();
    }

    /// <summary>A slicer was unlocked anywhere: its tile, selected (celebrating when the shop shows), and it is equipped.</summary>
    public void InstantiateProto(SlicerPreferences pref)
    {
        bool shown = panel != null && panel.ActiveInHierarchy;
        var tile = Find(pref.type);
        if (tile == null)
        {
            tile = InstantiateProto(pref.type, icons?.SlicerIcon(pref.type) ?? pref.Icon, true, shown);
            if (tile == null) return;
            protos.Add(tile);
            onTileAdded?.Invoke();
        }
        tile.IsSelect(true);
    }

    /// <summary>One tile under the grid, with <paramref name="icon"/>, selected or not.</summary>
    public SlicerProto? InstantiateProto(SlicerType type, Sprite? icon, bool isActive, bool isParticlePlay)
    {
        if (prefSlicerProto == null || contentParent == null) return null;
        SceneObject obj;
        if (m_spareTiles.Count > 0)
        {
            obj = m_spareTiles.Pop();
            obj.Transform.SetParent(contentParent, false);
            obj.SetActive(true);
        }
        else obj = World.Instantiate(prefSlicerProto, contentParent);
        var tile = obj.GetComponent<SlicerProto>();
        if (tile == null) return null;
        tile.onClicked = m_unselectAll;
        tile.slicerType = type;
        if (tile.slicerEffects == null) tile.slicerEffects = burst;
        if (tile.imgSlicerIcon != null) tile.imgSlicerIcon.Sprite = icon;
        tile.IsSelect(isActive);
        if (isParticlePlay) tile.PlayEffects();
        return tile;
    }

    public void UnselectAll()
    {
        for (int i = 0; i < protos.Count; i++) protos[i].IsSelect(false);
    }

    /// <summary>Unlocks a random locked slicer (its tile comes through the unlock callback).</summary>
    public void GetRandomSlicer()
    {
        var gp = Pref;
        if (gp.GetRandomUnactiveSlicerType() == SlicerType.none) return;
        AudioManager.Instance?.Play(SoundPlace.ShopUnlock);
        gp.RemoveFromUnactiveSlicers();
    }

    /// <summary>
    /// Brings the tiles in line with the owned slicers (a reset or an unlock of everything changes them without a
    /// callback) and frames the equipped one.
    /// </summary>
    public void Sync()
    {
        var gp = Pref;
        var owned = gp.AvailableSlicers;
        for (int i = protos.Count - 1; i >= 0; i--)
        {
            if (owned.Contains(protos[i].slicerType)) continue;
            World.Destroy(protos[i].Owner);
            protos.RemoveAt(i);
        }
        InstanciateSlicerProtos();
        var equipped = DataManager.Instance!.PlayerPreferences.SlicerPreference;
        for (int i = 0; i < protos.Count; i++)
        {
            var tile = protos[i];
            if (tile.imgActive != null) tile.imgActive.Owner.SetActive(equipped != null && tile.slicerType == equipped.type);
        }
    }

    SlicerProto? Find(SlicerType type)
    {
        for (int i = 0; i < protos.Count; i++)
            if (protos[i].slicerType == type) return protos[i];
        return null;
    }
}
