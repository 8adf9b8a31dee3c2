using Vexo.Prototype.CommandBus;

/// <summary>Asks for the currency fly effect of each listed currency; <see cref="Callback"/> runs as each effect finishes.</summary>
public class CurrencyEffectCommand : ICommand
{
    public CurrencyEffectCommand(Action callback, CurrencyType[] currencyTypes)
    {
        ArgumentNullException.ThrowIfNull(currencyTypes);
        Callback = callback;
        CurrencyTypes = new HashSet<CurrencyType>(currencyTypes);
    }

    public HashSet<CurrencyType> CurrencyTypes { get; }

    public Action Callback { get; }
}
