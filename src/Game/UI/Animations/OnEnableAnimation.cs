using Engine;

namespace Game.UI.Animations;

/// <summary>Starts the pulsing-text queue when its text appears; stops it and clears the text's colour when it goes.</summary>
public sealed class OnEnableAnimation : Behaviour
{
    UiLabel? m_label;
    public Color clearWhite = new(1f, 1f, 1f, 0f);

    UiLabel? Label => m_label ??= GetComponent<UiLabel>() ?? GetComponentInChildren<UiLabel>(true);

    protected override void OnEnable()
    {
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.textAction, 0);
    }

    protected override void OnDisable()
    {
        var am = AnimationManager.Instance;
        am?.StopAnimation(am.textAction);
        if (Label != null) Label.Color = clearWhite;
    }
}
