namespace Engine;

/// <summary>Receives every movement of a drag it took.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
