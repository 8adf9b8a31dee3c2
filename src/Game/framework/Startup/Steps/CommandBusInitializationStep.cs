using System.Reflection;
using Engine.Scene;
using Vexo.GameInitializer;
using Vexo.Prototype.CommandBus;

/// <summary>
/// Creates the command bus, binds the scene's currency-effect handler and then its text-dialog handler to the
/// commands they handle, and installs the bus as binder and executor. A handler field left empty binds nothing.
/// </summary>
public sealed class CommandBusInitializationStep : BaseMonoInitializationStep
{
    private static readonly MethodInfo BindMethod = typeof(ICommandBusBinder).GetMethod(nameof(ICommandBusBinder.Bind))!;

    public Component? currencyEffectCommandHandler;
    public Component? showTextDialogCommandHandler;

    public override void Initialize(IInstaller installer)
    {
        var commandBus = new CommandBus();
        Bind(commandBus, currencyEffectCommandHandler, nameof(currencyEffectCommandHandler));
        Bind(commandBus, showTextDialogCommandHandler, nameof(showTextDialogCommandHandler));
        installer.Install(commandBus, [typeof(ICommandBusBinder), typeof(ICommandBusExecutor)]);
    }

    private void Bind(ICommandBusBinder binder, Component? handler, string field)
    {
        if (handler is null)
            return;
        var commandTypes = handler.GetType().GetInterfaces()
            .Where(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IAsyncCommandHandler<>))
            .Select(i => i.GetGenericArguments()[0])
            .ToList();
        if (commandTypes.Count == 0)
            throw new InvalidOperationException("The " + field + " of the command bus step on '" + Path + "' is a "
                + handler.GetType().Name + ", which handles no command.");
        foreach (var commandType in commandTypes)
            BindMethod.MakeGenericMethod(commandType).Invoke(binder, [handler]);
    }
}
