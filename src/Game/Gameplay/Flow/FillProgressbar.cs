/*
 * Keeps the bar's fraction and status text in fields and pushes each assignment to its widget;
 * reads never consult the widgets.
 */
using Engine;
using Game.Localization;

namespace Game.Gameplay.Flow;

/// <summary>The loading bar (0 … 1) with its status text.</summary>
public sealed class FillProgressbar : Component
{
    public UiSlider? sliderProgressbar;
    public UiImage? imgFill;
    public UiImage? imgFill2;
    /// <summary>Decorative particles of the bar.</summary>
    public Transform? particleSystemPimples;
    public UiLabel? status;

    float m_value;
    string m_status = "";

    public float Value
    {
        get => m_value;
        set
        {
            // Out-of-range input is pinned: 1.2 is stored and shown as 1.
            m_value = Math.Clamp(value, 0f, 1f);
            if (sliderProgressbar != null) sliderProgressbar.Value = m_value;
        }
    }

    public string Status
    {
        get => m_status;
        set
        {
            m_status = value;
            // A label attached after this assignment gets no text until the next one.
            if (status != null) status.ShowText(value);
        }
    }
}
