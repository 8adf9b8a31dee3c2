using Vexo.GameInitializer;
using Vexo.Prototype.CommandBus;

/// <summary>
/// Creates the command bus, binds the currency-effect command to the scene's currency-effect handler and then the
/// text-dialog command to its text-dialog handler, and installs the bus as binder and executor. A handler left
/// unset stops start-up: without it the command would only fail later, where nobody sees why (a failed rewarded
/// video would show no dialog).
/// </summary>
public sealed class CommandBusInitializationStep : BaseMonoInitializationStep
{
    public MonoCurrencyEffectAsyncHandler? currencyEffectCommandHandler;
    public ShowTextDialogCommandHandler? showTextDialogCommandHandler;

    /// <exception cref="InvalidOperationException">A handler field is unset.</exception>
    public override void Initialize(IInstaller installer)
    {
        var commandBus = new CommandBus();
        commandBus.Bind<CurrencyEffectCommand>(Required(currencyEffectCommandHandler, nameof(currencyEffectCommandHandler)));
        commandBus.Bind<ShowTextDialogCommand>(Required(showTextDialogCommandHandler, nameof(showTextDialogCommandHandler)));
        installer.Install(commandBus, [typeof(ICommandBusBinder), typeof(ICommandBusExecutor)]);
    }

    private T Required<T>(T? handler, string field) where T : class =>
        handler ?? throw new InvalidOperationException("The command bus step on '" + Path + "' has no " + field + "; set it to the scene's handler.");
}
