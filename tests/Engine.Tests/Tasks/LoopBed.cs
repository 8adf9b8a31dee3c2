using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Tasks;

/// <summary>
/// A headless root with one active object, a way to run code from a chosen point of the next frame,
/// and a trace of "what@frame:phase" marks.
/// </summary>
public sealed class LoopBed
{
    private readonly List<Task> launched = new();

    public LoopBed()
    {
        Object = new GameObject(Root, "Bed");
        Hooks = Object.AddComponent<Hooks>();
    }

    public HeadlessHost Host { get; } = new();

    public EngineRoot Root => Host.Root;

    public GameObject Object { get; }

    public Hooks Hooks { get; }

    public List<string> Trace { get; } = new();

    public int Frame => Root.Time.FrameCount;

    public string Now => $"{Root.Time.FrameCount}:{Root.Loop.CurrentPhase}";

    public void Mark(string what) => Trace.Add($"{what}@{Now}");

    public void Run(From from, Action action)
    {
        switch (from)
        {
            case From.Start:
                new GameObject(Root, "Starter").AddComponent<Hooks>().OnStart(action);
                break;
            case From.Drain:
                Root.Tasks.Post(action);
                break;
            case From.Update:
                Hooks.OnNextUpdate(action);
                break;
            case From.LateUpdate:
                Hooks.OnNextLateUpdate(action);
                break;
            case From.Now:
                var previous = SynchronizationContext.Current;
                SynchronizationContext.SetSynchronizationContext(Root.Tasks.Context);
                try
                {
                    action();
                }
                finally
                {
                    SynchronizationContext.SetSynchronizationContext(previous);
                }
                break;
        }
    }

    /// <summary>Starts an async flow from the given point; its fault, if any, fails <see cref="AssertFlowsSucceeded"/>.</summary>
    public void Launch(From from, Func<Task> flow) => Run(from, () => launched.Add(flow()));

    public void Step(int frames = 1, double delta = HeadlessHost.FrameDelta) => Host.StepFrames(frames, delta);

    public void AssertFlowsSucceeded()
    {
        foreach (var task in launched)
        {
            if (task.IsFaulted)
                throw task.Exception!;
        }
        Host.LogSink.AssertNoUnexpectedErrors();
    }
}
