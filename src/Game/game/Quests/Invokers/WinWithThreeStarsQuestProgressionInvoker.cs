using Engine.Documents;

/// <summary>
/// Counts three-star wins in a row: a weaker win or a loss sends the quest back to its first step, except a quest
/// whose last step is already claimed, which stays claimed so that it cannot pay twice in one day.
/// </summary>
[ContentType]
public sealed class WinWithThreeStarsQuestProgressionInvoker : MessageQuestProgressionInvoker
{
    public const int NumberOfStars = 3;

    protected override void Listen()
    {
        Messenger.AddListener<int>("ClaimedStars", OnClaimedStars);
        Messenger.AddListener("LevelLose", ResetProgression);
    }

    private void OnClaimedStars(int stars)
    {
        if (stars >= NumberOfStars)
            Increase();
        else
            ResetProgression();
    }

    private void ResetProgression()
    {
        if (progression is null || (!progression.HasNextStep() && progression.IsClaimed()))
            return;
        progression.Reset();
    }
}
