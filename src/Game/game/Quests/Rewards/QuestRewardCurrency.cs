/*
 * Adds a set amount of one currency to the repository that SetCurrencyRepository must supply
 * before Claim is called.
 */
using Engine.Documents;
using Engine.Rendering;

/// <summary>Pays an amount of one currency.</summary>
[ContentType]
public sealed record QuestRewardCurrency : IQuestReward
{
    public CurrencyType currencyType;
    public int amount;
    public Sprite? icon;

    /// <summary>
    /// Not serialized, so a reward read from a document has none until SetCurrencyRepository runs.
    /// </summary>
    [NonSerialized]
    public ICurrencyRepository? currencyRepository;

    /// <exception cref="InvalidOperationException">Start-up has not handed the reward the currency repository.</exception>
    public void Claim() => QuestRewards.Repository(currencyRepository).AddAmount(currencyType, amount);

    public Sprite? GetIcon() => icon;

    public int GetAmount() => amount;

    public CurrencyType GetCurrencyType() => currencyType;

    public void SetCurrencyRepository(ICurrencyRepository repository) => currencyRepository = repository;

    /// <summary>
    /// Replaces the record's generated text, which would also print the icon and the repository.
    /// </summary>
    public override string ToString() => $"{nameof(QuestRewardCurrency)} {{ currencyType = {currencyType}, amount = {amount} }}";
}
