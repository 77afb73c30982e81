using Engine;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;

namespace Game.UI.Popups;

/// <summary>The picture an offer shows of a skin: the skin's own icon (for a pipe skin its first one).</summary>
public static class OfferIcons
{
    public static Sprite? Pimple(PimplePreferences? pref) =>
        pref != null && pref.m_icons.Length > 0 ? pref.m_icons[0] : null;

    public static Sprite? Slicer(SlicerPreferences? pref) => pref?.Icon;

    /// <summary>Shows <paramref name="icon"/> on the image, or the image's stand-in picture when the skin has none.</summary>
    public static void Show(UiImage? image, Sprite? icon, Sprite? standIn)
    {
        if (image == null) return;
        image.Sprite = icon ?? standIn;
    }
}
