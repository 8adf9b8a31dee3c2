using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>Waits until every node of <see cref="nodes"/> has completed its latest run.</summary>
public class WaitNodeCompleted : Node
{
    public Node?[] nodes = [];

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsAllNodeCompleted, token);

    private bool IsAllNodeCompleted()
    {
        for (var i = 0; i < nodes.Length; i++)
        {
            if (!Required.Get(nodes[i], "nodes", i, this).isCompletedRun)
                return false;
        }
        return true;
    }
}
