using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Events.Internal;

/// <summary>
/// Raises a C# event handler by handler, each in its own try: a failing subscriber is logged with the
/// handler's target and the rest still run (the game saves on pause, and one broken listener must not skip it).
/// </summary>
internal static class Multicast
{
    public static void Raise(Action? handlers, Log log, string eventName)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Report(e, handler, log, eventName);
            }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T argument, Log log, string eventName)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
            catch (Exception e)
            {
                Report(e, handler, log, eventName);
            }
        }
    }

    private static void Report(Exception e, Delegate handler, Log log, string eventName)
    {
        var target = handler.Target;
        var owner = target is null ? handler.Method.DeclaringType?.FullName : target.GetType().FullName;
        var path = target is EngineObject engineObject ? EngineRoot.SafePath(engineObject) : null;
        log.Write(LogLevel.Exception, $"{e.GetType().FullName}: {e.Message} (in {eventName} handler {owner}.{handler.Method.Name})", path, e);
    }
}
