using Engine.Events;

/// <summary>
/// Raises <see cref="runEvent"/> once per level load, when the level's nodes are initialized, if the ads manager
/// is present; its run does nothing. A listener's fault is logged and does not stop the level's initialization.
/// </summary>
public class RunEventIfIndexShowLevel : Node
{
    public DesignerEvent? runEvent = new();

    /// <summary>Set by designers; nothing reads it.</summary>
    public int index;

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        if (ManagerAds.ins is not null && runEvent is not null)
            runEvent.Invoke();
    }

    protected override Task OnRunning(CancellationToken token) => Task.CompletedTask;
}
