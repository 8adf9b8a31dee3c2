namespace Vexo.Prototype.CommandBus;

/// <summary>Binds each command type to its one handler.</summary>
public interface ICommandBusBinder
{
    void Bind<TCommand>(IAsyncCommandHandler<TCommand> handler) where TCommand : ICommand;

    void Unbind<TCommand>() where TCommand : ICommand;
}
