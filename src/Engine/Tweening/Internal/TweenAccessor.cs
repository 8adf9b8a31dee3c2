namespace Engine.Tweening.Internal;

/// <summary>
/// Reads and writes the tweened property. Built-in kinds pass their target as state to cached static
/// delegates, so starting one allocates no closure; caller-given getters and setters are called directly.
/// </summary>
internal readonly struct TweenAccessor<T>
{
    private readonly object? getState;
    private readonly Func<object?, T>? getter;
    private readonly object? setState;
    private readonly Action<object?, T>? setter;
    private readonly Func<T>? directGetter;
    private readonly Action<T>? directSetter;

    public TweenAccessor(object? getState, Func<object?, T> getter, object? setState, Action<object?, T> setter)
    {
        this.getState = getState;
        this.getter = getter;
        this.setState = setState;
        this.setter = setter;
    }

    private TweenAccessor(Func<T> getter, Action<T> setter)
    {
        directGetter = getter;
        directSetter = setter;
    }

    public T Get() => directGetter is { } get ? get() : getter!(getState);

    public void Set(T value)
    {
        if (directSetter is { } set)
            set(value);
        else
            setter!(setState, value);
    }

    public static TweenAccessor<T> Of(Func<T> get, Action<T> set) => new(get, set);

    public static TweenAccessor<T> On(object target, Func<object?, T> get, Action<object?, T> set) =>
        new(target, get, target, set);
}
