namespace Engine.UI;

/// <summary>The mouse wheel turned over this object. Components of the first object, from the hit graphic up, that has one receive it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
