namespace Engine.UI;

/// <summary>Down and up both landed on this object (or children), without a drag in between. Components of the first object, from the hit graphic up, that has one receive it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
