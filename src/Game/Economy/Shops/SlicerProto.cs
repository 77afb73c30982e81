using Game.Gameplay.Flow;

namespace Game.Economy.Shops;

/// <summary>One tile of the slicer shop: a slicer skin the player owns. Selecting it equips that slicer.</summary>
public sealed class SlicerProto : Behaviour
{
    public UiImage? imgSlicerIcon;
    /// <summary>The selection frame.</summary>
    public UiImage? imgActive;
    /// <summary>Burst played when the tile arrives for a newly unlocked slicer.</summary>
    public ParticleSystem? slicerEffects;
    public SlicerType slicerType;
    /// <summary>Run when the tile becomes selected (the shop clears every frame with it).</summary>
    public Action? onClicked;
    public UiButton? button;

    public bool IsSelected => imgActive != null && imgActive.Owner.ActiveSelf;

    protected override void Awake() => button?.OnClick.AddListener(OnTileClicked);

    public void PlayEffects() => ShopBurst.PlayOn(slicerEffects, Transform);

    void OnTileClicked() => IsSelect(true);

    /// <summary>Selecting equips the tile's slicer and leaves only this tile's frame shown.</summary>
    public void IsSelect(bool isEnable)
    {
        if (isEnable && DataManager.HasInstance)
        {
            var dm = DataManager.Instance!;
            dm.PlayerPreferences.SlicerPreference = dm.GamePreference.GetSlicerPreferenceFileByType(slicerType);
            onClicked?.Invoke();
        }
        if (imgActive != null) imgActive.Owner.SetActive(isEnable);
    }
}
