using Engine.Collections.Internal;
using Engine.Scene;

namespace Engine.Tasks.Internal;

/// <summary>
/// One pending engine wait or keyed call. Pooled: the version moves on each time it is given back,
/// so list slots and timer keys that still point at it can tell it is no longer theirs.
/// </summary>
internal sealed class PendingWait : IVersioned
{
    public int Version;

    int IVersioned.CurrentVersion => Version;
    public WaitKind Kind;

    public DelayClock Clock;

    /// <summary>The frame (for real time, the step) it was started in; only later ones count.</summary>
    public int StartFrame;

    /// <summary>Elapsed ticks of its clock when it was started.</summary>
    public long StartTicks;

    public long DurationTicks;
    public Func<bool>? Predicate;
    public CancellationToken Token;

    /// <summary>Where the wait was started, put back around its completion.</summary>
    public StarterContext Starter;
    public TaskCompletionSource? Completion;
    public TaskCompletionSource<bool>? TimedCompletion;

    public Component? Owner;
    public object? Key;
    public Action? Action;

    public void Clear()
    {
        Version++;
        Kind = WaitKind.None;
        Clock = DelayClock.Scaled;
        StartFrame = 0;
        StartTicks = 0;
        DurationTicks = 0;
        Predicate = null;
        Token = default;
        Starter = default;
        Completion = null;
        TimedCompletion = null;
        Owner = null;
        Key = null;
        Action = null;
    }
}
