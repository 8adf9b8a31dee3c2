using Engine.Documents;

/// <summary>One step of a quest: the number of signals it needs.</summary>
[ContentType]
public sealed record QuestCondition : IQuestCondition
{
    public int numberOfRequirements;
}
