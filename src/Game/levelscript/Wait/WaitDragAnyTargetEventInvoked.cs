using Engine.Events;
using Flow.Interaction.Drag;
using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>
/// Waits for one code event of a drag into any target, the one of the lowest flag set in <see cref="eventType"/>
/// (none set: only the skip can end it). With <see cref="skipIfDragCompleted"/> a drag that has completed ends the
/// wait at once and raises <see cref="onSkipped"/>, even when the event came too.
/// </summary>
public class WaitDragAnyTargetEventInvoked : Node
{
    [Flags]
    public enum EventType
    {
        StartDrag = 2,
        EndDrag = 4,
        DragSuccess = 8,
    }

    public DesignerEvent onSkipped = new();
    public DragInAnyTarget? dragInAnyTarget;
    public EventType eventType;
    public bool skipIfDragCompleted = true;

    private bool isInvoked;
    private DragInAnyTarget? registered;

    protected override async Task OnRunning(CancellationToken token)
    {
        isInvoked = false;
        RegisterEvents();
        await Root.Tasks.WaitUntil(IsInvokedOrCanSkip, token);
        UnregisterEvents();
    }

    protected override void OnDestroy() => UnregisterEvents();

    private void RegisterEvents()
    {
        var drag = Required.Get(dragInAnyTarget, nameof(dragInAnyTarget), this);
        UnregisterEvents();
        registered = drag;
        if ((eventType & EventType.StartDrag) != 0)
            drag.OnStartDrag += OnEventInvoked;
        else if ((eventType & EventType.EndDrag) != 0)
            drag.OnEndDrag += OnEventInvoked;
        else if ((eventType & EventType.DragSuccess) != 0)
            drag.OnDragSuccess += OnEventInvoked;
    }

    private void UnregisterEvents()
    {
        if (registered is null)
            return;
        registered.OnStartDrag -= OnEventInvoked;
        registered.OnEndDrag -= OnEventInvoked;
        registered.OnDragSuccess -= OnEventInvoked;
        registered = null;
    }

    private void OnEventInvoked() => isInvoked = true;

    private bool IsInvokedOrCanSkip()
    {
        if (skipIfDragCompleted && Required.Get(dragInAnyTarget, nameof(dragInAnyTarget), this).IsCompletedRun)
        {
            onSkipped.Invoke();
            return true;
        }
        return isInvoked;
    }
}
