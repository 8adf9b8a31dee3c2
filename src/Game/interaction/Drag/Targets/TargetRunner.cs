using System.Numerics;
using Engine.Physics;
using Flow.Area;
using LevelScript.Internal;

/// <summary>
/// A drop target of <see cref="Flow.Interaction.Drag.DragInAnyTarget"/>: its collider (on this object, which is how a
/// drop finds the runner), an optional area narrowing where a drop counts, and the node its run runs.
/// </summary>
public class TargetRunner : Node
{
    public Collider2D? col;
    public BaseArea? area;
    public bool useArea;
    public Node? runnerNode;

    /// <summary>True without <see cref="useArea"/>; otherwise whether the area, switched on for the test only, holds the point.</summary>
    public bool IsInside(Vector3 position, bool ignoreZ)
    {
        if (!useArea)
            return true;
        var a = Required.Get(area, nameof(area), this);
        a.Activate();
        var inside = a.Contains(position, ignoreZ);
        a.Deactivate();
        return inside;
    }

    public void DisableCollider()
    {
        area?.Deactivate();
        Required.Get(col, nameof(col), this).Enabled = false;
    }

    /// <summary>Lets the target take a drop again; for designers to bind.</summary>
    public void EnableCollider()
    {
        area?.Activate();
        Required.Get(col, nameof(col), this).Enabled = true;
    }

    protected override async Task OnInit(CancellationToken token)
    {
        area?.Deactivate();
        await base.OnInit(token);
        await Required.Get(runnerNode, nameof(runnerNode), this).Init(token);
    }

    protected override Task OnRunning(CancellationToken token) => Required.Get(runnerNode, nameof(runnerNode), this).Run(token);
}
