/*
 * Subscribes SetScale to the chosen drag events on enable and drops it on disable; each chosen
 * event sets the same scale, and nothing here restores the earlier one.
 */
using System.Numerics;
using Engine.Scene;
using Flow.Interaction.Drag;

namespace _Levels.Level_028._1.Scripts;

/// <summary>Sets its object's scale when the chosen events of a drag happen (an item that grows while dragged).</summary>
public class SetScaleOnDragInAdvancedEvents : Behaviour
{
    [Flags]
    public enum EventType
    {
        StartDrag = 2,
        EndDrag = 4,
        DragSuccess = 8,
    }

    public DragInAdvanced? dragInAdvanced;
    /// <summary>
    /// Flags combine: 2 | 8 = 10 reacts to start and success but not to end, and 0 to nothing.
    /// </summary>
    public EventType eventType;
    public Vector3 scale;

    protected override void OnEnable()
    {
        if (dragInAdvanced is not { } drag)
            return;
        if (eventType.HasFlag(EventType.StartDrag))
            drag.OnStartDrag += SetScale;
        if (eventType.HasFlag(EventType.EndDrag))
            drag.OnEndDrag += SetScale;
        if (eventType.HasFlag(EventType.DragSuccess))
            drag.OnDragSuccess += SetScale;
    }

    protected override void OnDisable()
    {
        if (dragInAdvanced is not { } drag)
            return;
        // Removes all three whatever eventType now holds, since removing an absent handler does
        // nothing.
        drag.OnStartDrag -= SetScale;
        drag.OnEndDrag -= SetScale;
        drag.OnDragSuccess -= SetScale;
    }

    public void SetScale() => Transform.LocalScale = scale;
}
