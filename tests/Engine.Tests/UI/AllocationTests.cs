/*
 * Measures that a running UI allocates no managed memory on the frame's thread once it has warmed
 * up. It builds a shop canvas with a masked, scrolling grid and a HUD canvas, then plays the same
 * scripted pointer session twice: once to fill buffers and once between two readings of the
 * thread's allocation counter. The counts kept by the listeners prove that the measured frames
 * really clicked and toggled, since an idle UI would pass for the wrong reason.
 */
using System.Numerics;
using Xunit;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void A_busy_canvas_of_200_elements_allocates_nothing_per_frame()
    {
        using var w = NewWorld(540, 960);
        var hud = Canvas(w, name: "hud");
        var shop = Canvas(w, sortingOrder: 1, name: "shop");
        int clicks = 0;
        float sliderValue = 0f;

        // A scrolling, masked grid of 45 cards, each with a background, icon, price label and buy button.
        var view = Box(shop, "view", new Vector2(540, 900), new Vector2(1000, 1200));
        view.Owner.AddComponent<UiMask>();
        var scroll = view.Owner.AddComponent<UiScrollView>();
        var content = w.CreateObject("content", view.Transform).AddComponent<UiRect>();
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        // Anchored and pivoted at the top edge, so the content grows downwards as the grid sets
        // its height.
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        var grid = content.Owner.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(300, 300);
        grid.Spacing = new Vector2(20, 20);
        // 45 cards in 3 columns make 15 rows, or 15 × 300 + 14 × 20 = 4780 units, far more than
        // the view's 1200, so there is something to scroll and to mask.
        grid.ConstraintCount = 3;
        grid.FitHeight = true;
        for (int i = 0; i < 45; i++)
        {
            var card = w.CreateObject("card" + i, content.Transform).AddComponent<UiRect>();
            var bg = card.Owner.AddComponent<UiImage>();
            bg.Radius = 20f;
            var icon = Box(card, "icon", new Vector2(150, 180), new Vector2(160, 160));
            icon.Type = ImageType.Filled;
            icon.FillMethod = FillMethod.Radial360;
            icon.FillAmount = 0.5f;
            var price = Rect(card, "price", new Vector2(0.5f, 0f), new Vector2(280, 60), new Vector2(0, 40)).Owner.AddComponent<UiLabel>();
            price.Text = "1 000 coins for this one";
            price.BestFit = true;
            price.OutlineWidth = 3f;
            var buy = Button(card, "buy", new Vector2(250, 250), new Vector2(80, 80));
            buy.OnClick.AddListener(() => clicks++);
        }
        // The HUD: a slider, a toggle, a gradient bar and a few labels.
        var sliderBg = Box(hud, "slider", new Vector2(540, 1800), new Vector2(800, 60));
        var slider = sliderBg.Owner.AddComponent<UiSlider>();
        slider.FillRect = Box(sliderBg, "fill", Vector2.Zero, Vector2.Zero).UiRect;
        slider.OnValueChanged.AddListener(v => sliderValue = v);
        int toggles = 0;
        var toggle = Box(hud, "toggle", new Vector2(100, 1800), new Vector2(80, 80)).Owner.AddComponent<UiToggle>();
        toggle.OnValueChanged.AddListener(_ => toggles++);
        var bar = Box(hud, "bar", new Vector2(540, 100), new Vector2(1000, 50));
        bar.Owner.AddComponent<UiGradient>();
        for (int i = 0; i < 5; i++)
        {
            var l = Rect(hud, "stat" + i, new Vector2(0.5f, 1f), new Vector2(400, 50), new Vector2(0, -60 * i - 100)).Owner.AddComponent<UiLabel>();
            l.Text = "Level " + i;
            l.Shadow = true;
        }
        int elements = w.FindObjectsOfType<UiRect>().Count;
        // Guards the size of the scene: four rects for each of the 45 cards make 180, and the
        // view, content, slider, fill, toggle, bar and five labels add 11.
        Assert.InRange(elements, 190, 230);

        var buyFirst = content.Transform.GetChild(0).Find("buy")!.Owner.GetComponent<UiRect>()!;
        void RunFrame(int f)
        {
            // A repeating session: tap a buy button, drag the list, drag the slider, tap the toggle, hover.
            int phase = f % 120, dir = (f / 120) % 2 == 0 ? 1 : -1;   // the list goes down, then back up
            // Read anew each frame because the button moves with the list. Pointer positions are
            // in window pixels, half the canvas units above: the toggle at (100, 1800) is tapped
            // at (50, 900).
            var buyAt = buyFirst.ScreenRect.Center;
            (bool held, Vector2 at) input = phase switch
            {
                < 4 => (true, buyAt),
                < 10 => (false, buyAt),
                < 40 => (true, new Vector2(270, 540 + dir * (phase - 25) * 8)),
                < 50 => (false, new Vector2(270, 540)),
                < 70 => (true, new Vector2(100 + (phase - 50) * 15, 900)),
                < 74 => (false, new Vector2(400, 900)),
                < 76 => (true, new Vector2(50, 900)),
                < 78 => (false, new Vector2(50, 900)),
                _ => (false, new Vector2(phase * 4, phase * 7)),
            };
            // Input goes in before the tick that handles it, and the draw list is built from the
            // result, so one measured frame covers input, layout and drawing data.
            w.Input.FeedPointer(input.held, input.at);
            w.Tick(Dt);
            w.Ui.BuildDrawList();
            w.EndFrame();
        }

        // Warm-up: JIT, buffers reaching their size, and every card that the session shows seen once
        // (a label's first layout builds its lines).
        for (int f = 0; f < 600; f++) RunFrame(f);
        // Taken after the warm-up, so the checks below count only clicks and toggles from the
        // measured frames.
        int clicksBefore = clicks, togglesBefore = toggles;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 600; f < 1200; f++) RunFrame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The difference was stored before any assert ran, so what the asserts allocate is not
        // counted.
        Assert.Equal(0, allocated);
        Assert.True(clicks > clicksBefore, "the session should click buy buttons");
        Assert.True(sliderValue > 0f, "the session should move the slider");
        Assert.True(toggles > togglesBefore, "the session should flip the toggle");
        Assert.True(w.Ui.DrawList.Count > 50);
    }
}
