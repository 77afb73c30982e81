/*
 * Exercises the slider, toggle, input field, scroll view and grid layout from the outside. A test
 * builds a fresh world, puts one control on a canvas, feeds it pointer, key or character input,
 * and then reads back its value, events and rectangles. Fed input and layout take effect when the
 * world steps, so Frame, Tap, Type or Step has to come between a change of that kind and its
 * assertion, while properties set in code are read straight back. The tests share only the static
 * builders, no state.
 */
using System.Numerics;
using Xunit;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Builds a 0 to 10 slider on a track 800 units wide from x 140, so a value sits at x = 140 +
    /// 80 × value. Fill and handle hang in areas stretched over the whole track, because the slider
    /// moves them by their anchors, which are fractions of the parent's width.
    /// </summary>
    static UiSlider Slider(World w, out UiRect fill, out UiRect handle)
    {
        var c = Canvas(w);
        var bg = Box(c, "slider", new Vector2(540, 960), new Vector2(800, 60));   // x 140..940
        var slider = bg.Owner.AddComponent<UiSlider>();
        var fillArea = w.CreateObject("fill-area", bg.Transform).AddComponent<UiRect>();
        fillArea.Stretch();
        fill = w.CreateObject("fill", fillArea.Transform).AddComponent<UiRect>();
        // Stretched, the fill takes its width from its anchor span alone: at value 3 it covers 0.3
        // × 800 = 240 units.
        fill.Stretch();
        var handleArea = w.CreateObject("handle-area", bg.Transform).AddComponent<UiRect>();
        handleArea.Stretch();
        handle = Box(handleArea, "handle", Vector2.Zero, new Vector2(60, 60)).UiRect;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Min = 0f;
        slider.Max = 10f;
        return slider;
    }

    /// <summary>
    /// A press on the track gives value = (x - 140) / 80, so 340 gives 2.5 and 740 gives 7.5. At
    /// 2000 the formula would give 23.25, which the slider clamps to its maximum.
    /// </summary>
    [Fact]
    public void Slider_follows_a_press_and_drag_and_moves_its_fill_and_handle()
    {
        using var w = NewWorld();
        var slider = Slider(w, out var fill, out var handle);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        Frame(w, true, new Vector2(340, 960));     // a quarter along: jumps there
        Assert.Equal(2.5f, slider.Value, 3);
        Frame(w, true, new Vector2(740, 960));
        Assert.Equal(7.5f, slider.Value, 3);
        Frame(w, true, new Vector2(2000, 960));    // past the end: clamped
        // The release repeats the last position, so it must not add a fourth entry to the recorded
        // values.
        Frame(w, false, new Vector2(2000, 960));
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, values);
        // The fill grows by its right anchor only, while the handle has both horizontal anchors on
        // the same fraction and so keeps its own width.
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(1f, handle.AnchorMin.X);
        Assert.Equal(1f, handle.AnchorMax.X);

        // From here values round: 3.4 becomes 3, which puts the fill's right edge and the handle's
        // centre at 140 + 240 = 380.
        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        AssertRect(new Rect(140, 930, 240, 60), fill.ScreenRect);
        Assert.Equal(140f + 240f, handle.ScreenRect.Center.X, 2);

        // Taking the handle off-centre does not make it jump.
        Frame(w, true, new Vector2(380f + 20f, 960));
        // The 60-wide handle spans x 350 to 410, so the press at 400 lands on it, 20 units right
        // of its centre.
        Assert.Equal(3f, slider.Value);
        // A drag of 160 units is a fifth of the track, or 2 of the 10 values, which takes 3 to 5.
        Frame(w, true, new Vector2(380f + 20f + 160f, 960));
        Frame(w, false, new Vector2(380f + 20f + 160f, 960));
        Assert.Equal(5f, slider.Value);
    }

    [Fact]
    public void Toggle_flips_on_tap_and_shows_its_check_mark()
    {
        using var w = NewWorld();
        var c = Canvas(w);
        var bg = Box(c, "sound", new Vector2(540, 960), new Vector2(100, 100));
        var check = Box(bg, "check", new Vector2(50, 50), new Vector2(60, 60));
        // The tap point lies inside the check mark too, so the mark is taken out of raycasts to
        // let the box behind it be hit.
        check.RaycastTarget = false;
        var toggle = bg.Owner.AddComponent<UiToggle>();
        toggle.Graphic = check;
        // Starts the toggle on before any listener exists, so the first tap turns it off and the
        // recorded sequence begins with false.
        toggle.SetIsOnWithoutNotify(true);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        Tap(w, new Vector2(540, 960));
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        Tap(w, new Vector2(540, 960));
        Assert.True(check.Enabled);
        Assert.Equal(new[] { false, true }, seen);
    }

    /// <summary>
    /// Builds a field whose text is shown by a child label, plus a second box below it that gives a
    /// tap somewhere else to land.
    /// </summary>
    static UiInputField Field(World w, out UiLabel label)
    {
        var c = Canvas(w);
        var bg = Box(c, "name", new Vector2(540, 960), new Vector2(600, 100));
        label = w.CreateObject("text", bg.Transform).AddComponent<UiLabel>();
        label.UiRect.Stretch();
        var field = bg.Owner.AddComponent<UiInputField>();
        field.TextLabel = label;
        Box(c, "elsewhere", new Vector2(540, 300), new Vector2(600, 100));
        return field;
    }

    /// <summary>
    /// Feeds all characters and at most one key press ahead of a single step, so the field sees
    /// them in the same frame. The key is released only after that step, which keeps it down for
    /// exactly one.
    /// </summary>
    static void Type(World w, string chars, Key key = Key.None)
    {
        foreach (var ch in chars) w.Input.FeedChar(ch);
        if (key != Key.None) w.Input.FeedKey(key, true);
        w.Step(Dt);
        if (key != Key.None) w.Input.FeedKey(key, false);
    }

    [Fact]
    public void Input_field_takes_typing_only_while_focused()
    {
        using var w = NewWorld();
        var field = Field(w, out var label);
        field.CharacterLimit = 6;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // Nothing is focused yet, so these characters must be lost and not turn up once the field
        // is tapped.
        Type(w, "ignored");
        Assert.Equal("", field.Text);

        Tap(w, new Vector2(540, 960));
        Assert.True(field.IsFocused);
        Type(w, "Sl\u0007icX");               // control characters are dropped
        // The text goes from "SlicX" to "Slic", then to "Slicer", which is exactly the limit of 6.
        // With the characters handled first, the limit and the backspace would leave another text.
        Type(w, "er", Key.Backspace);          // backspace first, then the characters
        Assert.Equal("Slicer", field.Text);
        Type(w, "!!");                         // over the limit
        Assert.Equal("Slicer", field.Text);
        Assert.Equal("Slicer", label.Text);

        Type(w, "", Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Slicer" }, ended);
        Type(w, "zz");
        Assert.Equal("Slicer", field.Text);

        // A second edit shows that the end event fires once per edit with the text as it then
        // stands: "Slicer" after Enter, "Slice" after the tap elsewhere.
        Tap(w, new Vector2(540, 960));
        Type(w, "", Key.Backspace);
        Tap(w, new Vector2(540, 300));         // a tap elsewhere ends the edit too
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Slicer", "Slice" }, ended);
    }

    static (UiScrollView scroll, UiRect content) Scroll(World w, float contentHeight) => ScrollList(w, contentHeight);

    [Fact]
    public void Released_velocity_decays_by_the_deceleration_rate_per_second()
    {
        using var w = NewWorld();
        // The content is made very tall so that the glide cannot reach the end of the range, where
        // the bounds would alter the speed.
        var (scroll, content) = Scroll(w, 100000f);
        scroll.Velocity = 1000f;
        for (int i = 0; i < 60; i++) w.Step(Dt);
        // Sixty steps make one second, after which 0.135 of the speed is left: 1000 becomes 135.
        Assert.Equal(1000f * 0.135f, scroll.Velocity, 0);
        // Distance is the integral of the decaying speed: v0 (1 - r) / -ln r.
        float expected = 1000f * (1f - 0.135f) / -MathF.Log(0.135f);
        // The formula gives about 432 units. The 3 % margin allows for movement summed in discrete
        // steps instead of a true integral.
        Assert.InRange(content.AnchoredPosition.Y, expected * 0.97f, expected * 1.03f);

        // Ten more seconds of pure decay would leave a tiny speed above zero, so the exact 0
        // requires the view to cut a very slow glide off.
        for (int i = 0; i < 600; i++) w.Step(Dt);
        Assert.Equal(0f, scroll.Velocity);
        w.Time.TimeScale = 0f;                 // paused game: the list still glides
        scroll.Velocity = 500f;
        w.Step(Dt);
        Assert.True(scroll.Velocity > 0f && scroll.Velocity < 500f);
    }

    /// <summary>
    /// Normalized position 1 is the top and 0 the bottom, so the content's offset is (1 - n) ×
    /// 2000: 0.25 gives 1500. A negative offset means the content is pulled below its top edge.
    /// </summary>
    [Fact]
    public void Overscroll_springs_back_and_normalized_position_maps_the_range()
    {
        using var w = NewWorld();
        var (scroll, content) = Scroll(w, 3000f);   // 2000 units of travel
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(2000f, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(1500f, content.AnchoredPosition.Y, 2);

        // Pulled down past the top: elastic, then back in bounds after release.
        scroll.VerticalNormalizedPosition = 1f;
        Frame(w, true, new Vector2(540, 900));
        for (int i = 1; i <= 10; i++) Frame(w, true, new Vector2(540, 900 - 40 * i));
        float pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -399f, -1f);        // less than the finger's 400
        Frame(w, false, new Vector2(540, 500));
        for (int i = 0; i < 120; i++) w.Step(Dt);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.Velocity);
    }

    [Theory]
    // Grid rect 480 × 800 with padding 10: 460 × 780 inside. Expected: first cell's left and top in canvas units.
    [InlineData(TextAnchor.UpperLeft, 3, 10f, 790f)]
    [InlineData(TextAnchor.UpperCenter, 3, 70f, 790f)]    // block 340 wide centred in 460
    [InlineData(TextAnchor.MiddleRight, 2, 250f, 610f)]   // block 220 × 420 at the right, centred vertically
    public void Grid_places_active_children_in_rows(TextAnchor alignment, int columns, float left, float top)
    {
        using var w = NewWorld();
        var c = Canvas(w);
        var grid = Rect(c, "grid", Vector2.Zero, new Vector2(480, 800), new Vector2(240, 400)); // rect 0..480 × 0..800
        var layout = grid.Owner.AddComponent<UiGridLayout>();
        layout.CellSize = new Vector2(100, 120);
        layout.Spacing = new Vector2(20, 30);
        layout.PaddingLeft = layout.PaddingRight = layout.PaddingTop = layout.PaddingBottom = 10f;
        layout.ConstraintCount = columns;
        layout.ChildAlignment = alignment;
        var cells = new List<UiRect>();
        for (int i = 0; i < 6; i++)
        {
            var cell = w.CreateObject("cell" + i, grid.Transform).AddComponent<UiRect>();
            cell.Pivot = new Vector2(0.5f, 0.5f);
            cells.Add(cell);
        }
        // Created after all the cells, then overtaken by the last one. If it took up a slot, cell
        // 5 would land one place further on and miss its expected rectangle.
        var hidden = w.CreateObject("hidden", grid.Transform).AddComponent<UiRect>();
        hidden.Owner.SetActive(false);
        cells[5].Transform.SetAsLastSibling();   // the hidden one now sits between cells and is skipped
        w.Step(Dt);

        for (int i = 0; i < cells.Count; i++)
        {
            int col = i % columns, row = i / columns;
            // The pitch is cell plus spacing, 120 across and 150 down. Rectangles start at their
            // bottom edge, hence the extra 120 below the top. With 3 columns at upper left, cell 5
            // is in column 2, row 1, at x 250, y 520.
            var expected = new Rect(left + col * 120f, top - 120f - row * 150f, 100f, 120f);
            AssertRect(expected, cells[i].CanvasRect);
        }
    }

    [Fact]
    public void Grid_without_a_column_count_fits_the_width_and_can_size_its_height()
    {
        using var w = NewWorld();
        var c = Canvas(w);
        var grid = Rect(c, "grid", new Vector2(0.5f, 1f), new Vector2(500, 10));
        // With anchor and pivot both on the top edge, a change of height moves only the bottom
        // edge, so the top stays at 1920.
        grid.Pivot = new Vector2(0.5f, 1f);
        var layout = grid.Owner.AddComponent<UiGridLayout>();
        layout.CellSize = new Vector2(100, 100);
        layout.Spacing = new Vector2(10, 10);
        layout.FitHeight = true;
        for (int i = 0; i < 9; i++) w.CreateObject("cell" + i, grid.Transform).AddComponent<UiRect>();
        w.Step(Dt);
        Assert.Equal(4, layout.Columns);          // 4 × 100 + 3 × 10 = 430 ≤ 500 < 540
        Assert.Equal(3, layout.Rows);
        // Nine cells in 4 columns need 3 rows: 3 × 100 + 2 × 10 = 320, replacing the height of 10
        // set above.
        Assert.Equal(320f, grid.Height, 2);
        Assert.Equal(1920f, grid.CanvasRect.YMax, 2);
    }
}
