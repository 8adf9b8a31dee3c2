using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Randomness;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening.Internal;

namespace Engine.Tweening;

/// <summary>
/// Owns and advances every tween and sequence of one root, once per frame in the tweens phase, in
/// creation order. A tween made before the pass of its frame first updates in that pass; one made during
/// or after it, in the next frame's. Callbacks may kill or start tweens at any time: a kill during the pass
/// only marks the tween, which is removed when the pass ends. Ended tweens go back to a pool; paused ones
/// leave the pass until played again, so they cost nothing per frame.
/// </summary>
public sealed partial class TweenRunner
{
    private readonly EngineRoot root;

    // Top-level tweens that update each pass, in creation order (by Serial).
    private readonly List<TweenCore> active = new();

    // Made during a pass, or ended while resting: they join (or leave) when the pass ends.
    private readonly List<TweenCore> added = new();

    // Paused tweens off the pass: they cost nothing per frame until played again. Only those whose
    // target and owner can end solely with a game object rest here, as an object's destruction is the
    // one thing to check them for.
    private readonly List<TweenCore> resting = new();

    // Played again while resting: merged back into the pass in creation order.
    private readonly List<TweenCore> woken = new();
    private readonly List<TweenCore> merged = new();

    private readonly Dictionary<Type, Stack<TweenCore>> pools = new();
    private EngineRandom? scrambleRandom;
    private long nextSerial;

    // Where the pass stands: the tween it updates and how many it has kept so far.
    private int cursor;
    private int kept;
    private bool inPass;
    private bool objectsDestroyed;
    private int waitCount;

    internal TweenRunner(EngineRoot root)
    {
        this.root = root;
        CompletedTask = Task.FromResult(TweenOutcome.Completed);
        KilledTask = Task.FromResult(TweenOutcome.Killed);
        root.ObjectDestroyed += _ => objectsDestroyed = true;
    }

    /// <summary>Tweens and sequences alive at the top level (nested tweens count as part of their sequence).</summary>
    public int TweenCount => CountAlive(active) + CountAlive(added) + CountAlive(resting) + CountAlive(woken);

    /// <summary>Awaits on tweens that have not ended yet.</summary>
    public int WaitCount => waitCount;

    internal Task<TweenOutcome> CompletedTask { get; }

    internal Task<TweenOutcome> KilledTask { get; }

    /// <summary>The stream scramble characters come from, derived from the root's random.</summary>
    internal EngineRandom ScrambleRandom => scrambleRandom ??= root.Random.Derive("Tweening.Scramble");

    internal bool IsMainThread => root.IsMainThread;

    /// <summary>
    /// Kills every top-level tween and sequence whose target is <paramref name="target"/> (by reference),
    /// completing each first when asked. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        root.CheckThread();
        return KillWhere(target, byId: false, complete);
    }

    /// <summary>Kills every top-level tween and sequence given this id with SetId. Returns how many were killed.</summary>
    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        root.CheckThread();
        return KillWhere(id, byId: true, complete);
    }

    /// <summary>Starts a new, empty sequence; add its items before its first update.</summary>
    public Sequence Sequence()
    {
        root.CheckThread();
        var core = Rent<SequenceCore>();
        Register(core);
        return new Sequence(core);
    }

    /// <summary>The tweens phase: one pass over the tweens in creation order, dropping the ended ones as it goes.</summary>
    internal void Advance()
    {
        if (inPass)
            return;
        if (objectsDestroyed)
            EndRestingOfDestroyed();
        if (woken.Count > 0)
            MergeWoken();
        var time = root.Time;
        var scaled = time.DeltaTicks;
        var unscaled = time.UnscaledDeltaTicks;
        var list = active;
        var count = list.Count;
        // Nothing is added to the list during the pass (new tweens wait in 'added'), so its array stays put.
        var span = CollectionsMarshal.AsSpan(list);
        cursor = 0;
        kept = 0;
        inPass = true;
        try
        {
            while (cursor < count)
            {
                // One try for the whole pass rather than one per tween: a value that cannot be set ends
                // its tween here, and the pass goes on with the next.
                try
                {
                    Pass(span, count, scaled, unscaled);
                }
                catch (Exception e)
                {
                    var failed = span[cursor];
                    failed.Fail(e, "value update");
                    if (failed.Ended)
                        Recycle(failed);
                    else
                        span[kept++] = failed;
                    cursor++;
                }
            }
        }
        finally
        {
            inPass = false;
            if (kept < count)
            {
                // Entries from the cursor on were not reached (a fault escaped); keep them.
                var rest = count - cursor;
                for (var k = 0; k < rest; k++)
                    list[kept + k] = list[cursor + k];
                list.RemoveRange(kept + rest, count - kept - rest);
            }
        }
        if (added.Count > 0)
        {
            foreach (var tween in added)
            {
                if (tween.Parent is not null)
                    continue;
                if (tween.Ended)
                    Recycle(tween);
                else
                    list.Add(tween);
            }
            added.Clear();
        }
        if (woken.Count > 0)
            MergeWoken();
    }

    internal T Rent<T>() where T : TweenCore, new()
    {
        if (pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0)
        {
            var reused = (T)pool.Pop();
            reused.ResetForReuse();
            return reused;
        }
        return new T { Runner = this };
    }

    internal void Register(TweenCore core)
    {
        core.Serial = nextSerial++;
        (inPass ? added : active).Add(core);
    }

    /// <summary>
    /// Updates the tweens from the cursor on and moves those that stay up to the kept count. The cursor and
    /// the kept count are stored for each tween, so a fault can be put down to its tween.
    /// </summary>
    // Warning: this is the hot loop of the tweens phase, kept free of a try so the JIT keeps its locals in
    // registers. Anything added here runs once per tween per frame; the bench compares it with a hand loop.
    private void Pass(Span<TweenCore> span, int count, long scaled, long unscaled)
    {
        var write = kept;
        for (var i = cursor; i < count; i++)
        {
            cursor = i;
            kept = write;
            var tween = span[i];
            if (tween.Parent is not null)
                continue;
            if (!tween.Ended)
            {
                if (tween.LifetimeOver)
                {
                    tween.End(TweenOutcome.Killed, quiet: true);
                }
                else if (tween.Paused)
                {
                    if (CanRest(tween))
                    {
                        Rest(tween);
                        continue;
                    }
                }
                else
                {
                    var delta = tween.Clock == TweenClock.Unscaled ? unscaled : scaled;
                    if (tween.TimeScale != 1f)
                        delta = (long)Math.Round(delta * (double)tween.TimeScale, MidpointRounding.ToEven);
                    tween.AdvanceInPass(delta);
                }
            }
            if (tween.Ended)
            {
                Recycle(tween);
                continue;
            }
            if (write != i)
                span[write] = tween;
            write++;
        }
        cursor = count;
        kept = write;
    }

    /// <summary>True while the pass is updating this tween, so the code running now is its own callbacks.</summary>
    internal bool IsUpdating(TweenCore core) => inPass && cursor < active.Count && ReferenceEquals(active[cursor], core);

    /// <summary>A paused tween played again; a resting one goes back into the pass from the next one.</summary>
    internal void Wake(TweenCore core)
    {
        if (!core.Resting)
            return;
        LeaveRest(core);
        woken.Add(core);
    }

    /// <summary>A resting tween that ended leaves the resting list, to be recycled when the next pass ends.</summary>
    internal void EndedWhileResting(TweenCore core)
    {
        LeaveRest(core);
        added.Add(core);
    }

    /// <summary>Fills the settings every kind shares and registers the tween.</summary>
    internal void Start(TweenCore core, float duration, object? target)
    {
        core.DurationSetting = duration;
        core.DurationTicks = Time.SecondsToTicks(duration);
        core.Target = target;
        core.TargetObject = target as EngineObject;
        Register(core);
    }

    internal void CheckThread() => root.CheckThread();

    internal static void CheckDuration(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration,
                "A tween's duration (or speed, when speed-based) must be a finite number, 0 or more.");
    }

    /// <summary>Refuses a NaN or infinite value, which would spread to everything the tween writes.</summary>
    internal static void CheckFinite<T>(bool finite, T value, string name)
    {
        if (!finite)
            throw new ArgumentOutOfRangeException(name, value, $"A tween's {Words(name)} must be finite (no NaN or infinite part).");
    }

    /// <summary>"endValue" as "end value", for messages.</summary>
    private static string Words(string name) =>
        string.Concat(name.Select(c => char.IsUpper(c) ? " " + char.ToLowerInvariant(c) : c.ToString()));

    internal void WaitStarted() => waitCount++;

    internal void WaitEnded() => waitCount--;

    internal void PostToMainThread(Action action) => root.Tasks.Post(action);

    /// <summary>A fault in a tween's callback or accessor: logged once with the target's path, never rethrown.</summary>
    internal void ReportFault(Exception e, TweenCore core, string what)
    {
        var owner = core.TargetObject ?? core.Link ?? core.Parent?.TargetObject ?? core.Parent?.Link;
        root.Log.Write(LogLevel.Exception, $"{e.GetType().FullName}: {e.Message} (in a tween's {what})",
            owner is null ? null : EngineRoot.SafePath(owner), e);
    }

    private static bool CanRest(TweenCore tween) => EndsWithObject(tween.TargetObject) && EndsWithObject(tween.Link);

    private static bool EndsWithObject(EngineObject? o) => o is null or GameObject or Transform;

    private void Rest(TweenCore tween)
    {
        tween.Resting = true;
        tween.RestingIndex = resting.Count;
        resting.Add(tween);
    }

    internal void LeaveRest(TweenCore core)
    {
        var index = core.RestingIndex;
        var last = resting[^1];
        resting[index] = last;
        last.RestingIndex = index;
        resting.RemoveAt(resting.Count - 1);
        core.Resting = false;
        core.RestingIndex = -1;
    }

    private void EndRestingOfDestroyed()
    {
        objectsDestroyed = false;
        for (var i = resting.Count - 1; i >= 0; i--)
        {
            var tween = resting[i];
            if (tween.LifetimeOver)
                tween.End(TweenOutcome.Killed, quiet: true);
        }
    }

    /// <summary>Puts woken tweens back among the others by creation order, in one merge.</summary>
    private void MergeWoken()
    {
        woken.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        merged.Clear();
        int a = 0, b = 0;
        while (a < active.Count || b < woken.Count)
        {
            if (b == woken.Count || (a < active.Count && active[a].Serial < woken[b].Serial))
                merged.Add(active[a++]);
            else
                merged.Add(woken[b++]);
        }
        active.Clear();
        active.AddRange(merged);
        merged.Clear();
        woken.Clear();
    }

    private int KillWhere(object key, bool byId, bool complete)
    {
        var killed = KillWhere(active, key, byId, complete);
        killed += KillWhere(added, key, byId, complete);
        killed += KillWhere(woken, key, byId, complete);
        // Killing a resting tween takes it off the resting list; go from the end so none is skipped.
        for (var i = resting.Count - 1; i >= 0; i--)
        {
            if (i >= resting.Count)
                continue;
            var tween = resting[i];
            if (!tween.Ended && (byId ? Equals(tween.Id, key) : ReferenceEquals(tween.Target, key)))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    private static int KillWhere(List<TweenCore> list, object key, bool byId, bool complete)
    {
        var killed = 0;
        // Completing may start tweens; those come after the snapshot and are left alone.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var tween = list[i];
            if (tween.Ended || tween.Parent is not null)
                continue;
            var match = byId ? Equals(tween.Id, key) : ReferenceEquals(tween.Target, key);
            if (!match)
                continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    private void Recycle(TweenCore tween)
    {
        if (tween is SequenceCore sequence)
        {
            foreach (var item in sequence.Items)
            {
                if (item.Tween is { } child)
                    Recycle(child);
            }
        }
        tween.ReleaseReferences();
        if (!pools.TryGetValue(tween.GetType(), out var pool))
            pools[tween.GetType()] = pool = new Stack<TweenCore>();
        pool.Push(tween);
    }

    private static int CountAlive(List<TweenCore> list)
    {
        var count = 0;
        foreach (var tween in list)
        {
            if (!tween.Ended && tween.Parent is null)
                count++;
        }
        return count;
    }
}
