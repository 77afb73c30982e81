namespace Engine.UI;

/// <summary>The pointer went down on this object or a child. Components of the first object, from the hit graphic up, that has one receive it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
