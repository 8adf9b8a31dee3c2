using LevelScript.Internal;

namespace Flow.Soap;

/// <summary>Sets <see cref="intVariable"/> to <see cref="value"/>; the change event is raised even when it already held it.</summary>
public class SetIntVariableValue : Node
{
    public IntVariable? intVariable;
    public int value;

    protected override Task OnRunning(CancellationToken token)
    {
        var asset = Required.Get(intVariable, nameof(intVariable), this);
        asset.SetValue(value);
        return Task.CompletedTask;
    }
}
