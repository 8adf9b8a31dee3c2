/*
 * Wraps an object behind its interface so that a test can replace single results: Over builds the
 * proxy, and Invoke then handles each call made on it.
 */
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Game.Tests.Support;

/// <summary>Hands every call to the real object unless <c>answer</c> gives a result (or throws) for it.</summary>
public class Relay<T> : DispatchProxy where T : class
{
    /// <summary>
    /// DispatchProxy creates the instance without arguments, so Over fills both fields before
    /// handing the proxy out.
    /// </summary>
    private T inner = null!;
    private Func<MethodInfo, object?> answer = null!;

    public static T Over(T inner, Func<MethodInfo, object?> answer)
    {
        var proxy = Create<T, Relay<T>>();
        var relay = (Relay<T>)(object)proxy;
        relay.inner = inner;
        relay.answer = answer;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        // A null answer means "pass the call on", so null itself cannot be given as a result.
        if (answer(targetMethod!) is { } result)
            return result;
        try
        {
            return targetMethod!.Invoke(inner, args);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the real method throws; this rethrows the inner exception with
            // its stack trace kept, so callers can catch the type they expect.
            ExceptionDispatchInfo.Throw(e.InnerException!);
            throw;
        }
    }
}
