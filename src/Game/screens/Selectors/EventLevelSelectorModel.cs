/// <summary>
/// A seasonal set's reward progress, saved under its own key as one bool per reward. Reward k is considered while
/// the progress f gives k = floor((n - 1) * f), so it can only be paid inside its own window of the track.
/// </summary>
public class EventLevelSelectorModel
{
    private readonly HashSet<int> refusedRewards = new();

    public EventLevelSelectorModel(List<EventReward> rewards, ISaver saver, ICurrencyRepository currencyRepository, string progressionSaveKey)
    {
        Rewards = rewards ?? throw new ArgumentNullException(nameof(rewards));
        Saver = saver ?? throw new ArgumentNullException(nameof(saver));
        CurrencyRepository = currencyRepository ?? throw new ArgumentNullException(nameof(currencyRepository));
        Key = progressionSaveKey ?? throw new ArgumentNullException(nameof(progressionSaveKey));
    }

    public List<EventReward> Rewards { get; }

    public ISaver Saver { get; }

    public ICurrencyRepository CurrencyRepository { get; }

    /// <summary>"EventProgression" for Halloween, "ChristmasEventProgression" for Christmas.</summary>
    public string Key { get; }

    /// <summary>One entry per reward, true once paid. Entries beyond the rewards (a reward removed) are kept and ignored.</summary>
    public List<bool> Progression { get; private set; } = new();

    public event Action<CurrencyType>? OnReceivedReward;

    /// <summary>A list stored for fewer rewards than there are now is padded with unpaid entries.</summary>
    public void LoadProgression()
    {
        Progression = Saver.Load<List<bool>?>(Key, null) ?? new List<bool>();
        while (Progression.Count < Rewards.Count)
            Progression.Add(false);
    }

    /// <summary>Writes the list without a commit: the game flow's next save makes it durable.</summary>
    public void SaveProgress() => Saver.Save(Key, Progression);

    public bool HasAnyReward(float progression) => DueReward(progression) >= 0;

    /// <summary>Pays the reward due at <paramref name="progression"/>, if any, and marks it paid.</summary>
    public bool TryGetReward(float progression)
    {
        var k = DueReward(progression);
        if (k < 0)
            return false;
        var reward = Rewards[k];
        CurrencyRepository.AddAmount(reward.currencyType, reward.rewardAmount);
        OnReceivedReward?.Invoke(reward.currencyType);
        Progression[k] = true;
        return true;
    }

    /// <summary>The unpaid, reachable, payable reward at <paramref name="progression"/>, or -1.</summary>
    private int DueReward(float progression)
    {
        if (Rewards.Count == 0 || float.IsNaN(progression))
            return -1;
        var k = (int)MathF.Floor((Rewards.Count - 1) * progression);
        if (k < 0 || k >= Rewards.Count || k >= Progression.Count || Progression[k] || progression < Rewards[k].threshold)
            return -1;
        return IsPayable(k) ? k : -1;
    }

    // A reward in a currency the repository holds no entry for cannot be added: it is reported once and skipped for the run.
    private bool IsPayable(int k)
    {
        if (refusedRewards.Contains(k))
            return false;
        if (CurrencyRepository.HasCurrency(Rewards[k].currencyType))
            return true;
        refusedRewards.Add(k);
        GameEngine.Log.Error($"The event reward {k} of \"{Key}\" pays {Rewards[k].currencyType}, which the currency repository does not hold; it is skipped.");
        return false;
    }
}
