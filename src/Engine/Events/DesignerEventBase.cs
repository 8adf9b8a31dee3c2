using System.Numerics;
using Engine.Diagnostics;
using Engine.Events.Internal;
using Engine.Scene;
using Engine.Tasks.Internal;

namespace Engine.Events;

/// <summary>
/// What every designer event shares: the persistent listeners set in content (a target object or
/// component, a public method, an optional constant) and the rules for calling them. Listeners run in
/// order, persistent ones first; a destroyed target is skipped; the target's enabled flag is not looked
/// at; a listener's fault is logged and the others still run.
/// </summary>
public abstract class DesignerEventBase
{
    internal readonly List<PersistentCall> Persistent = new();

    private protected DesignerEventBase()
    {
    }

    /// <summary>The root whose log receives listener faults; set when the event is loaded or copied.</summary>
    internal EngineRoot? Root { get; set; }

    public int PersistentListenerCount => Persistent.Count;

    /// <summary>At least one persistent or run-time listener is set.</summary>
    public bool HasListeners => Persistent.Count > 0 || RuntimeListenerCount > 0;

    private protected abstract int RuntimeListenerCount { get; }

    /// <summary>The dynamic argument type of an event type (null for events without one).</summary>
    internal static Type? ArgumentTypeOf(Type eventType)
    {
        for (var t = eventType; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(DesignerEvent<>))
                return t.GetGenericArguments()[0];
        }
        return null;
    }

    internal static bool IsSupportedArgument(Type type) =>
        type == typeof(float) || type == typeof(int) || type == typeof(bool) || type == typeof(string)
        || type == typeof(Vector2) || type == typeof(Vector3);

    /// <summary>A fresh event of the same type with the persistent listeners remapped; run-time listeners stay behind.</summary>
    internal DesignerEventBase CloneFor(Func<object?, object?> remap, EngineRoot root)
    {
        var copy = (DesignerEventBase)Activator.CreateInstance(GetType(), nonPublic: true)!;
        foreach (var call in Persistent)
            copy.Persistent.Add(call.Remap(remap));
        copy.Root = root;
        return copy;
    }

    private protected void InvokePersistent(object? argument)
    {
        // The persistent list never changes after loading, so it needs no walk protection.
        foreach (var call in Persistent)
        {
            if (call.Target.IsDestroyed)
                continue;
            try
            {
                call.Invoke(argument);
            }
            catch (Exception e)
            {
                Report(e, call.Target, call.Method.Name);
            }
        }
    }

    /// <summary>
    /// Logs a listener's fault through the nearest root: the event's own, the target's, a live persistent
    /// target's, or the one whose loop is running on this thread; with none of them, the process log.
    /// </summary>
    private protected void Report(Exception e, object? target, string method)
    {
        var root = Root ?? (target as EngineObject)?.Root ?? FirstLiveTargetRoot();
        if (root is null)
        {
            var log = (SynchronizationContext.Current as LoopSynchronizationContext)?.Log ?? Log.Process;
            log.Write(LogLevel.Exception, $"{e.GetType().FullName}: {e.Message} (in event listener {method})", null, e);
            return;
        }
        if (target is Component { IsDestroyed: false } component)
            root.ReportCallbackFault(e, component, method);
        else if (target is EngineObject { IsDestroyed: false } engineObject)
            root.Log.Write(LogLevel.Exception, $"{e.GetType().FullName}: {e.Message} (in {method})", engineObject.Path, e);
        else
            root.Log.Write(LogLevel.Exception, $"{e.GetType().FullName}: {e.Message} (in event listener {method})", null, e);
    }

    private EngineRoot? FirstLiveTargetRoot()
    {
        foreach (var call in Persistent)
        {
            if (!call.Target.IsDestroyed)
                return call.Target.Root;
        }
        return null;
    }
}
