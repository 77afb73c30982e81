/*
 * Checks how panels fit themselves to the screen's safe area and how the canvas scaler chooses
 * between width and height. Panel returns an inactive object under a canvas, so a test can set the
 * screen, add an adapter and fill in its fields before anything reacts. Activating the object then
 * applies the adapter, and the resulting anchors, sizes and positions are compared with
 * hand-computed fractions of the screen.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Xunit;

namespace Game.Tests.Core.Screen;

public class SafeAreaTests
{
    static UiRect Panel(World w, out SceneObject obj)
    {
        var canvas = w.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        obj = w.CreateObject("panel", canvas.Transform);
        // Switched off before any adapter is added, so the adapter does not act on fields that are
        // still unset.
        obj.SetActive(false);
        return obj.AddComponent<UiRect>();
    }

    static void Near(Vector2 e, Vector2 a) => Assert.True(Vector2.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");

    /// <summary>
    /// With y off both vertical anchors keep 0 and 1, whatever the other flags say. With y on,
    /// bottom and up each govern one edge.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, 0f, 0.05f, 1f, 0.95f)]
    [InlineData(true, false, true, true, 0f, 0f, 1f, 1f)]
    [InlineData(true, true, false, true, 0f, 0f, 1f, 0.95f)]
    [InlineData(true, true, true, false, 0f, 0.05f, 1f, 1f)]
    public void Notch_adapter_anchors_to_safe_area(bool x, bool y, bool bottom, bool up, float minX, float minY, float maxX, float maxY)
    {
        using var w = new World();
        // The safe area loses 100 of 2000 pixels at either end: the lower anchor becomes 100 /
        // 2000 = 0.05 and the upper one (100 + 1800) / 2000 = 0.95.
        w.Screen.SetSize(1000, 2000, new Rect(0, 100, 1000, 1800));
        var rect = Panel(w, out var obj);
        var n = obj.AddComponent<NotchAdapter>();
        n.m_conformX = x; n.m_conformY = y; n.m_comformBottom = bottom; n.m_comformUp = up;
        obj.SetActive(true);
        Near(new Vector2(minX, minY), rect.AnchorMin);
        Near(new Vector2(maxX, maxY), rect.AnchorMax);
    }

    [Fact]
    public void Shop_adapter_grows_header_and_footer_once_per_change()
    {
        using var w = new World();
        w.Screen.SetSize(1000, 2000, new Rect(0, 100, 1000, 1800));
        var rect = Panel(w, out var obj);
        var header = w.CreateObject("header", obj.Transform).AddComponent<UiRect>();
        var footer = w.CreateObject("footer", obj.Transform).AddComponent<UiRect>();
        header.SizeDelta = new Vector2(100, 200);
        footer.SizeDelta = new Vector2(100, 150);
        var a = obj.AddComponent<NotchAdapterForShop>();
        a.m_header = header; a.m_footer = footer;
        obj.SetActive(true);
        // The inset of 100 pixels is enlarged by 1.3 before use, so the header grows from 200 to
        // 330 and moves up by 130, while the footer moves down by 130.
        Near(new Vector2(100, 330), header.SizeDelta);
        Near(new Vector2(0, 130), header.AnchoredPosition);
        Near(new Vector2(0, -130), footer.AnchoredPosition);
        Near(new Vector2(0, 0.05f), rect.AnchorMin);
        w.Screen.SetSize(1000, 2000, new Rect(0, 50, 1000, 1900));
        a.Refresh();
        a.Refresh();
        // Growth starts from the first height, not from the current one: the inset is now 50, so
        // 200 + 65 = 265. Adding to the earlier 330, or adding twice for the two Refresh calls,
        // would give another number.
        Near(new Vector2(100, 265), header.SizeDelta);
    }

    [Fact]
    public void Safe_area_applier_scales_each_margin_and_skips_full_screen()
    {
        using var w = new World();
        w.Screen.SetSize(1000, 2000);
        var rect = Panel(w, out var obj);
        rect.AnchorMin = new Vector2(0.3f, 0.3f);
        var s = obj.AddComponent<SafeAreaApplier>();
        obj.SetActive(true);
        // The screen was set without a safe rectangle, so the applier leaves the authored anchors
        // alone instead of stretching the panel.
        Near(new Vector2(0.3f, 0.3f), rect.AnchorMin);
        // Turned off while the screen and the multiplier change, so that the next activation
        // applies both together.
        obj.SetActive(false);
        w.Screen.SetSize(1000, 2000, new Rect(50, 100, 900, 1700));
        s.m_topNotSafeAreaMultiplier = 0.5f;
        obj.SetActive(true);
        Near(new Vector2(0.05f, 0.05f), rect.AnchorMin);
        // The right edge is (50 + 900) / 1000 = 0.95. At the top 2000 - 100 - 1700 = 200 pixels
        // are cut off, and the multiplier of 0.5 halves that to 100.
        Near(new Vector2(0.95f, 1f - 100f / 2000f), rect.AnchorMax);
    }

    /// <summary>
    /// 1000 / 1500 is about 0.67 and matches height, 1080 / 1920 is about 0.56 and matches width,
    /// so the switch lies somewhere between these two ratios.
    /// </summary>
    [Theory]
    [InlineData(1000, 1500, 1f)]
    [InlineData(1080, 1920, 0f)]
    public void Scaler_matches_height_on_wide_screens(int width, int height, float expectedMatch)
    {
        using var w = new World();
        w.Screen.SetSize(width, height);
        var o = w.CreateObject("canvas");
        var canvas = o.AddComponent<Canvas>();
        o.AddComponent<UiScalerController>();
        w.Step(1 / 60f);
        Assert.Equal(expectedMatch, canvas.MatchWidthOrHeight);
    }
}
