using Flow.Control;

namespace Control;

/// <summary>
/// Runs the nodes of its direct child objects one after the other, in child order, skipping a child whose own
/// active flag is off when the sequence reaches it. A cancelled token starts no further child; the sequence itself
/// still completes.
/// </summary>
public class Sequence : Node, IControlNode
{
    private readonly List<Node> children = new(10);

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        GetChildrenNode();
        await InitChildren(token);
    }

    protected override async Task OnRunning(CancellationToken token)
    {
        foreach (var child in children)
        {
            if (token.IsCancellationRequested)
                break;
            if (!child.GameObject.ActiveSelf)
                continue;
            await child.Run(token);
        }
    }

    private void GetChildrenNode() => ChildNodes.Collect(this, children);

    private async Task InitChildren(CancellationToken token)
    {
        foreach (var child in children)
            await child.Init(token);
    }
}
