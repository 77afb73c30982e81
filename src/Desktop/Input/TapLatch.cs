namespace Desktop.Input;

/// <summary>
/// One button's state as the game should see it, frame by frame. The window only tells a button's state at each
/// frame and whether it was pressed since the last one; a press whose release came before the frame ends is then
/// shown held for this frame and released the next, so a quick tap still makes one press and one release.
/// </summary>
public sealed class TapLatch
{
    bool shown, releaseDue;

    /// <summary>The state to show this frame, given the state now and whether a press happened since the last frame.</summary>
    public bool Next(bool down, bool pressedSinceLastFrame)
    {
        if (releaseDue)
        {
            // The tap's release; a button held again by now shows its new press on the next frame.
            releaseDue = false;
            return shown = false;
        }
        if (pressedSinceLastFrame && shown)
        {
            // Released and pressed again between two frames: show the release now, the new press next.
            return shown = false;
        }
        if (pressedSinceLastFrame && !down)
        {
            releaseDue = true;
            return shown = true;
        }
        return shown = down;
    }
}
