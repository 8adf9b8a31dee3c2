using Vexo.Prototype.CommandBus;

/// <summary>
/// Asks for the currency fly effect of each listed currency, in the order first given (a repeat counts once);
/// <see cref="Callback"/> runs after each currency's effect. A caller may build it once and execute it often.
/// </summary>
public class CurrencyEffectCommand : ICommand
{
    public CurrencyEffectCommand(Action callback, CurrencyType[] currencyTypes)
    {
        ArgumentNullException.ThrowIfNull(currencyTypes);
        Callback = callback;
        // A set filled once and never shrunk walks in insertion order.
        CurrencyTypes = new HashSet<CurrencyType>(currencyTypes);
    }

    public HashSet<CurrencyType> CurrencyTypes { get; }

    public Action? Callback { get; set; }
}
