/// <summary>The daily quests, as the daily quests screen and the level loop see them.</summary>
public interface IQuestContainer
{
    /// <summary>A new list of every quest's progression, in container order.</summary>
    List<IQuestProgression> GetProgressions();

    /// <summary>Picks <paramref name="count"/> distinct quests at random for the screen, then initializes every quest with its own progression.</summary>
    void ChooseAndInitRandomQuests(int count);

    Quest GetQuestByIndex(int index);

    /// <summary>The quest's index, or -1.</summary>
    int IndexOf(Quest quest);

    void AddQuest(Quest quest);

    void RemoveQuest(Quest quest);

    List<Quest> GetChosenQuests();
}
