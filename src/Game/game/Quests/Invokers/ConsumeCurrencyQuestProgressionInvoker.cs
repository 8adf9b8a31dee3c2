using Engine.Documents;

/// <summary>
/// Counts one currency spent: each unit subtracted from the repository, and each rewarded ad watched in place of
/// spending it ("WatchAdsToUseCurrencyPower").
/// </summary>
[ContentType]
public sealed class ConsumeCurrencyQuestProgressionInvoker : MessageQuestProgressionInvoker, IDependency<ICurrencyRepository>
{
    public CurrencyType currencyType;

    private ICurrencyRepository? repository;

    /// <summary>Listens to the repository's spending; a second repository replaces the first.</summary>
    public void SetDependency(ICurrencyRepository dependency)
    {
        ArgumentNullException.ThrowIfNull(dependency);
        if (repository is not null)
            repository.OnSubtractCurrencyAmount -= OnSubtractCurrencyAmount;
        repository = dependency;
        repository.OnSubtractCurrencyAmount += OnSubtractCurrencyAmount;
    }

    protected override void Listen() => Messenger.AddListener<CurrencyType>("WatchAdsToUseCurrencyPower", OnWatchAdsToUseCurrencyPower);

    private void OnWatchAdsToUseCurrencyPower(CurrencyType type)
    {
        if (type == currencyType)
            Increase();
    }

    private void OnSubtractCurrencyAmount(CurrencyType type, int amount)
    {
        if (type != currencyType)
            return;
        for (var i = 0; i < amount; i++)
            Increase();
    }
}
