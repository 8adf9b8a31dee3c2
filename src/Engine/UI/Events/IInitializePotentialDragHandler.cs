namespace Engine.UI;

/// <summary>A press may start a drag on this object (sent at the press).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
