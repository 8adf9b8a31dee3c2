using Vexo.Prototype.CommandBus;

namespace Game.Tests.Framework.Commands;

/// <summary>Records each dialog it is asked for and finishes it only when the test says so.</summary>
public sealed class DialogHandler(string name = "dialog") : IAsyncCommandHandler<ShowTextDialogCommand>
{
    public List<string> Shown { get; } = [];

    public List<TaskCompletionSource> Running { get; } = [];

    public CancellationToken LastToken { get; private set; }

    public Task Handle(ShowTextDialogCommand command, CancellationToken cancellationToken)
    {
        Shown.Add($"{name}:{command.Text}");
        LastToken = cancellationToken;
        var work = new TaskCompletionSource();
        Running.Add(work);
        return work.Task;
    }
}

/// <summary>A handler of every command, which serves any one command type.</summary>
public sealed class AnyCommandHandler : IAsyncCommandHandler<ICommand>
{
    public List<ICommand> Handled { get; } = [];

    public Task Handle(ICommand command, CancellationToken cancellationToken)
    {
        Handled.Add(command);
        return Task.CompletedTask;
    }
}

/// <summary>A command class: handlers of a more general command type accept it (value-type commands need their own).</summary>
public sealed class FlyCommand : ICommand
{
}
