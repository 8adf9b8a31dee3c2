namespace Vexo.Prototype.CommandBus;

/// <summary>Performs commands of one type; a handler of a more general command type serves the narrower ones too.</summary>
public interface IAsyncCommandHandler<in TCommand> : IAsyncCommandHandler
    where TCommand : ICommand
{
    Task Handle(TCommand command, CancellationToken cancellationToken);
}
