/*
 * Switches a list of objects on or off when a drag in a scroll rect reaches chosen stages.
 * OnEnable subscribes SetActive to each event whose bit is set in eventType, and OnDisable takes
 * it off all four.
 */
using Engine.Scene;
using Flow.Interaction.Drag;

/// <summary>Sets its objects active or inactive on the chosen events of a <see cref="DragInScrollRect"/> while it is enabled.</summary>
public class SetActiveGameObjectsAtDragScrollRectAngleEvents : Behaviour
{
    /// <summary>
    /// The values are single bits and combine: StartDrag with DragSuccess is 2 | 8 = 10, and
    /// SetActive then runs on both events.
    /// </summary>
    [Flags]
    public enum EventType
    {
        StartDrag = 2,
        EndDrag = 4,
        DragSuccess = 8,
        ReturnedStart = 16,
    }

    public EventType eventType;
    public DragInScrollRect? dragInScrollRect;
    public bool active;
    public List<GameObject?> gos = new();

    public void SetActive()
    {
        foreach (var go in gos)
            go?.SetActive(active);
    }

    protected override void OnEnable()
    {
        if (dragInScrollRect is not { } drag)
            return;
        if ((eventType & EventType.StartDrag) != 0)
            drag.OnStartDrag += SetActive;
        if ((eventType & EventType.EndDrag) != 0)
            drag.OnEndDrag += SetActive;
        if ((eventType & EventType.DragSuccess) != 0)
            drag.OnDragSuccess += SetActive;
        if ((eventType & EventType.ReturnedStart) != 0)
            drag.OnReturnedStart += SetActive;
    }

    /// <summary>
    /// Removing a handler that was not added does nothing, so changing eventType while enabled
    /// leaves no subscription behind.
    /// </summary>
    protected override void OnDisable()
    {
        if (dragInScrollRect is not { } drag)
            return;
        drag.OnStartDrag -= SetActive;
        drag.OnEndDrag -= SetActive;
        drag.OnDragSuccess -= SetActive;
        drag.OnReturnedStart -= SetActive;
    }
}
