namespace Game.Content.Skins;

/// <summary>
/// Which material a skin part is drawn with: the palette's two pimple colours (they change with every level) or
/// one of the fixed accent colours shared by all skins.
/// </summary>
public enum SkinPaint
{
    Pimple1,
    Pimple2,
    Cream,
    Cocoa,
    Gold,
    Leaf,
    Ink,
    Cookie,
    Silver,
}
