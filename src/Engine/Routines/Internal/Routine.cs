using System.Collections;
using Engine.Collections.Internal;
using Engine.Scene;

namespace Engine.Routines.Internal;

/// <summary>
/// One running routine: a stack of iterators (a yielded iterator runs nested on top of its parent) and
/// what it waits for. Pooled by its scheduler; the version moves on when it ends, so handles and list
/// slots that still point at it can tell it is no longer theirs.
/// </summary>
internal sealed class Routine(RoutineScheduler scheduler) : IVersioned
{
    int IVersioned.CurrentVersion => Version;

    public readonly RoutineScheduler Scheduler = scheduler;
    public readonly List<IEnumerator> Stack = new(2);
    public int Version;
    public Component? Owner;

    /// <summary>Its index in its object's list of routines.</summary>
    public int ObjectSlot = -1;

    /// <summary>Its step is running now; a stop only marks it, and it ends when the step returns.</summary>
    public bool Stepping;

    public bool StopRequested;

    public RoutineWait Wait;
    public int ParkFrame;
    public long StartTicks;
    public long DurationTicks;
    public Func<bool>? Predicate;
    public RoutineHandle Awaited;

    public void Park(RoutineWait wait, int frame)
    {
        Wait = wait;
        ParkFrame = frame;
        StartTicks = 0;
        DurationTicks = 0;
        Predicate = null;
        Awaited = default;
    }

    public void Clear()
    {
        Stack.Clear();
        Owner = null;
        Stepping = false;
        StopRequested = false;
        Park(RoutineWait.NextFrame, 0);
    }
}
