/*
 * Holds a level's eight colours, which ColorsContainer copies into its colour list in material
 * order, not in the order declared here.
 */
using Engine;

namespace Game.Gameplay.Flow;

/// <summary>One authored colour palette: the eight colours a level is drawn in.</summary>
public sealed class ColorPalette
{
    public Color m_bg1;
    /// <summary>
    /// Lands in slot 7 of that list, while m_bg1 takes slot 0.
    /// </summary>
    public Color m_bg2;
    public Color m_slicer1;
    public Color m_slicer2;
    public Color m_pimple1;
    public Color m_pimple2;
    public Color m_pipe;
    public Color m_enemy;

    public ColorPalette() { }

    public ColorPalette(Color bg1, Color bg2, Color slicer1, Color slicer2, Color pimple1, Color pimple2, Color pipe, Color enemy)
    {
        m_bg1 = bg1;
        m_bg2 = bg2;
        m_slicer1 = slicer1;
        m_slicer2 = slicer2;
        m_pimple1 = pimple1;
        m_pimple2 = pimple2;
        m_pipe = pipe;
        m_enemy = enemy;
    }
}
