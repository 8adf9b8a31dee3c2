using System.Collections.Concurrent;
using System.Reflection;
using Engine.Collections;
using Engine.Scene;

namespace Engine;

public sealed partial class EngineRoot
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MessageMethods = new();

    /// <summary>Temporary lists for queries and raycast results.</summary>
    public ListPool Pools { get; } = new();

    /// <summary>
    /// Delivers a named message (method name, one text argument) to every component of the first
    /// active object with that name that has such a public method. Safe from any thread: delivery
    /// happens in the next update-phase drain. No receiver logs a warning.
    /// </summary>
    public void SendMessage(string objectName, string methodName, string argument)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        Tasks.Post(() => DeliverMessage(objectName, methodName, argument));
    }

    private void DeliverMessage(string objectName, string methodName, string argument)
    {
        var target = Scenes.FindObject(objectName);
        var delivered = false;
        if (target is not null)
        {
            foreach (var component in target.Components.ToArray())
            {
                var method = MessageMethods.GetOrAdd((component.GetType(), methodName),
                    key => key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public, [typeof(string)]));
                if (method is null || component.IsDestroyed)
                    continue;
                delivered = true;
                try
                {
                    method.Invoke(component, [argument]);
                }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    ReportCallbackFault(e.InnerException, component, methodName);
                }
            }
        }
        if (!delivered)
            Log.Warning($"No receiver for message {methodName} on object \"{objectName}\".");
    }
}
