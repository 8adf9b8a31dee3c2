using LevelScript.Internal;

namespace Soap;

/// <summary>Sets <see cref="floatVariable"/> to <see cref="value"/>: once when the level is initialized with <see cref="setOnInit"/>, else at every run.</summary>
public class SetFloatVariableValue : Node
{
    public FloatVariable? floatVariable;
    public float value;
    public bool setOnInit;

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        if (setOnInit)
            Required.Get(floatVariable, nameof(floatVariable), this).SetValue(value);
    }

    protected override Task OnRunning(CancellationToken token)
    {
        if (!setOnInit)
            Required.Get(floatVariable, nameof(floatVariable), this).SetValue(value);
        return Task.CompletedTask;
    }
}
