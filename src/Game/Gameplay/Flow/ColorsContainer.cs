using Engine;

namespace Game.Gameplay.Flow;

/// <summary>
/// The authored palettes and the current one as a colour list in the order of the game materials. Random draws
/// use every palette once before any repeats.
/// </summary>
public sealed class ColorsContainer
{
    /// <summary>Game materials in the colour list: bg1, slicer1, enemy, pipe, pimple1, pimple2, slicer2, bg2.</summary>
    public const int ColorsInPalette = 8;

    public ColorPalette[] m_colorsPalette = Array.Empty<ColorPalette>();
    /// <summary>The converted current palette.</summary>
    public Color[] m_colorsList = Array.Empty<Color>();
    /// <summary>Palette indexes not yet drawn in the current random cycle.</summary>
    public List<int> listIndexRandomColors = new();
    static GamePreferences? Progress => DataManager.HasInstance ? DataManager.Instance!.GamePreference : null;

    public int GetColorsPalleteCount() => m_colorsPalette.Length;

    /// <summary>Palette <paramref name="index"/> as a colour list (0 when out of range); it leaves the random cycle.</summary>
    public Color[] GetColorPalette(int index)
    {
        if (index < 0 || index >= m_colorsPalette.Length) index = 0;
        listIndexRandomColors.Remove(index);
        if (m_colorsPalette.Length == 0) return m_colorsList;
        ConvertColorPaletterToColorList(m_colorsPalette[index]);
        return m_colorsList;
    }

    public Color[] GetRandomColorPalette()
    {
        int index = GetRandomIndexColor();
        if (m_colorsPalette.Length == 0) return m_colorsList;
        ConvertColorPaletterToColorList(m_colorsPalette[index]);
        return m_colorsList;
    }

    /// <summary>Draws a palette not used yet in this cycle (a new cycle when all were) and stores it as the level's.</summary>
    public int GetRandomIndexColor()
    {
        if (listIndexRandomColors.Count == 0) InitColorsList();
        if (listIndexRandomColors.Count == 0) return 0;
        int position = Rng.Range(0, listIndexRandomColors.Count);
        int index = listIndexRandomColors[position];
        var progress = Progress;
        if (progress != null) progress.ColorPaletteIndex = index;
        listIndexRandomColors.RemoveAt(position);
        return index;
    }

    public void InitColorsList()
    {
        listIndexRandomColors.Clear();
        for (int i = 0; i < m_colorsPalette.Length; i++) listIndexRandomColors.Add(i);
    }

    /// <summary>Writes the palette's colours into the list in the order of the game materials.</summary>
    public void ConvertColorPaletterToColorList(ColorPalette palette)
    {
        PrepareColorsList();
        m_colorsList[0] = palette.m_bg1;
        m_colorsList[1] = palette.m_slicer1;
        m_colorsList[2] = palette.m_enemy;
        m_colorsList[3] = palette.m_pipe;
        m_colorsList[4] = palette.m_pimple1;
        m_colorsList[5] = palette.m_pimple2;
        m_colorsList[6] = palette.m_slicer2;
        m_colorsList[7] = palette.m_bg2;
    }

    void PrepareColorsList()
    {
        int needed = Math.Max(ColorsInPalette, Progress?.GetGameMaterialsCount ?? 0);
        if (m_colorsList.Length < needed) m_colorsList = new Color[needed];
    }
}
