/// <summary>Where a quest stands: its step, the signals counted toward it and whether its reward was paid.</summary>
public interface IQuestProgression
{
    event Action? OnCompleted;

    event Action? OnIncreasedValue;

    bool IsCompletedCurrentStep();

    void IncreaseProgression();

    void GoToNextStep();

    int GetCurrentStep();

    void SetConditions(List<IQuestCondition> conditions);

    void SetIsClaimed(bool isClaimed);

    bool HasNextStep();

    bool IsClaimed();

    void Reset();

    int GetCurrentValue();

    int GetRequiredValue();

    void ResetValueLastStep();

    void CheckComplete();

    bool IsCompleted();
}
