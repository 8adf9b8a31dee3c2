/// <summary>A seasonal set's reward progress, saved under its own key.</summary>
public class EventLevelSelectorModel
{
    public EventLevelSelectorModel(List<EventReward> rewards, ISaver saver, ICurrencyRepository currencyRepository, string key)
    {
        Rewards = rewards ?? throw new ArgumentNullException(nameof(rewards));
        Saver = saver ?? throw new ArgumentNullException(nameof(saver));
        CurrencyRepository = currencyRepository ?? throw new ArgumentNullException(nameof(currencyRepository));
        Key = key ?? throw new ArgumentNullException(nameof(key));
    }

    public List<EventReward> Rewards { get; }

    public ISaver Saver { get; }

    public ICurrencyRepository CurrencyRepository { get; }

    /// <summary>"EventProgression" for Halloween, "ChristmasEventProgression" for Christmas.</summary>
    public string Key { get; }
}
