namespace Engine.UI;

/// <summary>A release landed on the object that received the press, with no drag begun.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
