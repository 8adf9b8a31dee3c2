using Engine.Assets;
using Engine.Rendering;

/// <summary>
/// One daily quest, a ladder of steps each with a requirement and a reward, advanced by its invoker. A quest is
/// initialized once per run: a later <see cref="Init"/> with the null progression, or with the one it holds,
/// changes nothing, and one with another progression moves the quest over to it without counting twice.
/// </summary>
public class Quest : DataAsset
{
    public Sprite? icon;
    public string descriptionId = "";
    public List<IQuestCondition> conditions = new();
    public List<IQuestReward> rewards = new();
    public IQuestProgressionInvoker? invoker;
    public IQuestProgression? progression;

    private bool isInitialized;

    public event Action? OnIncreasedProgress;

    public event Action? OnGoToNextStep;

    /// <summary>A quest without a progression of its own, given none, starts a fresh one.</summary>
    /// <exception cref="InvalidOperationException">The quest has no invoker.</exception>
    public virtual void Init(IQuestProgression? progression)
    {
        var invokerToInit = Invoker;
        var next = progression is null || ReferenceEquals(progression, NullQuestProgression.Instance)
            ? this.progression ??= new QuestProgression()
            : progression;
        if (isInitialized && ReferenceEquals(next, this.progression))
            return;
        if (isInitialized)
            Detach(Progression);
        this.progression = next;
        (next as QuestProgression)?.ClearConditions();
        next.SetConditions(conditions);
        next.OnIncreasedValue += RaiseIncreasedProgress;
        invokerToInit.Init(next);
        isInitialized = true;
    }

    public virtual void SetCurrencyRepository(ICurrencyRepository repository)
    {
        ArgumentNullException.ThrowIfNull(repository);
        if (invoker is IDependency<ICurrencyRepository> dependent)
            dependent.SetDependency(repository);
        foreach (var reward in rewards)
            reward.SetCurrencyRepository(repository);
    }

    public void SetLevelRepository(ILevelRepository repository)
    {
        ArgumentNullException.ThrowIfNull(repository);
        if (invoker is IDependency<ILevelRepository> dependent)
            dependent.SetDependency(repository);
    }

    /// <summary>
    /// Pays the current step's reward when the step is completed and not yet claimed, then moves to the next step
    /// carrying the excess; on the last step the quest stays there, claimed. <paramref name="currencyType"/> is the
    /// paid currency, or <see cref="CurrencyType.Hint"/> when nothing was paid.
    /// </summary>
    public bool TryClaimReward(out CurrencyType currencyType)
    {
        currencyType = CurrencyType.Hint;
        var current = Progression;
        if (!current.IsCompletedCurrentStep() || current.IsClaimed())
            return false;
        var reward = GetReward();
        currencyType = reward.GetCurrencyType();
        reward.Claim();
        current.SetIsClaimed(true);
        current.CheckComplete();
        if (!current.HasNextStep())
            return true;
        current.GoToNextStep();
        current.SetIsClaimed(false);
        current.ResetValueLastStep();
        OnGoToNextStep?.Invoke();
        return true;
    }

    /// <exception cref="InvalidOperationException">The quest lists no reward for its current step.</exception>
    public IQuestReward GetReward()
    {
        var step = Progression.GetCurrentStep();
        if (step < 0 || step >= rewards.Count)
            throw new InvalidOperationException($"The quest '{Key}' has no reward for step {step}; give it a reward per condition.");
        return rewards[step];
    }

    public IQuestProgression GetProgression() => Progression;

    public string GetDescriptionId() => descriptionId;

    public Sprite? GetQuestIcon() => icon;

    public void ResetProgress()
    {
        var current = Progression;
        current.Reset();
        (current as QuestProgression)?.ClearConditions();
    }

    private IQuestProgression Progression => progression
        ?? throw new InvalidOperationException($"The quest '{Key}' has no progression; give it a QuestProgression.");

    private IQuestProgressionInvoker Invoker => invoker
        ?? throw new InvalidOperationException($"The quest '{Key}' has no invoker; give it one.");

    private void Detach(IQuestProgression old) => old.OnIncreasedValue -= RaiseIncreasedProgress;

    private void RaiseIncreasedProgress() => OnIncreasedProgress?.Invoke();
}
