using System.Globalization;
using Newtonsoft.Json;

/// <summary>
/// The amounts of the currencies that exist; saved under "CurrencyRepo" as {"repository":{"Hint":4,"BoosterTimer":0}}.
/// A currency exists exactly when the map has an entry for it. Main thread only.
/// </summary>
public sealed class CurrencyRepository : ICurrencyRepository
{
    [JsonProperty]
    private Dictionary<CurrencyType, int> repository = new(2);

    /// <summary>Creates each listed currency at 0, in order; a repeated one once, no list none.</summary>
    public CurrencyRepository(IEnumerable<CurrencyType>? types)
    {
        if (types is null)
            return;
        foreach (var type in types)
            AddCurrency(type, 0);
    }

    // The saved form holds exactly the currencies that existed; reading it must add no others.
    [JsonConstructor]
    private CurrencyRepository()
    {
    }

    public event Action<CurrencyType>? OnCurrencyChanged;

    public event Action<CurrencyType, int>? OnAddCurrencyAmount;

    public event Action<CurrencyType, int>? OnSubtractCurrencyAmount;

    public void AddCurrency(CurrencyType type, int amount) => repository.TryAdd(type, amount);

    public bool HasCurrency(CurrencyType type) => repository.ContainsKey(type);

    /// <summary>Sets every negative amount to 0; the currencies changed, with the amounts they held.</summary>
    public List<(CurrencyType Type, int Stored)> ClampNegativeAmounts()
    {
        var changed = repository.Where(p => p.Value < 0).Select(p => (p.Key, p.Value)).ToList();
        foreach (var (type, _) in changed)
            repository[type] = 0;
        return changed;
    }

    public int GetAmount(CurrencyType type) => repository.TryGetValue(type, out var amount) ? amount : throw Missing(type);

    public void SetAmount(CurrencyType type, int amount)
    {
        if (!repository.ContainsKey(type))
            throw Missing(type);
        repository[type] = amount;
    }

    public void AddAmount(CurrencyType type, int amount)
    {
        repository[type] = GetAmount(type) + amount;
        OnCurrencyChanged?.Invoke(type);
        OnAddCurrencyAmount?.Invoke(type, amount);
    }

    public void SubtractAmount(CurrencyType type, int amount)
    {
        repository[type] = GetAmount(type) - amount;
        OnCurrencyChanged?.Invoke(type);
        OnSubtractCurrencyAmount?.Invoke(type, amount);
    }

    public bool IsEnough(CurrencyType type, int value) => GetAmount(type) >= value;

    private static KeyNotFoundException Missing(CurrencyType type) =>
        new(string.Format(CultureInfo.InvariantCulture, "Could not find currency of type {0}", type));
}
