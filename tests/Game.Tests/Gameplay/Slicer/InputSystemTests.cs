/*
 * Tests how raw pointer state becomes press and release calls. InputSystem is an instance polled
 * once per frame, but its actions are static and shared, so the rig clears them before and after
 * use. Changes of state are tracked even while input is off, but calls go out only while it is
 * active. Replacing an action saves the one before it, and Reset brings that one back.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Slicer;
using Xunit;
using InputState = Game.Gameplay.Slicer.InputState;

namespace Game.Tests.Gameplay.Slicer;

public class InputSystemTests
{
    sealed class Rig : IDisposable
    {
        public readonly World World = new(1);
        public readonly InputSystem Input = new(InputState.Ended);
        public readonly List<string> Calls = new();
        /// <summary>
        /// Clears the static actions first, since leftovers from another test would otherwise be
        /// saved as the ones to go back to.
        /// </summary>
        public Rig()
        {
            InputSystem.RemoveAllListeners();
            InputSystem.OnInputDetect = () => Calls.Add("detect");
            InputSystem.OnInputEnd = () => Calls.Add("end");
        }
        /// <summary>
        /// The fed pointer counts only once the world has stepped, so OnUpdate has to come last.
        /// </summary>
        public void Frame(bool held)
        {
            World.Input.FeedPointer(held, Vector2.Zero);
            World.Step(1f / 60f);
            Input.OnUpdate();
        }
        public void Dispose() { InputSystem.RemoveAllListeners(); World.Dispose(); }
    }

    [Fact]
    public void Each_press_and_release_is_delivered_once_and_only_while_active()
    {
        using var r = new Rig();
        // Not active yet: the status follows the finger, but no call is made.
        r.Frame(true);
        Assert.Empty(r.Calls);
        Assert.Equal(InputState.Detect, r.Input.InputStatus);
        r.Input.Activate();
        // Held across the activation: the first active frame delivers the press.
        r.Frame(true);
        r.Frame(true);
        r.Frame(false);
        r.Frame(false);
        r.Frame(true);
        // Of the five active frames, only those that bring a change add a call: the press, the
        // release and the new press. The repeated held and lifted frames are silent.
        Assert.Equal(new[] { "detect", "end", "detect" }, r.Calls);
        r.Input.Disable();
        // The release is still noted in the status after Disable, but the list stays at three
        // calls.
        r.Frame(false);
        Assert.Equal(3, r.Calls.Count);
        Assert.Equal(InputState.Ended, r.Input.InputStatus);
    }

    [Fact]
    public void A_new_action_runs_on_the_next_frame_and_reset_brings_back_the_saved_one_every_time()
    {
        using var r = new Rig();
        r.Input.Activate();
        r.Frame(false);
        // The finger is up from the start, and the first active frame delivers that state as a
        // release.
        Assert.Equal(new[] { "end" }, r.Calls);
        InputSystem.OnInputEnd = () => r.Calls.Add("boosted end");
        // The finger has not moved since the last frame. Installing a new action is in itself
        // enough to have it called once.
        r.Frame(false);
        Assert.Equal("boosted end", r.Calls[^1]);

        // The saved action counts as newly installed, so it too runs on the next frame without a
        // new release.
        InputSystem.Reset();
        r.Frame(false);
        Assert.Equal("end", r.Calls[^1]);
        // A second reset (a level reset after the booster ended) keeps the normal action.
        InputSystem.Reset();
        r.Frame(false);
        Assert.Equal("end", r.Calls[^1]);
    }

    [Fact]
    public void A_reset_with_nothing_saved_leaves_the_installed_actions_in_place()
    {
        using var r = new Rig();
        // Installing over nothing saves nothing.
        InputSystem.OnInputDetect = null;
        InputSystem.OnInputDetect = () => r.Calls.Add("detect");
        InputSystem.OnInputEnd = null;
        InputSystem.OnInputEnd = () => r.Calls.Add("end");
        InputSystem.Reset();
        // Activated only after the reset, so both calls below come from the actions that were left
        // in place.
        r.Input.Activate();
        r.Frame(true);
        r.Frame(false);
        Assert.Equal(new[] { "detect", "end" }, r.Calls);
    }

    [Theory]
    [InlineData(3, false, true, true)]    // three fingers, the first one new: the debug menu
    [InlineData(2, false, false, false)]
    [InlineData(1, true, true, true)]     // Q
    public void The_debug_gesture_opens_on_a_fresh_touch_and_turns_input_off(int touches, bool q, bool opened, bool inputOff)
    {
        using var r = new Rig();
        int calls = 0;
        InputSystem.OnMultipleInputDetect = () => calls++;
        r.Input.Activate();
        // The last argument is the number of fingers on the screen.
        r.World.Input.FeedPointer(true, Vector2.Zero, touches);
        if (q) r.World.Input.FeedKey(Key.Q, true);
        r.World.Step(1f / 60f);
        r.Input.CheckForDebugMenuInput();
        // Three fingers or the Q key make one call and turn input off. Two fingers do neither.
        Assert.Equal(opened ? 1 : 0, calls);
        Assert.Equal(!inputOff, r.Input.IsInputActive);
        // Held on: no new touch, no second call.
        r.World.Step(1f / 60f);
        r.Input.CheckForDebugMenuInput();
        Assert.Equal(opened ? 1 : 0, calls);
    }
}
