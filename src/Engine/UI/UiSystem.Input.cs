/*
 * Turns the frame's pointer and wheel state into handler calls on scene objects, then passes input
 * to the focused text field. ProcessInput finds the graphic under the pointer and runs press,
 * move, release and wheel in that order. Press picks the objects that take part in the gesture and
 * stores them in the shared eventData, where Move and Release read them until the reset.
 * FindHandler climbs from the hit object to choose a receiver, and Execute makes the call.
 */
using System.Numerics;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.UI;

public sealed partial class UiSystem
{
    internal void ProcessInput()
    {
        var input = world.Input;
        // Cleared one call late, so the flag still holds after the call in which the press was
        // released.
        if (!pressActive) pressOverUi = false;
        UpdateLayout();
        var pos = input.PointerPosition;
        var hit = Raycast(pos);
        PointerOverTarget = hit;
        eventData.Position = pos;
        eventData.CurrentTarget = hit;

        if (input.PointerPressed)
        {
            // A new press while one is active first ends the old one, so its up and end-drag calls
            // run before Press resets the shared data.
            if (pressActive) Release(pos, hit);
            Press(pos, hit);
        }
        // Comes before the release, so a pointer that moves and lifts in one frame still delivers
        // its last position to the drag.
        if (pressActive && pos != lastPosition) Move(pos);
        if (input.PointerReleased && pressActive) Release(pos, hit);
        lastPosition = pos;
        Scroll(hit);

        var f = FocusedField;
        typing = false;
        if (f == null) focused = null;
        else if (!f.IsActiveAndEnabled) SetFocus(null);
        else
        {
            typing = true;
            try { f.ProcessTyping(input); } catch (Exception e) { World.Report(e, f, "typing"); }
        }
    }

    void Scroll(UiGraphic? hit)
    {
        float notches = wheelFeed;
        // Emptied before a target is sought, so notches turned over nothing scrollable are dropped
        // instead of acting later.
        wheelFeed = 0f;
        if (notches == 0f) return;
        var target = FindHandler(hit?.Owner, PointerHandlers.Scroll);
        if (target == null) return;
        eventData.ScrollDelta = notches;
        Execute(target, ScrollCall, PointerHandlers.Scroll);
        eventData.ScrollDelta = 0f;
    }

    void Press(Vector2 pos, UiGraphic? hit)
    {
        eventData.ResetPress();
        eventData.Position = pos;
        eventData.PressPosition = pos;
        eventData.PressTarget = hit;
        eventData.PressTime = world.Time.UnscaledTime;
        eventData.EligibleForClick = true;
        pressActive = true;
        pressOverUi = hit != null;
        lastPosition = pos;
        var start = hit?.Owner;
        // Grabbing content that is still gliding stops it, as a finger would.
        var drag = FindHandler(start, PointerHandlers.Drag);
        // The drag receiver is fixed at press time and stays the same wherever the pointer goes.
        eventData.PointerDrag = drag;
        drag?.GetComponent<UiScrollView>()?.StopMovement();
        var down = FindHandler(start, PointerHandlers.Down);
        // Without a down handler the nearest click handler becomes the pressed object, but it gets
        // no down call.
        eventData.PointerPress = down ?? FindHandler(start, PointerHandlers.Click);
        if (focused != null && (eventData.PointerPress == null || eventData.PointerPress != focused.Owner)) SetFocus(null);
        if (down != null) Execute(down, DownCall, PointerHandlers.Down);
    }

    void Move(Vector2 pos)
    {
        eventData.Delta = pos - lastPosition;
        eventData.Position = pos;
        var drag = eventData.PointerDrag;
        if (drag == null) return;
        if (!eventData.Dragging)
        {
            var press = eventData.PointerPress;
            // An object that takes both press and drag, such as a slider, drags from the first
            // movement. Otherwise the pointer must first travel the threshold, so a slightly shaky
            // click on a button in a scroll view stays a click.
            if (press != drag && Vector2.Distance(pos, eventData.PressPosition) < DragThreshold) return;
            eventData.Dragging = true;
            // Must precede the first drag call: UiScrollView records its start here and ignores
            // OnDrag until then.
            Execute(drag, BeginDragCall, PointerHandlers.BeginDrag);
            // A drag that another object takes cancels the press: no click follows.
            if (press != null && press != drag)
            {
                Execute(press, UpCall, PointerHandlers.Up);
                eventData.EligibleForClick = false;
                // Cleared so that Release does not send a second up call.
                eventData.PointerPress = null;
            }
        }
        Execute(drag, DragCall, PointerHandlers.Drag);
    }

    void Release(Vector2 pos, UiGraphic? hit)
    {
        eventData.Position = pos;
        var press = eventData.PointerPress;
        if (press != null)
        {
            Execute(press, UpCall, PointerHandlers.Up);
            // Look again: the press feedback just ended, so the release is judged against the resting layout.
            hit = Raycast(pos);
            var clickObj = FindHandler(hit?.Owner, PointerHandlers.Click);
            // A click needs the nearest click handler under the release point to be the pressed
            // object; letting go elsewhere gives only the up call.
            if (eventData.EligibleForClick && clickObj == press) Execute(press, ClickCall, PointerHandlers.Click);
        }
        if (eventData.Dragging && eventData.PointerDrag != null) Execute(eventData.PointerDrag, EndDragCall, PointerHandlers.EndDrag);
        eventData.ResetPress();
        pressActive = false;
    }

    static SceneObject? FindHandler(SceneObject? start, byte handler)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.components;
            // A disabled component does not stop the search, which goes on to the parents.
            for (int i = 0; i < comps.Count; i++)
                if ((comps[i].pointerHandlers & handler) != 0 && comps[i].IsActiveAndEnabled) return t.Owner;
        }
        return null;
    }

    /// <summary>
    /// Calls each active component of the target that has the handler bit. The cast is unchecked,
    /// so the bit passed must belong to the interface T.
    /// </summary>
    void Execute<T>(SceneObject target, Action<T, PointerEventData> call, byte handler) where T : class
    {
        if (target.IsDestroyed) return;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if ((comps[i].pointerHandlers & handler) == 0 || !comps[i].IsActiveAndEnabled) continue;
            // The bit says it is a T.
            var h = System.Runtime.CompilerServices.Unsafe.As<T>(comps[i]);
            // Caught per component, so one failing handler does not keep the others from the
            // event.
            try { call(h, eventData); }
            catch (Exception e) { World.Report(e, comps[i], "pointer handler"); }
        }
    }
}
