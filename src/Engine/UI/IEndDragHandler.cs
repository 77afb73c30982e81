namespace Engine.UI;

/// <summary>A drag of this object ended with the release. Components of the first object, from the hit graphic up, that has one receive it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
