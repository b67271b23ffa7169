namespace Engine;

/// <summary>Receives the press of the pointer on its object or a child.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
