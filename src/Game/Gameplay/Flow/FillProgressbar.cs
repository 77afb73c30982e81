using Engine;

namespace Game.Gameplay.Flow;

/// <summary>The loading bar (0 … 1) with its status text.</summary>
public sealed class FillProgressbar : Component
{
    float m_value;
    string m_status = "";

    /// <summary>Decorative particles of the bar.</summary>
    public Transform? particleSystemPimples;

    /// <summary>Raised when the value or the status text changes, so the bar's view can follow.</summary>
    public event Action<FillProgressbar>? Changed;

    public float Value
    {
        get => m_value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == m_value) return;
            m_value = v;
            Changed?.Invoke(this);
        }
    }

    public string Status
    {
        get => m_status;
        set
        {
            if (value == m_status) return;
            m_status = value;
            Changed?.Invoke(this);
        }
    }
}
