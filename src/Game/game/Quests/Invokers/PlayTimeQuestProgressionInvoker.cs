using Engine.Documents;
using Engine.Tasks;

/// <summary>
/// +1 for every minute of real play (unscaled time, so pauses count). Each <see cref="Init"/> starts the count; it
/// stops for good once the current step is completed or there is no next step, so it never runs on the last step.
/// </summary>
[ContentType]
public sealed class PlayTimeQuestProgressionInvoker : IQuestProgressionInvoker
{
    public const double SecondsPerSignal = 60;

    private IQuestProgression? progression;
    private int generation;

    public void Init(IQuestProgression progression)
    {
        ArgumentNullException.ThrowIfNull(progression);
        this.progression = progression;
        var root = GameEngine.Root
            ?? throw new InvalidOperationException("The play-time quest needs the game's engine root to count time; attach it first.");
        // A later Init replaces the running count rather than adding a second one.
        CountPlayTime(root.Tasks, progression, ++generation).Forget(root.Log);
    }

    private async Task CountPlayTime(EngineTasks tasks, IQuestProgression counted, int run)
    {
        while (run == generation && !counted.IsCompletedCurrentStep() && counted.HasNextStep())
        {
            await tasks.Delay(SecondsPerSignal, DelayClock.Unscaled, CancellationToken.None);
            if (run != generation)
                return;
            counted.IncreaseProgression();
        }
    }
}
