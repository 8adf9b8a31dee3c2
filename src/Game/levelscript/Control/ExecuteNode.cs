using LevelScript.Internal;

namespace Flow.Control;

/// <summary>Initializes and runs another node of the level, wherever it lies; completes whether or not that node did.</summary>
public class ExecuteNode : Node, IControlNode
{
    public Node? executedNode;

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        await Required.Get(executedNode, nameof(executedNode), this).Init(token);
    }

    protected override Task OnRunning(CancellationToken token) =>
        Required.Get(executedNode, nameof(executedNode), this).Run(token);
}
