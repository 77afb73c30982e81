namespace Game.UI.Animations;

/// <summary>Flickers a label in pure white.</summary>
public sealed class TextFlickerEffect : FlickerEffect<UiLabel>
{
    protected override Color StartColor(UiLabel graphic) => Color.White;
}
