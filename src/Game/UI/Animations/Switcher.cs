using Engine;

namespace Game.UI.Animations;

/// <summary>A two-state image: the active sprite when on, the default sprite when off.</summary>
public sealed class Switcher : Behaviour
{
    public Sprite? m_defaultState;
    public Sprite? m_activeState;
    UiImage? m_image;
    public bool m_state;

    public bool State => m_state;

    protected override void Awake() => m_image = GetComponent<UiImage>();

    public void Switch() => Switch(!m_state);

    public void Switch(bool value)
    {
        m_state = value;
        m_image ??= GetComponent<UiImage>();
        if (m_image != null) m_image.Sprite = m_state ? m_activeState : m_defaultState;
    }
}
