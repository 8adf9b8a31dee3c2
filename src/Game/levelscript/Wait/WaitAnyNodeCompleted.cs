using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>
/// Waits until one node of <see cref="nodes"/> has completed its latest run. With
/// <see cref="removeCompletedNodeOnBeginRun"/>, nodes already completed when a run begins are dropped for good, so it
/// waits for one of the others; with <see cref="skipIfDoNotHaveNode"/>, no nodes at all completes it.
/// </summary>
public class WaitAnyNodeCompleted : Node
{
    public Node?[] nodes = [];
    public bool removeCompletedNodeOnBeginRun;
    public bool skipIfDoNotHaveNode;

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        var kept = new List<Node?>(nodes);
        if (removeCompletedNodeOnBeginRun)
        {
            for (var i = kept.Count - 1; i >= 0; i--)
            {
                if (kept[i] is { } node && node && node.isCompletedRun)
                    kept.RemoveAt(i);
            }
        }
        nodes = kept.ToArray();
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsAnyNodeCompleted, token);

    private bool IsAnyNodeCompleted()
    {
        if (skipIfDoNotHaveNode && nodes.Length == 0)
            return true;
        for (var i = 0; i < nodes.Length; i++)
        {
            if (Required.Get(nodes[i], "nodes", i, this).isCompletedRun)
                return true;
        }
        return false;
    }
}
