/// <summary>The player's amount of each currency, with change events. Amounts have no bounds; spenders ask <see cref="IsEnough"/> first.</summary>
public interface ICurrencyRepository
{
    /// <summary>Raised with the currency after every <see cref="AddAmount"/> and <see cref="SubtractAmount"/>, once the amount is stored.</summary>
    event Action<CurrencyType>? OnCurrencyChanged;

    /// <summary>Raised after <see cref="OnCurrencyChanged"/> with the currency and the amount added.</summary>
    event Action<CurrencyType, int>? OnAddCurrencyAmount;

    /// <summary>Raised after <see cref="OnCurrencyChanged"/> with the currency and the amount taken.</summary>
    event Action<CurrencyType, int>? OnSubtractCurrencyAmount;

    /// <summary>Creates the currency with the amount when it does not exist; an existing one keeps its amount. No event.</summary>
    void AddCurrency(CurrencyType type, int amount);

    bool HasCurrency(CurrencyType type);

    /// <exception cref="KeyNotFoundException">"Could not find currency of type {0}": the currency does not exist.</exception>
    int GetAmount(CurrencyType type);

    /// <summary>Overwrites the amount without an event.</summary>
    void SetAmount(CurrencyType type, int amount);

    void AddAmount(CurrencyType type, int amount);

    /// <summary>Takes the amount without looking at what is left: the result may be negative.</summary>
    void SubtractAmount(CurrencyType type, int amount);

    bool IsEnough(CurrencyType type, int value);
}
