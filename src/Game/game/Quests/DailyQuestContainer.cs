using Engine.Assets;

/// <summary>
/// The designer's set of daily quests. Its order is the order of the saved progress list, which pairs with the
/// quests by index.
/// </summary>
public sealed class DailyQuestContainer : DataAsset, IQuestContainer
{
    public List<Quest> quests = new();

    [NonSerialized]
    private List<Quest> chosenQuests = new();

    public List<IQuestProgression> GetProgressions() => quests.Select(q => q.GetProgression()).ToList();

    /// <exception cref="ArgumentException">The container holds fewer than <paramref name="count"/> quests.</exception>
    public void ChooseAndInitRandomQuests(int count)
    {
        chosenQuests = quests.GetRandom(count, allowDuplicates: false);
        foreach (var quest in chosenQuests)
            quest.Init(NullQuestProgression.Instance);
        foreach (var quest in quests)
        {
            if (!chosenQuests.Contains(quest))
                quest.Init(NullQuestProgression.Instance);
        }
    }

    /// <exception cref="ArgumentOutOfRangeException">No quest has that index.</exception>
    public Quest GetQuestByIndex(int index) => quests[index];

    public int IndexOf(Quest quest) => quests.IndexOf(quest);

    public void AddQuest(Quest quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (!quests.Contains(quest))
            quests.Add(quest);
    }

    public void RemoveQuest(Quest quest) => quests.Remove(quest);

    public List<Quest> GetChosenQuests() => chosenQuests;

    /// <summary>Gives quest i the progression i, for the indexes both lists have; an empty entry keeps the quest's own.</summary>
    public void Init(IReadOnlyList<IQuestProgression?> progressions)
    {
        ArgumentNullException.ThrowIfNull(progressions);
        var count = Math.Min(quests.Count, progressions.Count);
        for (var i = 0; i < count; i++)
            quests[i].Init(progressions[i]);
    }

    public void SetCurrencyRepository(ICurrencyRepository repository)
    {
        foreach (var quest in quests)
            quest.SetCurrencyRepository(repository);
    }

    public void SetLevelRepository(ILevelRepository repository)
    {
        foreach (var quest in quests)
            quest.SetLevelRepository(repository);
    }

    public void ResetQuests()
    {
        foreach (var quest in quests)
            quest.ResetProgress();
    }
}
