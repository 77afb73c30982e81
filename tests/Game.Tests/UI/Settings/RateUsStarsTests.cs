using Game.Gameplay.Flow;
using Game.UI.Settings;
using Xunit;

namespace Game.Tests.UI.Settings;

/// <summary>The rate-us stars light up to the one pressed, from the left, whatever was lit before.</summary>
public class RateUsStarsTests
{
    [Theory]
    [InlineData(4, 2, 2)]
    [InlineData(1, 5, 5)]
    [InlineData(3, 0, 0)]
    [InlineData(2, 9, 5)]
    public void A_press_lights_exactly_the_first_stars_up_to_it(int before, int pressed, int lit)
    {
        using var f = new ScreensFixture();
        var stars = f.Ui.m_rateUsActivity!.GetComponent<RateUsStars>()!;
        Assert.Equal(5, stars.imgStars.Count);
        stars.CountStar(before);
        stars.CountStar(pressed);
        for (int i = 0; i < stars.imgStars.Count; i++)
            Assert.Same(i < lit ? stars.starOn : stars.starOff, stars.imgStars[i].Sprite);
    }
}
