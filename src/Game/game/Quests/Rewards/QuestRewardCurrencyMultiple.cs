using Engine.Documents;
using Engine.Rendering;

/// <summary>Pays several currencies at once; the first pair stands for the whole reward on the screen.</summary>
[ContentType]
public sealed class QuestRewardCurrencyMultiple : IQuestReward
{
    public Sprite? icon;
    public List<Reward> rewards = new();

    [NonSerialized]
    public ICurrencyRepository? currencyRepository;

    /// <exception cref="InvalidOperationException">Start-up has not handed the reward the currency repository.</exception>
    public void Claim()
    {
        var repository = QuestRewards.Repository(currencyRepository);
        foreach (var reward in rewards)
            repository.AddAmount(reward.currencyType, reward.amount);
    }

    public Sprite? GetIcon() => icon;

    /// <exception cref="InvalidOperationException">The reward lists no currency.</exception>
    public int GetAmount() => First.amount;

    /// <exception cref="InvalidOperationException">The reward lists no currency.</exception>
    public CurrencyType GetCurrencyType() => First.currencyType;

    public void SetCurrencyRepository(ICurrencyRepository repository) => currencyRepository = repository;

    private Reward First => rewards.Count > 0
        ? rewards[0]
        : throw new InvalidOperationException("The multiple-currency quest reward lists no currency; add at least one to its rewards.");

    /// <summary>One currency and its amount.</summary>
    [Serializable]
    public struct Reward
    {
        public CurrencyType currencyType;
        public int amount;
    }
}
