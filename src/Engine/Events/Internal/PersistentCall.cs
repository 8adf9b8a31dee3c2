using System.Reflection;
using Engine.Scene;

namespace Engine.Events.Internal;

internal enum CallMode
{
    /// <summary>The method takes no parameter.</summary>
    Void,

    /// <summary>The method takes the event's own argument.</summary>
    Dynamic,

    /// <summary>The method takes the listener's constant argument.</summary>
    Constant,
}

/// <summary>A listener made by a designer: a target, a resolved public method and how to call it.</summary>
internal sealed class PersistentCall
{
    private readonly MethodInvoker invoker;

    public PersistentCall(EngineObject target, MethodInfo method, MethodInvoker invoker, CallMode mode, object? constant)
    {
        Target = target;
        Method = method;
        Mode = mode;
        Constant = constant;
        this.invoker = invoker;
    }

    public EngineObject Target { get; }
    public MethodInfo Method { get; }
    public CallMode Mode { get; }
    public object? Constant { get; }

    public void Invoke(object? argument)
    {
        try
        {
            switch (Mode)
            {
                case CallMode.Void:
                    invoker.Invoke(Target);
                    break;
                case CallMode.Dynamic:
                    invoker.Invoke(Target, argument);
                    break;
                default:
                    invoker.Invoke(Target, Constant);
                    break;
            }
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    /// <summary>The same call on other objects (instantiate remaps targets and constants inside the copy).</summary>
    public PersistentCall Remap(Func<object?, object?> remap) =>
        new((EngineObject)remap(Target)!, Method, invoker, Mode, Constant is EngineObject ? remap(Constant) : Constant);
}
