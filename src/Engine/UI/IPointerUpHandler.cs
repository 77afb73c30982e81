namespace Engine.UI;

/// <summary>The pointer that went down here was released (wherever it is now). Components of the first object, from the hit graphic up, that has one receive it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
