namespace Engine.UI;

/// <summary>A press on this object (or a child) moved far enough to become a drag. Components of the first object, from the hit graphic up, that has one receive it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
