using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>The pointer as UI handlers see it. One instance per UI system, reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin lower-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The graphic under the pointer now.</summary>
    public UiGraphic? CurrentTarget { get; internal set; }
    /// <summary>The graphic under the pointer when it went down.</summary>
    public UiGraphic? PressTarget { get; internal set; }
    /// <summary>The object that took the press (handled pointer-down, or would take the click).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that takes drags for this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once a drag moved the press away from a click.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Unscaled time of the press.</summary>
    public float PressTime { get; internal set; }
    /// <summary>Wheel notches turned this frame (positive away from the user, that is up the list); only set while scroll handlers run.</summary>
    public float ScrollDelta { get; internal set; }

    internal void ResetPress()
    {
        PressTarget = null;
        PointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
        Delta = Vector2.Zero;
    }
}
