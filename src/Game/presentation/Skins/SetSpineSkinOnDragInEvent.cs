using Engine.Scene;
using Engine.Skeleton;
using Flow.Animation.Spine;
using Flow.Interaction.Drag;
using LevelScript.Internal;

/// <summary>Shows a skin when a drag node starts, ends or succeeds, as <see cref="eventType"/> says; listening while enabled.</summary>
public class SetSpineSkinOnDragInEvent : Behaviour
{
    [Flags]
    public enum EventType
    {
        StartDrag = 2,
        EndDrag = 4,
        DragSuccess = 8,
        ReturnedStart = 16,
    }

    public EventType eventType;
    public DragIn? dragIn;
    public SkeletonRenderer? skeletonAnimation;
    public string skinName = "";

    private Action? handler;

    /// <summary>Shows the skin; the slots are not put to the setup pose.</summary>
    public void SetSkin() => SpineNodes.PoseOf(Required.Get(skeletonAnimation, nameof(skeletonAnimation), this)).SetSkin(skinName);

    protected override void Awake() => dragIn ??= GetComponent<DragIn>();

    protected override void OnEnable()
    {
        var drag = Required.Get(dragIn, nameof(dragIn), this);
        handler ??= SetSkin;
        // The drag node has no event for a return to the start.
        if (eventType.HasFlag(EventType.StartDrag))
            drag.OnStartDrag += handler;
        if (eventType.HasFlag(EventType.EndDrag))
            drag.OnEndDrag += handler;
        if (eventType.HasFlag(EventType.DragSuccess))
            drag.OnDragSuccess += handler;
    }

    protected override void OnDisable()
    {
        if (dragIn is null || handler is null)
            return;
        dragIn.OnStartDrag -= handler;
        dragIn.OnEndDrag -= handler;
        dragIn.OnDragSuccess -= handler;
    }
}
