using Game.Economy.Shops;
using Game.UI.Shops;
using Xunit;
using static Game.Tests.UI.Shops.PipeShopTests;
using static Game.Tests.UI.Shops.ShopDriver;

namespace Game.Tests.Economy.Shops;

/// <summary>The pipe-shop grid on the running game's shop screen.</summary>
public class PipeGridTests
{
    static float CentreGap(UiRect tile) => tile.ScreenRect.Center.Y - Grid.scroll!.UiRect.ScreenRect.Center.Y;

    [Theory]
    // Tiles chosen by how far the list has to move: short glides take 0.7 s, long ones 1.2 s, between them 1 s per 2000.
    [InlineData(300f, 1300f)]
    [InlineData(1500f, 2300f)]
    [InlineData(2500f, 100000f)]
    // From the far end of the list back up: the time goes by the distance moved, not by where the list stands.
    [InlineData(1500f, 2300f, true)]
    public void The_glide_to_a_tile_waits_a_tenth_then_eases_it_to_the_middle_of_the_view_in_its_clamped_time(float nearest, float farthest, bool fromTheEnd = false)
    {
        using var s = new GameSession();
        OpenShop(s);
        var content = Grid.content!;
        if (fromTheEnd)
        {
            Grid.SetTargetPimple(Grid.pipeProtos[^1].Transform);
            Grid.OnShopActive(true);
            s.Seconds(1.5f);
        }
        var tile = Grid.pipeProtos.First(t =>
        {
            // Tiles below the middle (above it from the end): the list moves to them.
            float d = (fromTheEnd ? 1f : -1f) * CentreGap(t.GetComponent<UiRect>()!) / content.ScreenScale.Y;
            return d >= nearest && d <= farthest;
        });
        var rect = tile.GetComponent<UiRect>()!;
        Grid.SetTargetPimple(tile.Transform);
        Assert.Same(tile.Transform, Grid.targetPimple);
        float from = content.AnchoredPosition.Y;
        Grid.OnShopActive(true);
        var ys = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            s.Frames(1);
            ys.Add(content.AnchoredPosition.Y);
        }
        float to = ys[^1];
        Assert.InRange(CentreGap(rect), -2f, 2f);
        // Still for a tenth of a second.
        int first = ys.FindIndex(y => y != from);
        Assert.InRange(first, 5, 7);
        int last = ys.FindLastIndex(y => y != to);
        float seconds = (last - first + 2) / 60f;
        float expected = Math.Clamp(MathF.Abs(to - from) / 2000f, 0.7f, 1.2f);
        Assert.InRange(seconds, expected - 0.04f, expected + 0.04f);
        // Eased in and out: a tenth of the way in time is far less than a tenth of the way.
        float early = (ys[first + (last - first) / 10] - from) / (to - from);
        Assert.InRange(early, 0f, 0.05f);
        float half = (ys[first + (last - first) / 2] - from) / (to - from);
        Assert.InRange(half, 0.4f, 0.6f);
    }

    [Fact]
    public void A_flick_during_the_glide_does_not_carry_the_list_past_the_tile()
    {
        using var s = new GameSession();
        OpenShop(s);
        var tile = Grid.pipeProtos[Grid.pipeProtos.Count / 2].GetComponent<UiRect>()!;
        Grid.SetTargetPimple(tile.Transform);
        Grid.OnShopActive(true);
        s.Seconds(0.4f);
        Grid.scroll!.Velocity = 3000f;
        s.Frames(1);
        Assert.Equal(0f, Grid.scroll.Velocity);
        s.Seconds(1.5f);
        Assert.InRange(CentreGap(tile), -2f, 2f);
    }

    [Fact]
    public void Opening_without_the_glide_leaves_the_list_where_it_is()
    {
        using var s = new GameSession();
        OpenShop(s);
        var content = Grid.content!;
        Grid.SetTargetPimple(Grid.pipeProtos[Grid.pipeProtos.Count / 2].Transform);
        float from = content.AnchoredPosition.Y;
        Grid.OnShopActive(false);
        s.Seconds(1.5f);
        Assert.Equal(from, content.AnchoredPosition.Y);
    }
}
