using Vexo.Prototype.ServiceLocator;

/// <summary>
/// Stores <see cref="value"/> under the designer's <see cref="key"/> in the preferences store. It does not commit:
/// the value is visible at once and becomes durable with the game's next save.
/// </summary>
public class SaveIntValue : Node
{
    public string key = "";
    public int value;

    protected override Task OnRunning(CancellationToken token)
    {
        ServiceLocator.Get<ISaver>().Save(key, value);
        return Task.CompletedTask;
    }
}
