/// <summary>
/// A progression that counts nothing: every query answers false or 0 but <see cref="IsClaimed"/>, which answers
/// true, and every command does nothing. Handed to <see cref="Quest.Init"/>, it leaves the quest its own progression.
/// </summary>
public sealed class NullQuestProgression : IQuestProgression
{
    private static NullQuestProgression? instance;

    private NullQuestProgression()
    {
    }

    public static NullQuestProgression Instance => instance ??= new NullQuestProgression();

    public event Action? OnCompleted
    {
        add { }
        remove { }
    }

    public event Action? OnIncreasedValue
    {
        add { }
        remove { }
    }

    public bool IsCompletedCurrentStep() => false;

    public void IncreaseProgression()
    {
    }

    public void GoToNextStep()
    {
    }

    public int GetCurrentStep() => 0;

    public void SetConditions(List<IQuestCondition> conditions)
    {
    }

    public void SetIsClaimed(bool isClaimed)
    {
    }

    public bool HasNextStep() => false;

    public bool IsClaimed() => true;

    public void Reset()
    {
    }

    public int GetCurrentValue() => 0;

    public int GetRequiredValue() => 0;

    public void ResetValueLastStep()
    {
    }

    public void CheckComplete()
    {
    }

    public bool IsCompleted() => false;
}
