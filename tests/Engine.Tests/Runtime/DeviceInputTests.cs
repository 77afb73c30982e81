/*
 * Feeds raw pointer and key states to a DeviceInput and checks what its queries answer. Several
 * feeds may come between two polls; Poll closes the frame, and the pointer state, edges and touch
 * count are read after it. Fed runs a row of frames with one feed and one poll each, which gives a
 * test its starting state.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Runtime;

public class DeviceInputTests
{
    static DeviceInput Fed(params bool[] frames)
    {
        var input = new DeviceInput();
        foreach (bool held in frames) { input.FeedPointer(held, Vector2.Zero); input.Poll(); }
        return input;
    }

    [Theory]
    // held this frame after: nothing / held / released  → pressed, released, held
    [InlineData(new[] { true }, true, false, true)]
    [InlineData(new[] { true, true }, false, false, true)]
    [InlineData(new[] { true, false }, false, true, false)]
    [InlineData(new[] { false, false }, false, false, false)]
    public void Pointer_edges_come_from_the_previous_frame(bool[] frames, bool pressed, bool released, bool held)
    {
        var input = Fed(frames);
        Assert.Equal((pressed, released, held), (input.GetPointerDown(0), input.GetPointerUp(0), input.GetPointer(0)));
        // Only pointer 0 exists.
        Assert.False(input.GetPointerDown(1) || input.GetPointerUp(1) || input.GetPointer(1));
    }

    [Fact]
    public void A_tap_inside_one_frame_gives_both_edges_and_so_does_a_lift_and_press()
    {
        var input = new DeviceInput();
        input.FeedPointer(true, Vector2.Zero);
        // Up at the polls on both sides, so comparing only those states would miss the tap. The
        // pointer also counts as held for this one frame.
        input.FeedPointer(false, Vector2.Zero);
        input.Poll();
        Assert.True(input.GetPointerDown(0));
        Assert.True(input.GetPointerUp(0));
        Assert.True(input.GetPointer(0));

        input = Fed(true);
        // The reverse case: held at both polls, with the lift and the new press only in the feeds
        // between them.
        input.FeedPointer(false, Vector2.Zero);
        input.FeedPointer(true, Vector2.Zero);
        input.Poll();
        Assert.True(input.GetPointerDown(0));
        Assert.True(input.GetPointerUp(0));
        Assert.True(input.GetPointer(0));
    }

    /// <summary>
    /// A fed count of -1 means none was given, so a held pointer counts as 1 and a free one as 0. A
    /// given count wins, even 0, but with multi-touch off 3 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(true, -1, true, 1)]
    [InlineData(false, -1, true, 0)]
    [InlineData(true, 3, true, 3)]
    [InlineData(true, 3, false, 1)]
    [InlineData(true, 0, true, 0)]   // a held mouse is no touch
    public void Touches_count_the_held_pointer_unless_given_and_multi_touch_off_caps_them_at_one(bool held, int fed, bool multi, int count)
    {
        var input = new DeviceInput { MultiTouchEnabled = multi };
        input.FeedPointer(held, new Vector2(3f, 4f), fed);
        input.Poll();
        Assert.Equal(count, input.TouchCount);
        Assert.Equal(new Vector2(3f, 4f), input.PointerPosition);
    }

    [Fact]
    public void Multi_touch_is_on_until_turned_off()
    {
        var input = new DeviceInput();
        input.FeedPointer(true, Vector2.Zero, 2);
        input.Poll();
        Assert.Equal(2, input.TouchCount);
    }

    [Fact]
    public void A_key_is_down_on_the_frame_after_its_press_only()
    {
        var input = new DeviceInput();
        input.FeedKey(Key.Q, true);
        // The held state answers before any poll, while the down edge is read after one.
        Assert.True(input.GetKey(Key.Q));
        input.Poll();
        Assert.True(input.GetKeyDown(Key.Q));
        // Fed again while already held, as a repeating key would be; this must not give a second
        // down edge.
        input.FeedKey(Key.Q, true);
        input.Poll();
        Assert.False(input.GetKeyDown(Key.Q));
        Assert.True(input.GetKey(Key.Q));
        input.FeedKey(Key.Q, false);
        input.Poll();
        Assert.False(input.GetKey(Key.Q));
        // Out-of-range keys are ignored.
        input.FeedKey((Key)0, true);
        input.FeedKey(Key.Count, true);
        input.Poll();
        Assert.False(input.GetKeyDown((Key)0));
    }
}
