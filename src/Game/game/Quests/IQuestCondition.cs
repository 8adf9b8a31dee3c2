/// <summary>Marks one step's condition in a quest's list; only <see cref="QuestCondition"/> entries count as steps.</summary>
public interface IQuestCondition
{
}
