/*
 * Holds one material per SkinPaint value in an array that the indexer reads with the enum's
 * number, the first two supplied by the caller and the rest made here for each instance.
 */
using Engine;

namespace Game.Content.Skins;

/// <summary>The materials skin parts are painted with: the palette's pimple materials and the fixed accents.</summary>
public sealed class SkinMaterials
{
    readonly Material[] byPaint;

    public SkinMaterials(Material pimple1, Material pimple2)
    {
        // Order must match SkinPaint: Gold is 4, so the fifth entry is its material. A paint added
        // to the enum without an entry here shifts colours or throws when looked up.
        byPaint = new[]
        {
            pimple1,
            pimple2,
            new Material("Skin Cream", Color.FromRgb(0xFFF1DC)),
            new Material("Skin Cocoa", Color.FromRgb(0x7A4A2E)),
            new Material("Skin Gold", Color.FromRgb(0xFFC83D)) { Emission = new Color(0.16f, 0.1f, 0f) },
            new Material("Skin Leaf", Color.FromRgb(0x43B047)),
            new Material("Skin Ink", Color.FromRgb(0x2B2D42)),
            new Material("Skin Cookie", Color.FromRgb(0xE3A865)),
            new Material("Skin Silver", Color.FromRgb(0xC9D3DD)) { Emission = new Color(0.06f, 0.06f, 0.08f) },
        };
    }

    public Material this[SkinPaint paint] => byPaint[(int)paint];
}
