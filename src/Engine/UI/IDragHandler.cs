namespace Engine.UI;

/// <summary>The pointer moved while dragging this object. Components of the first object, from the hit graphic up, that has one receive it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
