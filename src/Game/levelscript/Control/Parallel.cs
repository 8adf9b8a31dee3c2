using Flow.Control;

namespace Control;

/// <summary>
/// Starts the nodes of its active child objects together, in child order and in one frame, and ends when all of
/// their runs have ended. A cancellation ends each child quietly; the parallel itself still completes.
/// </summary>
public class Parallel : Node, IControlNode
{
    private readonly List<Node> children = new(10);

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        GetChildrenNode();
        await InitChildren(token);
    }

    protected override Task OnRunning(CancellationToken token)
    {
        var runs = new List<Task>(children.Count);
        foreach (var child in children)
        {
            if (child.GameObject.ActiveSelf)
                runs.Add(child.Run(token));
        }
        return Task.WhenAll(runs);
    }

    private void GetChildrenNode() => ChildNodes.Collect(this, children);

    private async Task InitChildren(CancellationToken token)
    {
        foreach (var child in children)
            await child.Init(token);
    }
}
