namespace Vexo.Prototype.CommandBus;

/// <summary>Sends a command to the handler bound to its type.</summary>
public interface ICommandBusExecutor
{
    /// <summary>A task that ends as the handler's work ends; every failure, an unbound command too, is carried by the task.</summary>
    Task ExecuteAsync<TCommand>(TCommand command, CancellationToken cancellationToken) where TCommand : ICommand;
}
