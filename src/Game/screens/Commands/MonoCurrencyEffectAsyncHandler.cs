using Engine.Scene;
using Vexo.Prototype.CommandBus;

/// <summary>
/// Plays the currency fly effect of each currency of the command in turn. Until the fly effect is built, each
/// effect ends at once: it only runs the command's callback.
/// </summary>
public class MonoCurrencyEffectAsyncHandler : Behaviour, IAsyncCommandHandler<CurrencyEffectCommand>
{
    public Task Handle(CurrencyEffectCommand command, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(command);
        foreach (var _ in command.CurrencyTypes)
        {
            cancellationToken.ThrowIfCancellationRequested();
            command.Callback?.Invoke();
        }
        return Task.CompletedTask;
    }
}
