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
/// only marks the tween, which is removed when the pass ends. Ended tweens go back to a pool.
/// </summary>
public sealed partial class TweenRunner
{
    private readonly EngineRoot root;
    private readonly List<TweenCore> active = new();
    private readonly List<TweenCore> added = new();
    private readonly Dictionary<Type, Stack<TweenCore>> pools = new();
    private EngineRandom? scrambleRandom;
    private bool inPass;
    private int waitCount;

    internal TweenRunner(EngineRoot root)
    {
        this.root = root;
        CompletedTask = Task.FromResult(TweenOutcome.Completed);
        KilledTask = Task.FromResult(TweenOutcome.Killed);
    }

    /// <summary>Tweens and sequences alive at the top level (nested tweens count as part of their sequence).</summary>
    public int TweenCount => CountAlive(active) + CountAlive(added);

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

    /// <summary>The tweens phase.</summary>
    internal void Advance()
    {
        Compact();
        var time = root.Time;
        var scaled = time.DeltaTicks;
        var unscaled = time.UnscaledDeltaTicks;
        inPass = true;
        try
        {
            // Tweens made during the pass wait in 'added' for the next one.
            var count = active.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = active[i];
                if (tween.Ended || tween.Parent is not null)
                    continue;
                if (tween.LifetimeOver)
                {
                    tween.End(TweenOutcome.Killed, quiet: true);
                    continue;
                }
                if (tween.Paused)
                    continue;
                var delta = tween.Clock == TweenClock.Unscaled ? unscaled : scaled;
                if (tween.TimeScale != 1f)
                    delta = (long)Math.Round(delta * (double)tween.TimeScale, MidpointRounding.ToEven);
                tween.Advance(delta);
            }
        }
        finally
        {
            inPass = false;
        }
        Compact();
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

    internal void Register(TweenCore core) => (inPass ? added : active).Add(core);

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

    private int KillWhere(object key, bool byId, bool complete)
    {
        var killed = KillWhere(active, key, byId, complete);
        return killed + KillWhere(added, key, byId, complete);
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

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var tween = active[read];
            if (tween.Parent is not null)
                continue;
            if (tween.Ended)
            {
                Recycle(tween);
                continue;
            }
            active[write++] = tween;
        }
        active.RemoveRange(write, active.Count - write);
        foreach (var tween in added)
        {
            if (tween.Parent is not null)
                continue;
            if (tween.Ended)
                Recycle(tween);
            else
                active.Add(tween);
        }
        added.Clear();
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
