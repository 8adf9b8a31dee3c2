
namespace Vexo.Prototype.CommandBus;

/// <summary>
/// Routes each command to the one handler bound to its type and lets the sender await the handler's work.
/// The first binding of a type stays. Commands are neither queued nor serialized: a command sent while the
/// handler still works on another is handed over at once. The lock guards the table only, never a handler.
/// </summary>
public sealed class CommandBus : ICommandBusExecutor, ICommandBusBinder, IDisposable
{
    private readonly Dictionary<Type, IAsyncCommandHandler> handlers = new(5);
    private readonly object syncRoot = new();

    /// <summary>
    /// Calls the bound handler with the command and the token, within this call up to the handler's first
    /// pending wait, and returns a task that ends as the handler's does. Never throws here: an unbound
    /// command fails the task with a <see cref="NotSupportedException"/>.
    /// </summary>
    public async Task ExecuteAsync<TCommand>(TCommand command, CancellationToken cancellationToken) where TCommand : ICommand
    {
        IAsyncCommandHandler? handler;
        lock (syncRoot)
            handlers.TryGetValue(typeof(TCommand), out handler);
        if (handler is null)
            throw new NotSupportedException("Command [" + typeof(TCommand).Name + "] is not registered");
        if (handler is not IAsyncCommandHandler<TCommand> typed)
            throw new InvalidCastException("Cannot cast handler [" + typeof(TCommand).Name + "] to [" + typeof(IAsyncCommandHandler<TCommand>).Name + "])]");
        await typed.Handle(command, cancellationToken);
    }

    /// <summary>Binds the handler unless the type has one; then the first stays and the error is logged.</summary>
    public void Bind<TCommand>(IAsyncCommandHandler<TCommand> handler) where TCommand : ICommand
    {
        ArgumentNullException.ThrowIfNull(handler);
        bool added;
        lock (syncRoot)
            added = handlers.TryAdd(typeof(TCommand), handler);
        if (!added)
            GameEngine.Log.Error("Command type " + typeof(TCommand).Name + " is already registered");
    }

    /// <summary>Removes the type's handler; nothing happens when it has none.</summary>
    public void Unbind<TCommand>() where TCommand : ICommand
    {
        lock (syncRoot)
            handlers.Remove(typeof(TCommand));
    }

    /// <summary>Removes every binding.</summary>
    public void Dispose()
    {
        lock (syncRoot)
            handlers.Clear();
    }
}
