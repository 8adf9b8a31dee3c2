using Flow.Interaction.Drag;
using LevelScript.Internal;

/// <summary>Removes one entry of every runner of <see cref="targetRunners"/> from every drag node of <see cref="dragInAnyTargets"/>.</summary>
public class RemoveTargets : Node
{
    public List<DragInAnyTarget?> dragInAnyTargets = new();
    public List<TargetRunner?> targetRunners = new();

    public void Remove()
    {
        for (var i = 0; i < dragInAnyTargets.Count; i++)
        {
            var drag = Required.Get(dragInAnyTargets[i], nameof(dragInAnyTargets), i, this);
            for (var j = 0; j < targetRunners.Count; j++)
                drag.RemoveTarget(Required.Get(targetRunners[j], nameof(targetRunners), j, this));
        }
    }

    protected override Task OnRunning(CancellationToken token)
    {
        Remove();
        return Task.CompletedTask;
    }
}
