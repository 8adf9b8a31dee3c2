/// <summary>What advances a quest: it remembers the quest's progression and listens to one signal of the game.</summary>
public interface IQuestProgressionInvoker
{
    /// <summary>Remembers the progression; the first call also starts listening. Until then signals are ignored.</summary>
    void Init(IQuestProgression progression);
}
