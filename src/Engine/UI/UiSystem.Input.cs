using System.Numerics;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.UI;

public sealed partial class UiSystem
{
    internal void ProcessInput()
    {
        var input = world.Input;
        if (!pressActive) pressOverUi = false;
        UpdateLayout();
        var pos = input.PointerPosition;
        var hit = Raycast(pos);
        PointerOverTarget = hit;
        eventData.Position = pos;
        eventData.CurrentTarget = hit;

        if (input.PointerPressed)
        {
            if (pressActive) Release(pos, hit);
            Press(pos, hit);
        }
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
        wheelFeed = 0f;
        if (notches == 0f) return;
        var target = FindHandler<IScrollHandler>(hit?.Owner);
        if (target == null) return;
        eventData.ScrollDelta = notches;
        Execute(target, ScrollCall);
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
        var drag = FindHandler<IDragHandler>(start);
        eventData.PointerDrag = drag;
        drag?.GetComponent<UiScrollView>()?.StopMovement();
        var down = FindHandler<IPointerDownHandler>(start);
        eventData.PointerPress = down ?? FindHandler<IPointerClickHandler>(start);
        if (focused != null && (eventData.PointerPress == null || eventData.PointerPress != focused.Owner)) SetFocus(null);
        if (down != null) Execute(down, DownCall);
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
            if (press != drag && Vector2.Distance(pos, eventData.PressPosition) < DragThreshold) return;
            eventData.Dragging = true;
            Execute(drag, BeginDragCall);
            // A drag that another object takes cancels the press: no click follows.
            if (press != null && press != drag)
            {
                Execute(press, UpCall);
                eventData.EligibleForClick = false;
                eventData.PointerPress = null;
            }
        }
        Execute(drag, DragCall);
    }

    void Release(Vector2 pos, UiGraphic? hit)
    {
        eventData.Position = pos;
        var press = eventData.PointerPress;
        if (press != null)
        {
            Execute(press, UpCall);
            // Look again: the press feedback just ended, so the release is judged against the resting layout.
            hit = Raycast(pos);
            var clickObj = FindHandler<IPointerClickHandler>(hit?.Owner);
            if (eventData.EligibleForClick && clickObj == press) Execute(press, ClickCall);
        }
        if (eventData.Dragging && eventData.PointerDrag != null) Execute(eventData.PointerDrag, EndDragCall);
        eventData.ResetPress();
        pressActive = false;
    }

    static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.Owner;
        }
        return null;
    }

    void Execute<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed) return;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { call(h, eventData); }
            catch (Exception e) { World.Report(e, comps[i], "pointer handler"); }
        }
    }
}
