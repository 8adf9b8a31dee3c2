/// <summary>Sets how many items the level's progress bar counts and shows the gameplay screen ("SetNumberProgressionAndShowUI").</summary>
public class SetMaxItemsProgressionAndShowUIGameplay : Node
{
    public int maxItems;

    protected override Task OnRunning(CancellationToken token)
    {
        Messenger.Broadcast("SetNumberProgressionAndShowUI", maxItems);
        return Task.CompletedTask;
    }
}
