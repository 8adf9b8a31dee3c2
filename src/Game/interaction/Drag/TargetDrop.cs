using System.Numerics;
using Engine.Events;
using Engine.Physics;
using Flow.Area;

namespace Flow.Interaction.Drag;

/// <summary>The drop into an area that <see cref="DragIn"/> and <see cref="DragInAdvanced"/> share.</summary>
internal static class TargetDrop
{
    /// <summary>The object's position minus the drag offset lies in the area, depth ignored.</summary>
    public static bool IsIn(BaseArea target, Engine.Scene.Transform dragged, Vector3 offset) =>
        target.Contains(dragged.Position - offset, true);

    /// <summary>
    /// After the drop test of a release: a good drop raises its success events, snaps when asked and stops the
    /// object taking presses; a bad one stops the press sound and glides home when asked. The two flags are read
    /// through references, after the success listeners have run, so a listener that changes them is heard.
    /// </summary>
    public static void Settle(bool dropped, Collider2D draggable, DesignerEvent onDragSuccess, Action? dragSuccess,
        in bool snapToTarget, Action snap, string audioName, in bool returnToStart, Action goHome)
    {
        if (dropped)
        {
            NodeEvents.Raise(onDragSuccess, dragSuccess);
            if (snapToTarget)
                snap();
            draggable.Enabled = false;
        }
        else
        {
            NodeSound.Stop(audioName);
            if (returnToStart)
                goHome();
        }
    }
}
