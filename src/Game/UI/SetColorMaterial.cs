/*
 * Copies material colours onto images when its methods are called; nothing here follows the
 * materials, so a later colour change needs another call.
 */
using Engine;

namespace Game.UI;

/// <summary>Colours play-screen images from the palette's shared materials: main images, second images 40 % lighter, the arrow.</summary>
public sealed class SetColorMaterial : Component
{
    public List<UiImage> imgMain = new();
    public List<UiImage> imgSecond = new();
    public Material? mainColor;
    public UiImage? arrow;
    public Material? colorForArrow;

    public void SetColorUI()
    {
        // Without a main material both lists keep their present colours; null entries in either
        // list are skipped.
        if (mainColor == null) return;
        var c = mainColor.Color;
        var light = Bowl.UIBowlManager.Lighter(c);
        for (int i = 0; i < imgMain.Count; i++) if (imgMain[i] != null) imgMain[i].Color = c;
        for (int i = 0; i < imgSecond.Count; i++) if (imgSecond[i] != null) imgSecond[i].Color = light;
    }

    public void SetColorArrow()
    {
        if (arrow != null && colorForArrow != null) arrow.Color = colorForArrow.Color;
    }
}
