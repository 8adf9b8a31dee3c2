using LevelScript.Internal;

namespace Flow.Control;

/// <summary>
/// Runs <see cref="executedNode"/> again and again until every node of <see cref="nodes"/> has completed its latest
/// run (read at the end of each pass; no nodes means one pass). A cancelled token starts no further pass.
/// </summary>
public class LoopUntilAllNodeCompleted : Node, IControlNode
{
    public Node?[] nodes = [];
    public Node? executedNode;

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        await Required.Get(executedNode, nameof(executedNode), this).Init(token);
    }

    protected override async Task OnRunning(CancellationToken token)
    {
        var node = Required.Get(executedNode, nameof(executedNode), this);
        while (!token.IsCancellationRequested)
        {
            var pass = node.Run(token);
            var yielded = !pass.IsCompleted;
            await pass;
            // A closing level cancels the loop after destroying its objects: the watched nodes may be gone.
            if (token.IsCancellationRequested)
                return;
            if (IsAllNodeCompleted())
                return;
            // A pass that never waited would repeat inside this frame for ever; give the frame loop its turn.
            if (!yielded && !await NextFrame(token))
                return;
        }
    }

    private bool IsAllNodeCompleted()
    {
        for (var i = 0; i < nodes.Length; i++)
        {
            if (!Required.Get(nodes[i], "nodes", i, this).isCompletedRun)
                return false;
        }
        return true;
    }

    private async Task<bool> NextFrame(CancellationToken token)
    {
        try
        {
            await Root.Tasks.NextFrame(token);
            return true;
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return false;
        }
    }
}
