using Engine;
using Game.UI;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The play screen takes its colours from the palette each time it is shown.</summary>
public class PlayScreenColorsTests
{
    static UiImage Image(ScreensFixture f, string name)
    {
        var obj = f.World.CreateObject(name, f.Play.Transform);
        return obj.AddComponent<UiImage>();
    }

    [Fact]
    public void Shown_the_play_screen_paints_main_images_in_the_palette_colour_second_ones_lighter_and_the_arrow_in_its_own()
    {
        using var f = new ScreensFixture();
        var colors = f.Ui.setColorMaterial!;
        var second = Image(f, "Second");
        var arrow = Image(f, "Arrow");
        colors.imgSecond.Add(second);
        colors.arrow = arrow;
        colors.colorForArrow = new Material("Arrow", new Color(0.1f, 0.7f, 0.3f, 1f));
        colors.mainColor!.Color = new Color(0.2f, 0.5f, 1f, 0.5f);

        f.Ui.RenderPlayActivity();
        var fill = colors.imgMain[0];
        Assert.Equal(new Color(0.2f, 0.5f, 1f, 0.5f), fill.Color);
        // 40 % of the way to white in every channel, alpha too.
        Assert.Equal(0.52f, second.Color.R, 4);
        Assert.Equal(0.7f, second.Color.G, 4);
        Assert.Equal(1f, second.Color.B, 4);
        Assert.Equal(0.7f, second.Color.A, 4);
        Assert.Equal(new Color(0.1f, 0.7f, 0.3f, 1f), arrow.Color);

        // A new palette shows at the next time the screen is shown.
        colors.mainColor.Color = new Color(0f, 0f, 0f, 1f);
        f.Ui.RenderPlayActivity();
        Assert.Equal(new Color(0f, 0f, 0f, 1f), fill.Color);
        Assert.Equal(0.4f, second.Color.R, 4);
        Assert.Equal(1f, second.Color.A, 4);
    }
}
