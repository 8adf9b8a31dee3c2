using Engine.Documents;
using Engine.Scene;
using Newtonsoft.Json;

/// <summary>
/// A quest's progress through its steps. The value may pass the current step's requirement, and the excess carries
/// into the next step; on the last step it stops at the requirement. Only the step, the value and the claimed flag
/// are saved; the steps themselves come from the quest at each start.
/// </summary>
[ContentType]
public sealed class QuestProgression : IQuestProgression
{
    public const string QuestCompletedMessage = "QuestCompleted";

    [SerializeField, JsonProperty]
    private int currentStep;

    [SerializeField, JsonProperty]
    private int currentValue;

    [SerializeField, JsonProperty]
    private bool isClaimed;

    [NonSerialized]
    private List<QuestCondition>? conditions;

    public event Action? OnCompleted;

    public event Action? OnIncreasedValue;

    private int LastStep => Conditions.Count - 1;

    private List<QuestCondition> Conditions => conditions ??= new List<QuestCondition>(3);

    /// <summary>Appends every <see cref="QuestCondition"/> of the list, in order; other entries are skipped.</summary>
    public void SetConditions(List<IQuestCondition> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var condition in list)
        {
            if (condition is QuestCondition questCondition)
                Conditions.Add(questCondition);
        }
    }

    public void ClearConditions() => conditions?.Clear();

    public bool IsCompletedCurrentStep() => currentValue >= RequirementOf(currentStep);

    public bool HasNextStep() => currentStep < LastStep;

    public bool IsCompleted() => IsCompletedCurrentStep() && !HasNextStep();

    public void IncreaseProgression()
    {
        if (IsCompleted())
            return;
        currentValue++;
        OnIncreasedValue?.Invoke();
    }

    public void GoToNextStep() => currentStep = ClampStep(currentStep + 1);

    public int GetCurrentStep() => currentStep;

    public int GetCurrentValue() => currentValue;

    public void SetProgression(int value) => currentValue = value;

    public int GetRequiredValue() => RequirementOf(currentStep);

    public void ResetValueLastStep() => currentValue -= RequirementOf(ClampStep(currentStep - 1));

    public void SetIsClaimed(bool claimed) => isClaimed = claimed;

    public bool IsClaimed() => isClaimed;

    public void CheckComplete()
    {
        if (!IsCompleted())
            return;
        OnCompleted?.Invoke();
        Messenger.Broadcast(QuestCompletedMessage);
    }

    public void Reset()
    {
        isClaimed = false;
        currentStep = 0;
        currentValue = 0;
    }

    private int ClampStep(int step) => Math.Clamp(step, 0, Math.Max(LastStep, 0));

    private int RequirementOf(int step)
    {
        if (step < 0 || step >= Conditions.Count)
            throw new InvalidOperationException($"The quest progression has no step {step}: its quest gave it {Conditions.Count} conditions. Give every quest at least one QuestCondition.");
        return Conditions[step].numberOfRequirements;
    }
}
