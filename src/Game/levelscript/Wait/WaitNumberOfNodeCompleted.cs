using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>Waits until at least <see cref="expectedNumberNodeCompleted"/> nodes of <see cref="nodes"/> have completed their latest run.</summary>
public class WaitNumberOfNodeCompleted : Node
{
    public Node?[] nodes = [];
    public int expectedNumberNodeCompleted;

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsAllNodeCompleted, token);

    private bool IsAllNodeCompleted()
    {
        var completed = 0;
        for (var i = 0; i < nodes.Length; i++)
        {
            if (Required.Get(nodes[i], "nodes", i, this).isCompletedRun)
                completed++;
        }
        return completed >= expectedNumberNodeCompleted;
    }
}
