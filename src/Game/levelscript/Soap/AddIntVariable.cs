/*
 * Raises an int variable by a fixed amount in one synchronous step; a negative amount lowers it.
 */
using LevelScript.Internal;

namespace Flow.Soap;

/// <summary>Adds <see cref="addValue"/> to <see cref="intVariable"/>, wrapping on overflow.</summary>
public class AddIntVariable : Node
{
    public IntVariable? intVariable;
    public int addValue;

    protected override Task OnRunning(CancellationToken token)
    {
        var asset = Required.Get(intVariable, nameof(intVariable), this);
        // int.MaxValue plus 1 becomes int.MinValue here, even in a build that checks arithmetic.
        asset.SetValue(unchecked(asset.GetValue() + addValue));
        return Task.CompletedTask;
    }
}
