/*
 * Checks how pointer input turns into presses, clicks, drags and UI events. Most tests feed a held
 * flag and a position and then step the world, which finds the target and calls its handlers
 * within that step; one drives a UiEvent directly. Outcomes are gathered in lists by listeners or
 * small test components and compared in order, so an extra, missing or misplaced event fails.
 * Frames within a test build on each other, because held state and the lists carry over.
 */
using System.Numerics;
using Xunit;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Takes all four pointer events on one object and logs them in order of arrival; a drag also
    /// logs its horizontal movement.
    /// </summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnDrag(PointerEventData e) => Log.Add($"drag {e.Delta.X}");
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_target()
    {
        using var w = NewWorld();
        var c = Canvas(w);
        var clicks = new List<string>();
        // Button a covers x 200 to 400 and b covers 700 to 900, both around y = 960, so the
        // positions below fall clearly on one, the other or neither.
        Button(c, "a", new Vector2(300, 960), new Vector2(200, 200), clicks);
        Button(c, "b", new Vector2(800, 960), new Vector2(200, 200), clicks);

        Frame(w, true, new Vector2(300, 960));
        Frame(w, true, new Vector2(800, 960));
        Frame(w, false, new Vector2(800, 960));    // down on a, up on b
        Assert.Empty(clicks);

        Frame(w, true, new Vector2(300, 960));
        Frame(w, true, new Vector2(800, 960));
        Frame(w, false, new Vector2(305, 960));    // wandered off and came back
        Assert.Equal(new[] { "a" }, clicks);

        // Pressed and released between two frames still clicks.
        w.Input.FeedPointer(true, new Vector2(800, 960));
        w.Input.FeedPointer(false, new Vector2(800, 960));
        w.Step(Dt);
        Assert.Equal(new[] { "a", "b" }, clicks);

        Frame(w, true, new Vector2(540, 1500));    // down on nothing, up on a
        Frame(w, false, new Vector2(300, 960));
        Assert.Equal(new[] { "a", "b" }, clicks);

        // Near the edge: the pressed button shrinks away from the finger, the release still counts.
        Frame(w, true, new Vector2(398, 960));
        Assert.False(w.Ui.IsOverUi(new Vector2(398, 960)));
        Frame(w, false, new Vector2(398, 960));
        Assert.Equal(new[] { "a", "b", "a" }, clicks);
    }

    [Fact]
    public void Events_bubble_to_the_first_handler_above_the_hit_and_drag_follows_the_pointer()
    {
        using var w = NewWorld();
        var c = Canvas(w);
        var holder = Box(c, "holder", new Vector2(540, 960), new Vector2(400, 400));
        // With the holder itself out of hit testing, only the icon can be hit, and events reach
        // the recorder only by going up from the icon to its parent.
        holder.RaycastTarget = false;
        var rec = holder.Owner.AddComponent<Recorder>();
        // The icon's position counts from the holder's lower left corner, so (200, 200) is the
        // middle of the 400 × 400 holder, which is canvas point (540, 960).
        Box(holder, "icon", new Vector2(200, 200), new Vector2(100, 100));

        Frame(w, true, new Vector2(540, 960));
        Frame(w, true, new Vector2(550, 960));
        Frame(w, false, new Vector2(550, 960));
        // The one object handles both drag and click here, and the drag does not cancel the click.
        // In the scroll view test the drag goes to a different object and the click is lost.
        Assert.Equal(new[] { "down", "drag 10", "up", "click" }, rec.Log);
    }

    [Fact]
    public void Dragging_a_scroll_view_from_a_button_cancels_the_click()
    {
        using var w = NewWorld();
        var c = Canvas(w);
        var clicks = new List<string>();
        var view = Box(c, "view", new Vector2(540, 960), new Vector2(600, 600));
        var scroll = view.Owner.AddComponent<UiScrollView>();
        var content = w.CreateObject("content", view.Transform).AddComponent<UiRect>();
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1f);
        // In a 600 high view this leaves 1400 units of travel, so a 40 unit drag stays well away
        // from both ends.
        content.SizeDelta = new Vector2(0, 2000);
        scroll.Content = content;
        var item = Button(content, "item", new Vector2(300, -100), new Vector2(300, 150), clicks);
        // The helper anchors to the lower left, which on 2000 units of content lies far below the
        // view. Anchored to the upper left instead, the button's centre sits 100 units below the
        // content's top and can be pressed.
        item.UiRect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));

        var p = item.UiRect.ScreenRect.Center;
        Frame(w, true, p);
        Assert.True(item.IsPressed);
        Frame(w, true, p + new Vector2(0, 4));     // under the drag threshold: still a press
        Assert.True(item.IsPressed);
        Frame(w, true, p + new Vector2(0, 40));
        Assert.False(item.IsPressed);
        Assert.True(scroll.IsDragging);
        // The full 40 units count, including the first 4 that were still under the threshold, so
        // the content does not lag behind the finger.
        Assert.Equal(40f, content.AnchoredPosition.Y, 1);   // the content stays under the finger
        Frame(w, false, p + new Vector2(0, 40));
        Assert.Empty(clicks);
        Assert.False(scroll.IsDragging);
        Assert.True(content.AnchoredPosition.Y > 40f);       // and glides on after the release
        // The glide has to end before the button's rectangle is read, or the button would move on
        // between that reading and the two frames of the tap.
        scroll.StopMovement();

        Tap(w, item.UiRect.ScreenRect.Center);
        Assert.Equal(new[] { "item" }, clicks);
    }

    [Fact]
    public void Pointer_over_ui_is_known_before_update_and_press_origin_lasts_through_the_release()
    {
        using var w = NewWorld();
        var c = Canvas(w);
        Button(c, "b", new Vector2(540, 200), new Vector2(300, 100));
        var seen = new List<(bool over, bool pressOnUi)>();
        // The probe reads both flags from inside Update, so each entry in the list is what game
        // code would see during that frame.
        var probe = w.CreateObject("probe").AddComponent(new UpdateProbe(() => seen.Add((w.Ui.IsPointerOverUi, w.Ui.PressStartedOverUi))));

        Frame(w, true, new Vector2(540, 200));
        Frame(w, true, new Vector2(540, 900));   // dragged off the button while held
        Frame(w, false, new Vector2(540, 900));
        Frame(w, true, new Vector2(540, 900));
        // The entries are: pressed on the button, dragged off it, released, and pressed anew on
        // empty space. The press origin is still true in the release frame and only the new press
        // replaces it.
        Assert.Equal(new[] { (true, true), (false, true), (false, true), (false, false) }, seen);
        Assert.NotNull(probe);
    }

    sealed class UpdateProbe : Component
    {
        readonly Action onUpdate;
        public UpdateProbe(Action onUpdate) { this.onUpdate = onUpdate; }
        protected internal override void Update() => onUpdate();
    }

    [Fact]
    public void Listeners_can_be_removed_even_while_the_event_runs()
    {
        var e = new UiEvent();
        var log = new List<int>();
        Action one = () => log.Add(1);
        // Declared before it is assigned so that the lambda can refer to itself when it removes
        // itself.
        Action two = null!;
        two = () => { log.Add(2); e.RemoveListener(two); };
        e.AddListener(one);
        e.AddListener(two);
        e.AddListener(() => throw new InvalidOperationException("listener fault"));
        e.AddListener(() => log.Add(3));
        using (new World()) e.Invoke();   // the throwing listener is logged, the rest still run
        e.Invoke();
        e.RemoveListener(one);
        e.Invoke();
        // The first call logs 1, 2, 3; the second logs 1, 3 because two has removed itself; the
        // third logs 3 after one is gone. The throwing listener stays registered and does not stop
        // the one after it.
        Assert.Equal(new[] { 1, 2, 3, 1, 3, 3 }, log);
        e.RemoveAllListeners();
        Assert.Equal(0, e.ListenerCount);
    }
}
