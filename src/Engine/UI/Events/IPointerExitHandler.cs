namespace Engine;

/// <summary>Told when the pointer leaves its object and children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
