using Engine.Scene;
using Flow.Area;
using LevelScript.Internal;

namespace Flow.Soap.Level_0_28_5;

// Flow.Transform is a namespace too; the type is the engine's.
using Transform = Engine.Scene.Transform;

/// <summary>Adds <see cref="amount"/> to <see cref="intVariable"/> when <see cref="area"/> holds <see cref="target"/>'s x and y; otherwise changes nothing.</summary>
public class AddIntVariableIfTransformInArea : Node
{
    public IntVariable? intVariable;
    public int amount;
    public Transform? target;
    public BaseArea? area;

    protected override Task OnRunning(CancellationToken token)
    {
        if (IsInArea())
            Add();
        return Task.CompletedTask;
    }

    private bool IsInArea() =>
        Required.Get(area, nameof(area), this).Contains(Required.Get(target, nameof(target), this).Position, ignoreZ: true);

    private void Add()
    {
        var variable = Required.Get(intVariable, nameof(intVariable), this);
        variable.SetValue(unchecked(variable.GetValue() + amount));
    }
}
