namespace Game.UI.Settings;

/// <summary>Lights the first stars of a row: bound to the star buttons, so a pressed star lights up to itself.</summary>
public sealed class RateUsStars : Behaviour
{
    public List<UiImage> imgStars = new();
    public Sprite? starOn;
    public Sprite? starOff;

    /// <summary>Every star off, then the first <paramref name="count"/> on (at most the number of stars).</summary>
    public void CountStar(int count)
    {
        for (int i = 0; i < imgStars.Count; i++) imgStars[i].Sprite = starOff;
        for (int i = 0; i < count && i < imgStars.Count; i++) imgStars[i].Sprite = starOn;
    }
}
