namespace Engine.UI;

/// <summary>The mouse, not pressed, came over this object or an object below it.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
