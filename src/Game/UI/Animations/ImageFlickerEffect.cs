namespace Game.UI.Animations;

/// <summary>Flickers an image in its own colour.</summary>
public sealed class ImageFlickerEffect : FlickerEffect<UiImage>
{
    protected override Color StartColor(UiImage graphic) => graphic.Color;
}
