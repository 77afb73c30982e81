/*
 * Drives the feeder with scripted mouse and key events and checks on which frame the world reports
 * each edge. QuickClick and QuickKey stand for a press since the last frame, while MouseDown and
 * Down hold the state at the moment of feeding; tests combine them to describe taps, holds and
 * quick repeats. An edge can be carried over to a later frame, so results depend on the frames run
 * before.
 */
using Desktop.Hosting;
using Desktop.Input;
using Engine;
using Raylib_cs;
using Xunit;

namespace Desktop.Tests;

/// <summary>Presses and releases that fall between two frames still reach the game, each edge on its own frame.</summary>
public sealed class InputLatchTests : IDisposable
{
    readonly World world = new(1);
    readonly ScriptedWindowInput window = new();
    readonly InputFeeder feeder;
    readonly Letterbox viewport = Letterbox.Fit(540, 960);

    public InputLatchTests() { feeder = new InputFeeder(window); }

    public void Dispose() => world.Dispose();

    /// <summary>One frame: the window's state is fed, then the world steps. Answers (pressed, held, released) as the game reads them.</summary>
    (bool pressed, bool held, bool released) Frame()
    {
        // Feeding has to come before the step, or the world would report this input a frame late.
        feeder.Feed(world, viewport);
        world.Step(1f / 60f);
        var i = world.Input;
        return (i.PointerPressed, i.PointerHeld, i.PointerReleased);
    }

    [Fact]
    public void A_click_inside_one_frame_is_pressed_that_frame_and_released_the_next()
    {
        window.QuickClick();
        Assert.Equal((true, true, false), Frame());
        // The button was already up at the first feed; the release is held back a frame so that
        // the game sees both edges.
        Assert.Equal((false, false, true), Frame());
        Assert.Equal((false, false, false), Frame());
    }

    [Fact]
    public void A_space_tap_inside_one_frame_is_the_finger_too()
    {
        window.QuickKey(KeyboardKey.Space);
        Assert.Equal((true, true, false), Frame());
        Assert.Equal((false, false, true), Frame());
    }

    [Fact]
    public void A_held_click_makes_one_press_and_one_release()
    {
        window.QuickClick();
        window.MouseDown = true;
        Assert.Equal((true, true, false), Frame());
        // While the button stays down no edge is reported, only the hold.
        Assert.Equal((false, true, false), Frame());
        Assert.Equal((false, true, false), Frame());
        window.MouseDown = false;
        Assert.Equal((false, false, true), Frame());
    }

    [Fact]
    public void Let_go_and_pressed_again_between_frames_shows_the_release_then_the_new_press()
    {
        window.MouseDown = true;
        window.QuickClick();
        // Two frames use up the first press, leaving a plain hold for the next click to interrupt.
        Frame();
        Frame();
        window.QuickClick();    // up and down again before this frame
        // The button is down both before and after, so only the new click reveals that it was let
        // go. The release takes this frame and the press waits for the next.
        Assert.Equal((false, false, true), Frame());
        Assert.Equal((true, true, false), Frame());
    }

    [Fact]
    public void Quick_taps_on_consecutive_frames_each_count()
    {
        int presses = 0, releases = 0;
        for (int i = 0; i < 6; i++)
        {
            // Clicks on frames 0, 2 and 4 leave frames 1, 3 and 5 for their releases, hence three
            // of each.
            if (i % 2 == 0) window.QuickClick();
            var (p, _, r) = Frame();
            if (p) presses++;
            if (r) releases++;
        }
        Assert.Equal((3, 3), (presses, releases));
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.P, Key.P)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    public void A_key_tapped_inside_one_frame_is_pressed_that_frame(KeyboardKey tapped, Key seen)
    {
        window.QuickKey(tapped);
        feeder.Feed(world, viewport);
        world.Step(1f / 60f);
        Assert.True(world.Input.GetKeyDown(seen));
        // A tapped key differs from the pointer here: it reports its press without also reading as
        // held.
        Assert.False(world.Input.GetKey(seen));
        feeder.Feed(world, viewport);
        world.Step(1f / 60f);
        Assert.False(world.Input.GetKeyDown(seen));
    }

    [Fact]
    public void A_key_held_is_pressed_once()
    {
        window.Down.Add(KeyboardKey.P);
        // The tap supplies the press and Down the hold, as for a key still down when the frame is
        // fed.
        window.QuickKey(KeyboardKey.P);
        int downs = 0;
        for (int i = 0; i < 4; i++)
        {
            feeder.Feed(world, viewport);
            world.Step(1f / 60f);
            if (world.Input.GetKeyDown(Key.P)) downs++;
            Assert.True(world.Input.GetKey(Key.P));
        }
        Assert.Equal(1, downs);
    }

    [Fact]
    public void The_built_in_player_keeps_the_finger_while_the_window_is_clicked()
    {
        // With this off, the position and press fed directly on the next line stay in charge.
        feeder.FeedsPointer = false;
        world.Input.FeedPointer(true, new System.Numerics.Vector2(10f, 10f));
        window.QuickClick();
        Assert.Equal((true, true, false), Frame());
        // Had the window's click got through, this frame would show its release instead of a hold.
        Assert.Equal((false, true, false), Frame());
    }
}
