namespace Engine.UI;

/// <summary>A press landed on this object or below it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
