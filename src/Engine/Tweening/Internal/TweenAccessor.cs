namespace Engine.Tweening.Internal;

/// <summary>
/// Reads and writes the tweened property. Built-in kinds pass their target as state to cached static
/// delegates, so starting one allocates no closure; caller-given getters and setters ride as state too.
/// </summary>
internal readonly struct TweenAccessor<T>
{
    private readonly object? getState;
    private readonly Func<object?, T>? getter;
    private readonly object? setState;
    private readonly Action<object?, T>? setter;

    public TweenAccessor(object? getState, Func<object?, T> getter, object? setState, Action<object?, T> setter)
    {
        this.getState = getState;
        this.getter = getter;
        this.setState = setState;
        this.setter = setter;
    }

    public T Get() => getter!(getState);

    public void Set(T value) => setter!(setState, value);

    public static TweenAccessor<T> Of(Func<T> get, Action<T> set) =>
        new(get, static s => ((Func<T>)s!)(), set, static (s, v) => ((Action<T>)s!)(v));

    public static TweenAccessor<T> On(object target, Func<object?, T> get, Action<object?, T> set) =>
        new(target, get, target, set);
}
