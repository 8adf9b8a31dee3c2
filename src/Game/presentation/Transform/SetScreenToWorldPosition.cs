using System.Numerics;
using Engine.Rendering;
using LevelScript.Internal;

namespace Flow.Transform;

using Transform = Engine.Scene.Transform;

/// <summary>
/// Puts an object where the main camera shows a viewport point: the x and y of <see cref="screenPoint"/>'s world
/// position, read as 0..1 from the bottom-left of the view, on the camera's near clip plane.
/// </summary>
public class SetScreenToWorldPosition : Node
{
    public Engine.Scene.RectTransform? screenPoint;
    public Transform? worldTransform;

    protected override Task OnRunning(CancellationToken token)
    {
        var point = Required.Get(screenPoint, nameof(screenPoint), this).Position;
        var camera = Camera.FindMain(Root) ?? throw new InvalidOperationException($"SetScreenToWorldPosition at {Path} found no main camera.");
        var moved = Required.Get(worldTransform, nameof(worldTransform), this);
        moved.Position = camera.ViewportToWorldPoint(new Vector3(point.X, point.Y, camera.NearClipPlane));
        return Task.CompletedTask;
    }
}
