using Engine.Tasks;

namespace Vexo.Prototype.CommandBus;

public static class ICommandBusExecutorExtensions
{
    /// <summary>
    /// Sends the command without a cancellation token and does not wait for it. A failure, an unbound command
    /// included, is logged; a cancellation is not.
    /// </summary>
    public static void Execute<TCommand>(this ICommandBusExecutor executor, TCommand command) where TCommand : ICommand
    {
        ArgumentNullException.ThrowIfNull(executor);
        executor.ExecuteAsync(command, CancellationToken.None).Forget(GameEngine.Log);
    }
}
