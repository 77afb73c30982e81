using System.Numerics;
using Desktop.Hosting;
using Xunit;

namespace Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16
    [InlineData(1920, 1080, 656, 0, 607, 1080)] // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // taller: bars above and below
    [InlineData(541, 960, 0, 0, 540, 960)]      // one spare column is dropped, not stretched
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void Fits_the_largest_portrait_viewport_centred(int w, int h, int x, int y, int vw, int vh)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(new Letterbox(x, y, vw, vh), box);
        Assert.True(box.Width <= w && box.Height <= h);
    }

    [Fact]
    public void Pointer_maps_into_the_viewport_with_the_origin_at_the_lower_left()
    {
        var box = Letterbox.Fit(1000, 960); // 540 wide, 230 px bars each side
        Assert.Equal(new Vector2(0, 960), box.ToScreen(new Vector2(230, 0)));
        Assert.Equal(new Vector2(540, 0), box.ToScreen(new Vector2(770, 960)));
        var p = new Vector2(300, 123);
        Assert.Equal(p, box.ToWindow(box.ToScreen(p)));
    }
}
