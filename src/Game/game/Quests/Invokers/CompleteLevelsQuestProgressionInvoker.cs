using Engine.Documents;

/// <summary>+1 for every level won for the first time: on each "ClaimedStars" it counts how far the completed levels grew.</summary>
[ContentType]
public sealed class CompleteLevelsQuestProgressionInvoker : MessageQuestProgressionInvoker, IDependency<ILevelRepository>
{
    private ILevelRepository? repository;
    private int lastNumberOfLevelsCompleted;

    public void SetDependency(ILevelRepository dependency)
    {
        ArgumentNullException.ThrowIfNull(dependency);
        repository = dependency;
        lastNumberOfLevelsCompleted = dependency.GetNumberCompletedLevels();
    }

    protected override void Listen() => Messenger.AddListener<int>("ClaimedStars", OnClaimedStars);

    private void OnClaimedStars(int _)
    {
        if (repository is null)
            return;
        var completed = repository.GetNumberCompletedLevels();
        for (var i = lastNumberOfLevelsCompleted; i < completed; i++)
            Increase();
        lastNumberOfLevelsCompleted = completed;
    }
}
