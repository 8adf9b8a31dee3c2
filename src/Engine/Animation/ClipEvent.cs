namespace Engine.Animation;

/// <summary>
/// An event placed on a clip: at <see cref="Time"/> seconds the animator calls the public method
/// <see cref="Method"/> on every component of its object, with the argument when there is one.
/// </summary>
public sealed class ClipEvent
{
    internal ClipEvent(float time, string method, object? argument)
    {
        Time = time;
        Method = method;
        Argument = argument;
    }

    public float Time { get; }

    public string Method { get; }

    /// <summary>An int, a float, a text, or none; boxed once here so firing allocates nothing.</summary>
    public object? Argument { get; }

    internal Type? ArgumentType => Argument?.GetType();
}
