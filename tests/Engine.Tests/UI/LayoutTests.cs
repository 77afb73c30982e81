/*
 * Checks how anchors, pivots, sizes and transforms become rectangles, both in canvas units and in
 * screen pixels. A test builds a small tree with the UiFixture helpers in a world of its own,
 * changes its inputs step by step and compares what the engine reports with numbers worked out by
 * hand. Y grows upwards. A 540 × 960 screen gives a scale of 0.5, so pixel values there are half
 * the canvas values.
 */
using System.Numerics;
using Xunit;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The expected scale blends the width ratio to 1080 and the height ratio to 1920 as
    /// widthRatio^(1 - match) × heightRatio^match. For 1080 × 1080 at 0.5 that is sqrt(1 × 0.5625)
    /// = 0.75, where a plain average would give about 0.78.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]      // geometric mean of 1 and 0.5625
    [InlineData(2160, 1920, 0.5f, 1.41421f)]   // geometric mean of 2 and 1
    public void Scale_factor_blends_width_and_height_logarithmically(int sw, int sh, float match, float expected)
    {
        using var w = NewWorld(sw, sh);
        var c = Canvas(w, match: match);
        Assert.Equal(expected, c.ScaleFactor, 3);
        // The canvas size is the screen divided by the scale: at 0.75 a side of 1080 pixels
        // becomes 1440 units.
        Assert.Equal(sw / expected, c.Size.X, 1);
        Assert.Equal(sh / expected, c.Size.Y, 1);
    }

    // Screen 540 × 960 (scale 0.5, canvas 1080 × 1920). Expected screen rects in pixels.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200f, 100f, 0f, 0f, 220f, 455f, 100f, 50f)]          // centred box
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 200f, 100f, -20f, -30f, 430f, 895f, 100f, 50f)]                // top-right corner, inset
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 160f, 0f, 40f, 0f, 20f, 540f, 80f)]                      // bottom bar, full width
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -100f, -200f, 0f, 0f, 25f, 50f, 490f, 860f)]               // stretched with margins
    [InlineData(0f, 0.5f, 0f, 0.5f, 0f, 0.5f, 300f, 300f, 60f, 0f, 30f, 405f, 150f, 150f)]             // left edge, pivot left
    public void Anchors_pivot_size_and_position_place_the_rect(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float sX, float sY, float x, float y,
        float ex, float ey, float ew, float eh)
    {
        using var w = NewWorld(540, 960);
        var c = Canvas(w);
        var r = w.CreateObject("r", c.Transform).AddComponent<UiRect>();
        r.SetAnchors(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY));
        r.Pivot = new Vector2(pX, pY);
        // The size is added to the span between the anchors. Stretched over 1080 × 1920, (-100,
        // -200) leaves 980 × 1720 units, which is 490 × 860 pixels.
        r.SizeDelta = new Vector2(sX, sY);
        // The position is set through the transform and runs from the anchor point to the pivot.
        // In the top-right case the pivot lands at (1080 - 20, 1920 - 30) = (1060, 1890); less the
        // 200 × 100 size that is (860, 1790), or (430, 895) in pixels.
        r.Transform.LocalPosition = new Vector3(x, y, 0f);
        AssertRect(new Rect(ex, ey, ew, eh), r.ScreenRect);
    }

    [Fact]
    public void Stretch_with_insets_keeps_margins_when_the_screen_aspect_changes()
    {
        using var w = NewWorld(1080, 1920);
        var c = Canvas(w, match: 1f);
        var r = w.CreateObject("panel", c.Transform).AddComponent<UiRect>();
        // With an off-centre pivot, insets that were only right for a centred one would show up as
        // a shifted rectangle.
        r.Pivot = new Vector2(0.2f, 0.7f);
        // The insets are left, bottom, right and top: 1080 - 10 - 30 = 1040 wide and 1920 - 20 -
        // 40 = 1860 high.
        r.Stretch(10f, 20f, 30f, 40f);
        AssertRect(new Rect(10, 20, 1040, 1860), r.CanvasRect);
        Assert.Equal(new Vector2(10, 20), r.OffsetMin);
        // This offset is measured from the top-right anchor, so insets on those sides come out
        // negative.
        Assert.Equal(new Vector2(-30, -40), r.OffsetMax);

        // A wider screen matched on height: the canvas grows wider, the margins stay in canvas units.
        w.Screen.SetSize(1920, 1920);
        Assert.Equal(1f, c.ScaleFactor, 4);
        AssertRect(new Rect(10, 20, 1880, 1860), r.CanvasRect);
        AssertRect(new Rect(10, 20, 1880, 1860), r.ScreenRect);
    }

    [Fact]
    public void Scale_and_rotation_of_a_parent_carry_to_its_children_about_the_pivot()
    {
        using var w = NewWorld(540, 960);
        var c = Canvas(w);
        var parent = Rect(c, "parent", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        var child = Rect(parent, "child", new Vector2(1f, 0.5f), new Vector2(20, 20)); // on the parent's right edge
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Parent pivot at canvas (540, 960); child 100 units right, doubled.
        AssertRect(new Rect((540 + 200 - 20) * 0.5f, (960 - 20) * 0.5f, 20, 20), child.ScreenRect);
        Assert.Equal(new Vector2(1f, 1f), child.ScreenScale);   // doubled, on a half-size screen

        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Turned a quarter counter-clockwise: the right edge is now on top.
        var pv = child.ScreenPivot;
        Assert.Equal(270f, pv.X, 2);
        Assert.Equal((960 + 200) * 0.5f, pv.Y, 2);
        Assert.Equal(90f, child.ScreenRotation, 2);
        // The child reaches 10 pixels each way from its pivot at (270, 580), so 9 pixels off is
        // inside and 30 is outside.
        Assert.True(child.ContainsScreenPoint(new Vector2(270f, 580f + 9f)));
        Assert.False(child.ContainsScreenPoint(new Vector2(270f + 30f, 580f)));
    }

    /// <summary>
    /// The rectangle is read before each further change, so a cached value exists that would go
    /// stale if the change did not reach it.
    /// </summary>
    [Fact]
    public void Cached_rects_follow_parent_size_screen_size_and_moves()
    {
        using var w = NewWorld(1080, 1920);
        var c = Canvas(w);
        var parent = Rect(c, "parent", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var child = w.CreateObject("child", parent.Transform).AddComponent<UiRect>();
        child.Stretch();
        AssertRect(new Rect(340, 760, 400, 400), child.ScreenRect);

        // The parent stays centred on (540, 960), so its left edge moves to 540 - 300 = 240 and
        // its bottom to 960 - 100 = 860.
        parent.SizeDelta = new Vector2(600, 200);
        AssertRect(new Rect(240, 860, 600, 200), child.ScreenRect);

        parent.Transform.LocalPosition = new Vector3(100, 0, 0);   // what an animation clip would do
        AssertRect(new Rect(340, 860, 600, 200), child.ScreenRect);

        w.Screen.SetSize(540, 960);
        AssertRect(new Rect(170, 430, 300, 100), child.ScreenRect);

        var other = Rect(c, "other", new Vector2(0f, 0f), new Vector2(100, 100), new Vector2(50, 50));
        // False keeps the child's local layout, so it stretches over its new parent: 100 units
        // from the canvas corner, 50 pixels at this scale.
        child.Transform.SetParent(other.Transform, false);
        AssertRect(new Rect(0, 0, 50, 50), child.ScreenRect);
    }

    [Fact]
    public void Negative_scale_mirrors_without_a_negative_rect()
    {
        using var w = NewWorld();
        var c = Canvas(w);
        var r = Rect(c, "r", Vector2.Zero, new Vector2(100, 50), new Vector2(200, 200));
        r.Pivot = new Vector2(0f, 0.5f);
        // Mirroring happens about the pivot at x = 200, so a box that covered 200 to 300 now
        // covers 100 to 200. The reported width must stay positive, and the hit test must follow
        // to the mirrored side.
        r.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        AssertRect(new Rect(100, 175, 100, 50), r.ScreenRect);
        Assert.True(r.ContainsScreenPoint(new Vector2(150, 200)));
        Assert.False(r.ContainsScreenPoint(new Vector2(250, 200)));
    }
}
