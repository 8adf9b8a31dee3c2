using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The UI raycaster a canvas carries for code that asks what lies under a point. It reports every hit
/// of the root's UI, front-most first (the overlay layer, overlay canvases by descending sorting order,
/// camera and world canvases front-most first; within a canvas the last drawn first), so that a
/// pop-up on another canvas is seen above this one.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Adds every hit at the event's position to <paramref name="results"/> (take the list from the root's list pool).</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        var ui = Root.Ui;
        ui.Prepare();
        ui.RaycastAll(eventData.Position, results);
    }
}
