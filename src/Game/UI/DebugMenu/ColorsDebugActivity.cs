using Game.Core;
using Game.Gameplay.Flow;

namespace Game.UI.DebugMenu;

/// <summary>The palette part of the debug menu: a slider over the colour palettes that applies the one picked.</summary>
public sealed class ColorsDebugActivity : Behaviour
{
    public UiSlider? m_colorSlider;
    public UiLabel? m_colorIndex;
    /// <summary>Swatches showing the palette's background, pipe, pimple and slicer colours.</summary>
    public UiImage?[] m_swatches = new UiImage?[4];
    static readonly int[] SwatchMaterials = { 0, 3, 4, 1 };
    public SceneObject? m_panel;
    /// <summary>How many palettes there are: the palettes' own count when the scene has them.</summary>
    public int PaletteCount => DataManager.Instance?.ColorsContainer?.GetColorsPalleteCount() ?? 1;
    bool m_bound;

    static GamePreferences Pref => DataManager.Instance!.GamePreference;

    void Bind()
    {
        if (m_bound) return;
        m_bound = true;
        m_colorSlider?.OnValueChanged.AddListener(OnColorChanged);
    }

    protected override void Awake() => Bind();

    public void Activate()
    {
        Bind();
        int index = Pref.ColorPaletteIndex;
        if (m_colorSlider != null)
        {
            m_colorSlider.Min = 0f;
            m_colorSlider.Max = Math.Max(0, PaletteCount - 1);
            m_colorSlider.SetValueWithoutNotify(index);
        }
        Pref.ChangeGameColors(index);
        ShowIndex(index);
        m_panel.TrySetActive(true);
    }

    void OnColorChanged(float value)
    {
        int index = (int)MathF.Round(value, MidpointRounding.ToEven);
        Pref.ChangeGameColors(index);
        ShowIndex(index);
    }

    void ShowIndex(int index)
    {
        if (m_colorIndex != null) m_colorIndex.Text = NumberText.Get(index);
        var gp = Pref;
        for (int i = 0; i < m_swatches.Length && i < SwatchMaterials.Length; i++)
        {
            var swatch = m_swatches[i];
            if (swatch != null && SwatchMaterials[i] < gp.GetGameMaterialsCount) swatch.Color = gp.GetMaterilByIndex(SwatchMaterials[i]).Color.WithAlpha(1f);
        }
    }
}
