using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Which pointer handlers a component is, worked out once when it is attached: the input walk then tests a bit,
/// and no interface cast is made in play (each new component type and interface pair grows the runtime's cast cache).
/// </summary>
internal static class PointerHandlers
{
    public const byte Down = 1, Up = 2, Click = 4, BeginDrag = 8, Drag = 16, EndDrag = 32, Scroll = 64;

    public static byte Of(Component c)
    {
        int bits = 0;
        if (c is IPointerDownHandler) bits |= Down;
        if (c is IPointerUpHandler) bits |= Up;
        if (c is IPointerClickHandler) bits |= Click;
        if (c is IBeginDragHandler) bits |= BeginDrag;
        if (c is IDragHandler) bits |= Drag;
        if (c is IEndDragHandler) bits |= EndDrag;
        if (c is IScrollHandler) bits |= Scroll;
        return (byte)bits;
    }
}
