namespace Game.Tests.LevelScript;

/// <summary>
/// A node that writes "frame name phase" lines to a shared trace. While <see cref="Holds"/> it waits (polled) in its
/// running phase until <see cref="Release"/>; <see cref="Failure"/> makes that phase throw.
/// </summary>
public sealed class ProbeNode : Node
{
    public List<string> Trace { get; set; } = new();

    public bool Holds { get; set; }

    public Exception? Failure { get; set; }

    public Exception? InitFailure { get; set; }

    /// <summary>While set, initialization waits until it is released.</summary>
    public bool HoldsInit { get; set; }

    public int InitCount { get; private set; }

    public Action? WhileRunning { get; set; }

    private bool released;
    private bool initReleased;

    public void Release() => released = true;

    public void ReleaseInit() => initReleased = true;

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        InitCount++;
        Trace.Add($"{Root.Time.FrameCount} {Name} init");
        if (HoldsInit)
            await Root.Tasks.WaitUntil(() => initReleased, token);
        if (InitFailure is not null)
            throw InitFailure;
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        Trace.Add($"{Root.Time.FrameCount} {Name} pre");
    }

    protected override async Task OnRunning(CancellationToken token)
    {
        Trace.Add($"{Root.Time.FrameCount} {Name} running");
        WhileRunning?.Invoke();
        if (Holds)
        {
            released = false;
            await Root.Tasks.WaitUntil(() => released, token);
        }
        if (Failure is not null)
            throw Failure;
    }

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        Trace.Add($"{Root.Time.FrameCount} {Name} post");
    }
}
