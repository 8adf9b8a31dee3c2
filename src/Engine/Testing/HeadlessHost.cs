using Engine.Loop;
using Engine.Timing;

namespace Engine.Testing;

/// <summary>
/// An engine root with no window, GPU or MonoGame: a test clock, a fixed seed, a captured log and
/// deterministic text metrics.
/// Tests drive it frame by frame; nothing reads the wall clock. For its lifetime the loop's context is
/// current on the thread that made it, so a flow started between steps (from a test body, or an Awake
/// reached by AddComponent) resumes on that thread in the next step's checks. A flow started under a
/// context that a test runner put over the loop's (xunit does so for the test method when the host is
/// built in the test class's constructor) still resumes inline where the engine completes its wait,
/// tween, load or scene activation, so no continuation of it is left in a runner's count of posted work.
/// Work finished on another thread is the exception: awaited under a runner's context it comes back
/// through that context, so a test body starts such a flow with the loop's context current.
/// <para>
/// Disposing ends what is pending, like quit but without destroying objects: every pending wait ends as
/// cancelled (its flow's catch and finally blocks run then, on this thread), keyed calls are dropped, work
/// already posted to either queue is dropped and so is work posted later (a worker finishing after the
/// test), and the thread's previous context is put back. A test may therefore end at any frame.
/// </para>
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    public const double FrameDelta = 1.0 / 60.0;

    private readonly SynchronizationContext? previousContext;
    private bool disposed;

    public HeadlessHost(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Clock = options.RealClock as ManualClock ?? new ManualClock();
        options.RealClock ??= Clock;
        options.LocalClock ??= Clock;
        options.TextMeasurer ??= new FakeTextMeasurer();
        options.AudioBackend ??= new RecordingAudioBackend();
        Audio = options.AudioBackend as RecordingAudioBackend;
        Root = new EngineRoot(options);
        Root.Log.SetSink(LogSink);
        Fingers = new FingerInjector(Root);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Root.Tasks.Context);
    }

    public EngineRoot Root { get; }

    /// <summary>The test clock: real time and the local date-time both come from it.</summary>
    public ManualClock Clock { get; }

    public CapturingLogSink LogSink { get; } = new();

    /// <summary>The fake audio output (no sound; records what it was asked to do), unless the options gave another.</summary>
    public RecordingAudioBackend? Audio { get; }

    /// <summary>Puts fingers down, moves and lifts them; they apply at the next step.</summary>
    public FingerInjector Fingers { get; }

    /// <summary>Called at the start of every frame phase (render included).</summary>
    public Action<FramePhase>? PhaseTrace
    {
        get => Root.Loop.PhaseStarted;
        set => Root.Loop.PhaseStarted = value;
    }

    /// <summary>Called before every lifecycle callback with the object's path and the callback's name.</summary>
    public Action<string, string>? LifecycleTrace
    {
        set => Root.Trace = value is null ? null : (component, callback) => value(component.Path, callback.ToString());
    }

    /// <summary>The 2D physics world: bodies, colliders, joints, contacts and steps, for inspection and queries.</summary>
    public Physics.Physics2D Physics => Root.Physics;

    /// <summary>Task waits (delays, polled waits, next-frame waits) still pending.</summary>
    public int PendingWaits => Root.Tasks.PendingWaitCount;

    /// <summary>Tweens and sequences still alive.</summary>
    public int RunningTweens => Root.Tweens.TweenCount;

    /// <summary>
    /// Ends pending waits as cancelled and drops queued and later posted work (see the type's remarks), puts back
    /// the thread's previous context, then fails the test when an error was logged that it did not expect.
    /// </summary>
    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Root.Tasks.EndForGood();
            if (ReferenceEquals(SynchronizationContext.Current, Root.Tasks.Context))
                SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        LogSink.AssertNoUnexpectedErrors();
    }

    /// <summary>Runs one frame; the real clock advances by the same delta. Throws once the host is disposed.</summary>
    public void Step(double delta = FrameDelta)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Clock.Advance(delta);
        Root.Step(delta);
    }

    public void StepFrames(int frames, double delta = FrameDelta)
    {
        for (var i = 0; i < frames; i++)
            Step(delta);
    }

    /// <summary>Steps until the predicate holds; returns the frames stepped. Throws when the limit passes first.</summary>
    public int StepUntil(Func<bool> predicate, int frameLimit = 600, double delta = FrameDelta)
    {
        for (var i = 0; i < frameLimit; i++)
        {
            if (predicate())
                return i;
            Step(delta);
        }
        if (predicate())
            return frameLimit;
        throw new TimeoutException($"The condition did not hold within {frameLimit} frames.");
    }
}
