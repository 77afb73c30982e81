/*
 * Checks how a vertical scroll view moves its content by wheel, by drag and by glide, and that the
 * content halts at its ends. UiFixture.ScrollList builds a view 1000 units high, so the travel is
 * the content height less 1000. The content's anchored Y is the scroll position: 0 shows the top,
 * and larger values show parts further down. Screen and canvas match in size, so a finger movement
 * in pixels equals the same number of units.
 */
using System.Numerics;
using Xunit;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    static (UiScrollView scroll, UiRect content) Scroll(World w, float contentHeight, UiScrollMovement movement) =>
        ScrollList(w, contentHeight, movement);

    /// <summary>
    /// Feeds the notches before the frame, so that one step sees both the wheel and the pointer
    /// position that decides which view receives it. The pointer is not held, so no drag can mix
    /// in.
    /// </summary>
    static void Wheel(World w, float notches, Vector2 at)
    {
        w.Ui.FeedScroll(notches);
        Frame(w, false, at);
    }

    [Theory]
    [InlineData(UiScrollMovement.Elastic)]
    [InlineData(UiScrollMovement.Clamped)]
    public void The_wheel_moves_the_list_a_notch_at_a_time_and_never_past_an_end(UiScrollMovement movement)
    {
        using var w = NewWorld();
        var (scroll, content) = Scroll(w, 1500f, movement);     // 500 units of travel
        scroll.ScrollSensitivity = 120f;
        var over = new Vector2(540, 960);

        Wheel(w, -1f, over);                                     // towards the user: further down the list
        Assert.Equal(120f, content.AnchoredPosition.Y, 2);
        // Part notches count in proportion: 2.5 × 120 = 300, on top of the earlier 120.
        Wheel(w, -2.5f, over);
        Assert.Equal(420f, content.AnchoredPosition.Y, 2);
        Wheel(w, -3f, over);                                     // stops at the bottom end
        Assert.Equal(500f, content.AnchoredPosition.Y, 2);
        // Half a second of further steps would reveal an elastic rebound or a leftover glide.
        for (int i = 0; i < 30; i++) w.Step(Dt);
        Assert.Equal(500f, content.AnchoredPosition.Y, 2);
        Wheel(w, 10f, over);                                     // and at the top end
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.Velocity);

        // The view spans y 460 to 1460, so 200 is below it. The list is at its top, where an
        // accepted notch would show as 120; the same holds for the check with Interactable off.
        Wheel(w, -1f, new Vector2(540, 200));                    // outside the view: not this list's wheel
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        scroll.Interactable = false;
        Wheel(w, -1f, over);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Clamped_content_stops_at_its_ends_under_the_finger_and_when_gliding()
    {
        using var w = NewWorld();
        var (scroll, content) = Scroll(w, 3000f, UiScrollMovement.Clamped);   // 2000 units of travel

        // Pulled down past the top: it stays at the top.
        Frame(w, true, new Vector2(540, 900));
        // The finger goes down 400 units, which would take the position to -400 if the top did not
        // hold it.
        for (int i = 1; i <= 10; i++) Frame(w, true, new Vector2(540, 900 - 40 * i));
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Frame(w, false, new Vector2(540, 500));

        // A fast flick upwards glides, slows down and stops exactly at the bottom end.
        Frame(w, true, new Vector2(540, 600));
        // Six frames of 120 units make 720 units of travel, far from the end at 2000, so the rest
        // of the way must come from the glide.
        for (int i = 1; i <= 6; i++) Frame(w, true, new Vector2(540, 600 + 120 * i));
        Frame(w, false, new Vector2(540, 1320));
        float released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity > 1000f, $"released at {scroll.Velocity}");
        w.Step(Dt);
        Assert.True(content.AnchoredPosition.Y > released, "the list glides on after the finger leaves");
        // The count limits the wait to ten seconds of game time, so a glide that dies early fails
        // the next check and does not hang the test.
        for (int i = 0; i < 600 && content.AnchoredPosition.Y < 1999.99f; i++) w.Step(Dt);
        Assert.Equal(2000f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.Velocity);             // the glide ends as it reaches the end
        for (int i = 0; i < 60; i++) w.Step(Dt);
        Assert.Equal(2000f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Grabbing_a_gliding_list_stops_it_where_the_finger_lands()
    {
        using var w = NewWorld();
        // With 99000 units of travel and at most about 333 covered in ten steps at this speed, an
        // end of the list cannot be what stops it.
        var (scroll, content) = Scroll(w, 100000f, UiScrollMovement.Clamped);
        scroll.Velocity = 2000f;
        for (int i = 0; i < 10; i++) w.Step(Dt);
        Frame(w, true, new Vector2(540, 900));
        float held = content.AnchoredPosition.Y;
        for (int i = 0; i < 10; i++) Frame(w, true, new Vector2(540, 900));
        Assert.Equal(held, content.AnchoredPosition.Y, 2);
        // The finger stood still before lifting, so the release must not bring back the old speed
        // or start a new glide.
        Frame(w, false, new Vector2(540, 900));
        for (int i = 0; i < 10; i++) w.Step(Dt);
        Assert.Equal(held, content.AnchoredPosition.Y, 2);
    }
}
