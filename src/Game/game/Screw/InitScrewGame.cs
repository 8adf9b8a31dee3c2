/// <summary>Starts the level's screw game; completes once every screw has been seated.</summary>
public class InitScrewGame : Node
{
    public ScrewGameInitializer? initializer;

    protected override async Task OnRunning(CancellationToken token)
    {
        var target = initializer ?? throw new InvalidOperationException($"The node at {Path} has no initializer; give it the level's ScrewGameInitializer.");
        await target.Initialize();
    }
}
