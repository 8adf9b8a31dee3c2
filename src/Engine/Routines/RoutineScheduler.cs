using System.Collections;
using Engine.Collections.Internal;
using Engine.Routines.Internal;
using Engine.Scene;

namespace Engine.Routines;

/// <summary>
/// Frame-stepped, iterator-based routines of one root, started on a component with
/// <c>Root.Routines.Start(this, Fade())</c> and resumed in the routines phase (after Update).
/// <list type="bullet">
/// <item>Start runs the first step at once, up to the first yield, and returns a handle.</item>
/// <item>Yield null or <see cref="Yield.NextFrame"/> to resume next frame; <see cref="WaitSeconds"/> (scaled)
/// or <see cref="WaitRealSeconds"/> (unscaled) to resume at the first routines phase of a later frame whose
/// accumulated ticks reach it; <see cref="WaitUntil"/> to resume in the first routines phase where it holds;
/// a nested iterator to run it at once and resume when it ends; a <see cref="RoutineHandle"/> to resume
/// in the first routines phase after that routine ended.</item>
/// <item>A routine ends when its object becomes inactive in hierarchy or its component is destroyed, not
/// when the component is only disabled; an ended routine never resumes. Ending runs the iterators'
/// finally blocks.</item>
/// <item>A step that throws is logged with the object's path and ends that routine only.</item>
/// </list>
/// </summary>
public sealed partial class RoutineScheduler
{
    private const int PoolLimit = 1024;

    private readonly EngineRoot root;
    private readonly VersionedWalkList<Routine> routines = new();
    private readonly Stack<Routine> pool = new();
    private int liveCount;

    internal RoutineScheduler(EngineRoot root) => this.root = root;

    /// <summary>Routines that have not ended.</summary>
    internal int Count => liveCount;

    /// <summary>
    /// Starts <paramref name="routine"/> on <paramref name="owner"/>: its first step runs inside this call.
    /// On an object inactive in hierarchy (or a destroyed component) the start is refused: an error naming
    /// the object's path is logged and the empty handle returned.
    /// </summary>
    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        root.CheckThread();
        if (!ReferenceEquals(owner.Root, root))
            throw new ArgumentException($"'{owner.Path}' belongs to another engine root; start its routines on its own root.", nameof(owner));
        if (IsGone(owner))
        {
            var path = EngineRoot.SafePath(owner);
            root.Log.Error($"Routine not started on {owner.GetType().Name} at '{path}': the object is inactive in the hierarchy or destroyed. Activate it before starting routines on it.", path);
            return default;
        }

        var entry = pool.Count > 0 ? pool.Pop() : new Routine(this);
        entry.Owner = owner;
        var here = owner.Owner.RoutinesHere ??= new List<Routine>();
        entry.ObjectSlot = here.Count;
        here.Add(entry);
        entry.Stack.Add(routine);
        liveCount++;
        var handle = new RoutineHandle(entry, entry.Version);
        routines.Add(entry);
        Step(entry);
        return handle;
    }

    /// <summary>
    /// Stops the routine. A finished, stopped or empty handle is a no-op. Called from inside the routine's
    /// own step, the routine ends when that step returns.
    /// </summary>
    public void Stop(RoutineHandle handle)
    {
        root.CheckThread();
        if (handle.Target is not { } entry)
            return;
        if (!ReferenceEquals(entry.Scheduler, this))
            throw new ArgumentException("This routine belongs to another engine root; stop it on its own root.", nameof(handle));
        StopEntry(entry);
    }

    /// <summary>Stops every routine started on <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        root.CheckThread();
        var stop = new Stopper(this, owner, inactiveOnly: false);
        routines.ForEachLive(ref stop);
    }

    /// <summary>The routines phase: resumes each waiting routine whose wait is over, in start order.</summary>
    internal void Resume()
    {
        var resume = new Resumer(this, root.Time.FrameCount);
        routines.Walk(ref resume);
    }

    /// <summary>
    /// Called when objects became inactive in hierarchy or were destroyed: their routines end now, so a
    /// reactivation later in the same frame cannot bring them back. Costs the routines of those objects only.
    /// </summary>
    internal void EndRoutinesOn(List<GameObject> objects)
    {
        if (liveCount == 0)
            return;
        foreach (var go in objects)
        {
            if (go.RoutinesHere is { Count: > 0 })
                EndWhere(go, component: null);
        }
    }

    /// <summary>A component destroyed on its own: the routines started on it end now.</summary>
    internal void EndRoutinesOf(Component component)
    {
        if (component.Owner.RoutinesHere is { Count: > 0 })
            EndWhere(component.Owner, component);
    }

    private void EndWhere(GameObject go, Component? component)
    {
        // Ending runs finally blocks, which may stop or start routines here: walk a copy.
        var here = root.Pools.Get<Routine>();
        here.AddRange(go.RoutinesHere!);
        foreach (var entry in here)
        {
            var owner = entry.Owner;
            if (owner is not null && (component is null ? ReferenceEquals(owner.Owner, go) && IsGone(owner) : ReferenceEquals(owner, component)))
                StopEntry(entry);
        }
        root.Pools.Release(here);
    }

    private readonly struct Resumer(RoutineScheduler scheduler, int frame) : IWalkVisitor<Routine>
    {
        public bool Visit(Routine entry)
        {
            var version = entry.Version;
            if (IsGone(entry.Owner!))
                scheduler.End(entry);
            else if (scheduler.IsReady(entry, frame) && entry.Version == version)
                scheduler.Step(entry);
            return true;
        }
    }

    private readonly struct Stopper(RoutineScheduler scheduler, Component? owner, bool inactiveOnly) : IWalkVisitor<Routine>
    {
        public bool Visit(Routine entry)
        {
            if (inactiveOnly ? IsGone(entry.Owner!) : ReferenceEquals(entry.Owner, owner))
                scheduler.StopEntry(entry);
            return true;
        }
    }

    private static bool IsGone(Component owner) => owner.IsDestroyed || !owner.Owner.ActiveInHierarchyCached;

    private void StopEntry(Routine entry)
    {
        if (entry.Stepping)
            entry.StopRequested = true;
        else
            End(entry);
    }

    private bool IsReady(Routine entry, int frame)
    {
        var time = root.Time;
        switch (entry.Wait)
        {
            case RoutineWait.NextFrame:
                return frame > entry.ParkFrame;
            case RoutineWait.ScaledSeconds:
                return frame > entry.ParkFrame && time.ElapsedTicks - entry.StartTicks >= entry.DurationTicks;
            case RoutineWait.RealSeconds:
                return frame > entry.ParkFrame && time.UnscaledElapsedTicks - entry.StartTicks >= entry.DurationTicks;
            case RoutineWait.Routine:
                return !entry.Awaited.IsRunning;
            case RoutineWait.Until:
                try
                {
                    return entry.Predicate!();
                }
                catch (OperationCanceledException)
                {
                }
                catch (Exception e)
                {
                    root.ReportCallbackFault(e, entry.Owner!, "routine wait condition");
                }
                StopEntry(entry);
                return false;
            default:
                return true;
        }
    }

    private void Step(Routine entry)
    {
        bool ended;
        entry.Stepping = true;
        try
        {
            ended = Advance(entry);
        }
        finally
        {
            entry.Stepping = false;
        }
        if (ended || entry.StopRequested)
            End(entry);
    }

    /// <summary>Runs the routine up to its next yield. Returns true when it has ended.</summary>
    private bool Advance(Routine entry)
    {
        var owner = entry.Owner!;
        while (true)
        {
            var top = entry.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (OperationCanceledException)
            {
                return true;
            }
            catch (Exception e)
            {
                root.ReportCallbackFault(e, owner, "routine step");
                return true;
            }
            if (entry.StopRequested)
                return true;
            if (!moved)
            {
                // A nested routine ended: its parent resumes at once, in this same step.
                entry.Stack.RemoveAt(entry.Stack.Count - 1);
                DisposeIterator(top, owner);
                if (entry.Stack.Count == 0 || entry.StopRequested)
                    return true;
                continue;
            }

            var frame = root.Time.FrameCount;
            var yielded = top.Current;
            switch (yielded)
            {
                case null:
                    entry.Park(RoutineWait.NextFrame, frame);
                    return false;
                case WaitSeconds seconds:
                    entry.Park(RoutineWait.ScaledSeconds, frame);
                    entry.StartTicks = root.Time.ElapsedTicks;
                    entry.DurationTicks = seconds.Ticks;
                    return false;
                case WaitRealSeconds seconds:
                    entry.Park(RoutineWait.RealSeconds, frame);
                    entry.StartTicks = root.Time.UnscaledElapsedTicks;
                    entry.DurationTicks = seconds.Ticks;
                    return false;
                case WaitUntil until:
                    entry.Park(RoutineWait.Until, frame);
                    entry.Predicate = until.Predicate;
                    return false;
                case RoutineHandle handle:
                    entry.Park(RoutineWait.Routine, frame);
                    entry.Awaited = handle;
                    return false;
                case IEnumerator nested:
                    entry.Stack.Add(nested);
                    continue;
                default:
                    if (ReferenceEquals(yielded, Yield.NextFrame))
                    {
                        entry.Park(RoutineWait.NextFrame, frame);
                        return false;
                    }
                    var path = EngineRoot.SafePath(owner);
                    root.Log.Error($"A routine on {owner.GetType().Name} yielded {yielded.GetType().Name}, which it cannot wait on, and was ended. Yield null, Yield.NextFrame, WaitSeconds, WaitRealSeconds, WaitUntil, a nested routine or a routine handle.", path);
                    return true;
            }
        }
    }

    /// <summary>Ends the routine for good: its handle goes stale first, then its iterators' finally blocks run.</summary>
    private void End(Routine entry)
    {
        var owner = entry.Owner!;
        entry.Version++;
        liveCount--;
        LeaveObject(entry, owner.Owner);
        for (var i = entry.Stack.Count - 1; i >= 0; i--)
            DisposeIterator(entry.Stack[i], owner);
        entry.Clear();
        if (pool.Count < PoolLimit)
            pool.Push(entry);
    }

    private static void LeaveObject(Routine entry, GameObject go)
    {
        var here = go.RoutinesHere!;
        var last = here[^1];
        here[entry.ObjectSlot] = last;
        last.ObjectSlot = entry.ObjectSlot;
        here.RemoveAt(here.Count - 1);
        entry.ObjectSlot = -1;
    }

    private void DisposeIterator(IEnumerator iterator, Component owner)
    {
        if (iterator is not IDisposable disposable)
            return;
        try
        {
            disposable.Dispose();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            root.ReportCallbackFault(e, owner, "routine cleanup");
        }
    }
}
