using Flow.Interaction.Drag;
using LevelScript.Internal;

/// <summary>Adds every runner of <see cref="targetRunners"/> to every drag node of <see cref="dragInAnyTargets"/>; it initializes none.</summary>
public class AddTargets : Node
{
    public List<DragInAnyTarget?> dragInAnyTargets = new();
    public List<TargetRunner?> targetRunners = new();

    public void Add()
    {
        for (var i = 0; i < dragInAnyTargets.Count; i++)
        {
            var drag = Required.Get(dragInAnyTargets[i], nameof(dragInAnyTargets), i, this);
            for (var j = 0; j < targetRunners.Count; j++)
                drag.AddTarget(Required.Get(targetRunners[j], nameof(targetRunners), j, this));
        }
    }

    protected override Task OnRunning(CancellationToken token)
    {
        Add();
        return Task.CompletedTask;
    }
}
