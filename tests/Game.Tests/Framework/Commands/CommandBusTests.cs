/*
 * Checks how the command bus binds handlers to command types, runs commands with or without a task
 * to await, and reports failures. DialogHandler hands out tasks that stay open until a test ends
 * them through its Running list, which follows the order of the calls. Tests that need awaits to
 * resume start their commands through OnLoop, end the handler's work and step the host once more
 * before reading the outcome. Failures of fire-and-forget commands are read from the host's log.
 */
using Game.Tests.Support;
using Vexo.Prototype.CommandBus;

namespace Game.Tests.Framework.Commands;

public sealed class CommandBusTests : GameTest
{
    /// <summary>
    /// The same text is expected in the exception of an awaited command and in the log of a
    /// fire-and-forget one.
    /// </summary>
    private const string NotRegistered = "Command [ShowTextDialogCommand] is not registered";

    private readonly CommandBus bus = new();
    private readonly DialogHandler handler = new();

    /// <summary>
    /// The data is static and cannot reach the fields of a test instance, so each case receives
    /// that instance's bus and handler as arguments. A disposed bus must answer just like one that
    /// never had the binding.
    /// </summary>
    public static TheoryData<string, Action<CommandBus, DialogHandler>> Unbound => new()
    {
        { "never bound", (_, _) => { } },
        { "unbound", (bus, handler) => { bus.Bind(handler); bus.Unbind<ShowTextDialogCommand>(); } },
        { "disposed", (bus, handler) => { bus.Bind(handler); bus.Dispose(); } },
    };

    [Theory]
    [MemberData(nameof(Unbound))]
    public void An_unbound_command_fails_its_task_without_throwing_at_the_call(string name, Action<CommandBus, DialogHandler> arrange)
    {
        arrange(bus, handler);

        // The call itself must return normally and the failure sit in the task. No frame is
        // stepped, so the task has to be faulted already on return.
        var task = bus.ExecuteAsync(new ShowTextDialogCommand("Rewarded video is not available!"), CancellationToken.None);

        Assert.True(task.IsFaulted, name);
        // Task.Exception is an AggregateException, so the bus's own error is its inner one.
        var error = Assert.IsType<NotSupportedException>(task.Exception!.InnerException);
        Assert.Equal(NotRegistered, error.Message);
        Assert.Empty(handler.Shown);
    }

    [Fact]
    public void The_first_binding_stays_and_a_second_is_logged_as_an_error()
    {
        var second = new DialogHandler("second");
        bus.Bind(handler);
        // The second bind must not throw or replace the first handler; it only leaves an error in
        // the log.
        bus.Bind(second);

        // The task is dropped because the handler never finishes it here; Shown is filled during
        // the call itself.
        _ = bus.ExecuteAsync(new ShowTextDialogCommand("Hi"), CancellationToken.None);

        Assert.Equal(["dialog:Hi"], handler.Shown);
        Assert.Empty(second.Shown);
        Assert.Equal("Command type ShowTextDialogCommand is already registered", Host.LogSink.ExpectError("already registered").Message);
    }

    [Fact]
    public void Binding_no_handler_is_refused_and_unbinding_an_unbound_type_does_nothing()
    {
        // The type argument is spelled out because a bare null gives the compiler nothing to infer
        // it from.
        var error = Assert.Throws<ArgumentNullException>(() => bus.Bind<ShowTextDialogCommand>(null!));
        Assert.Equal("handler", error.ParamName);

        // There is nothing to assert: the test passes if this does not throw.
        bus.Unbind<ShowTextDialogCommand>();
    }

    [Fact]
    public void The_task_ends_as_the_handlers_work_ends_and_commands_are_not_queued()
    {
        bus.Bind(handler);
        using var cancel = new CancellationTokenSource();
        Task first = null!, second = null!;
        OnLoop(() =>
        {
            first = bus.ExecuteAsync(new ShowTextDialogCommand("one"), cancel.Token);
            second = bus.ExecuteAsync(new ShowTextDialogCommand("two"), CancellationToken.None);
        });

        // Both dialogs are recorded while the first is still open, so the second command did not
        // wait for it.
        Assert.Equal(["dialog:one", "dialog:two"], handler.Shown);
        Assert.False(first.IsCompleted);

        handler.Running[0].SetResult();
        handler.Running[1].SetException(new InvalidOperationException("no dialog pool"));
        // The step lets the awaits inside the bus resume on the loop; the states of both tasks are
        // read only after it.
        Host.Step();

        Assert.True(first.IsCompletedSuccessfully);
        Assert.Equal("no dialog pool", Assert.IsType<InvalidOperationException>(second.Exception!.InnerException).Message);
    }

    [Fact]
    public void The_token_reaches_the_handler_and_its_cancellation_ends_the_task_as_cancelled()
    {
        bus.Bind(handler);
        using var cancel = new CancellationTokenSource();
        Task task = null!;
        OnLoop(() => task = bus.ExecuteAsync(new ShowTextDialogCommand("one"), cancel.Token));

        Assert.Equal(cancel.Token, handler.LastToken);
        // The source itself is never cancelled. The test ends the handler's work as cancelled by
        // hand, and the bus must pass that on as a cancelled task, not a faulted one.
        handler.Running[0].SetCanceled(cancel.Token);
        Host.Step();

        Assert.True(task.IsCanceled);
    }

    [Fact]
    public void A_handler_of_a_more_general_command_serves_a_narrower_type()
    {
        var any = new AnyCommandHandler();
        var command = new FlyCommand();
        // Contravariance lets a handler of ICommand stand in for one of FlyCommand. Without the
        // explicit type argument the compiler would infer ICommand, and the handler would be bound
        // for that type instead.
        bus.Bind<FlyCommand>(any);

        var task = bus.ExecuteAsync(command, CancellationToken.None);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Same(command, Assert.Single(any.Handled));
    }

    [Fact]
    public void Fire_and_forget_logs_a_failure_but_not_a_cancellation()
    {
        bus.Bind(handler);
        OnLoop(() =>
        {
            bus.Execute(new ShowTextDialogCommand("fails"));
            bus.Execute(new ShowTextDialogCommand("cancelled"));
        });

        // Index 0 is the command that fails and index 1 the cancelled one, in the order they were
        // executed.
        handler.Running[0].SetException(new InvalidOperationException("no dialog pool"));
        handler.Running[1].SetCanceled();
        Host.Step();

        Host.LogSink.ExpectError("no dialog pool");
        // Two commands ended badly but only one error is logged, so the cancellation was passed
        // over.
        Assert.Single(Host.LogSink.Errors);
        Assert.Equal(CancellationToken.None, handler.LastToken);
    }

    [Fact]
    public void Fire_and_forget_of_an_unbound_command_is_logged()
    {
        bus.Execute(new ShowTextDialogCommand("nobody listens"));

        // The error is expected without a step, since no handler's work has to be waited for.
        Host.LogSink.ExpectError(NotRegistered);
    }

    /// <summary>Runs the action in the next frame's update phase, where awaits come back to the loop.</summary>
    private void OnLoop(Action action)
    {
        // Posting and then stepping means the action has run when this returns, so callers can
        // read the variables it assigned.
        Root.Tasks.Post(action);
        Host.Step();
    }
}
