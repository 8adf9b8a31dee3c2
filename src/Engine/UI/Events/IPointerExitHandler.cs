namespace Engine.UI;

/// <summary>The mouse left this object (it is over something else, or over nothing).</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
