namespace Engine.UI;

/// <summary>The pointer moved 10 reference pixels from its press; this object is the drag target until it ends.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
