using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Showcase;

/// <summary>Draws a line behind the first pointer while it is pressed; a new press starts a new stroke.</summary>
public sealed class PointerStroke : Behaviour
{
    public LineRenderer? line;

    /// <summary>World units the pointer must travel before the next point is added.</summary>
    public float minDistance = 0.1f;

    protected override void Update()
    {
        var pointer = Root.Input.GetPointer(0);
        if (line is null || Camera.FindMain(Root) is not { } camera)
            return;
        if (pointer.Pressed)
            line.PositionCount = 0;
        if (!pointer.IsDown)
            return;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer.Position, 0f));
        var point = new Vector3(world.X, world.Y, 0f);
        var count = line.PositionCount;
        if (count > 0 && Vector3.DistanceSquared(line.GetPosition(count - 1), point) < minDistance * minDistance)
            return;
        line.PositionCount = count + 1;
        line.SetPosition(count, point);
    }
}
