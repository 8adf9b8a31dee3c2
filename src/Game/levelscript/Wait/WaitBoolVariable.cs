/*
 * Polls a bool variable through the wait's predicate, so a value that already matches at a check
 * ends the wait without any change being needed.
 */
using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>Waits until <see cref="boolVariable"/> holds <see cref="expectedValue"/>.</summary>
public class WaitBoolVariable : Node
{
    public BoolVariable? boolVariable;
    public bool expectedValue;

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsMatchValue, token);

    private bool IsMatchValue() => Required.Get(boolVariable, nameof(boolVariable), this).GetValue() == expectedValue;
}
