using Engine.Tweening.Internal;

namespace Engine.Tweening;

/// <summary>A handle to a tween of a value of type <typeparamref name="T"/>, with the settings that need the value's type.</summary>
public readonly struct Tween<T> : ITweenHandle
{
    internal readonly TypedTweenCore<T>? Core;
    internal readonly int Version;

    internal Tween(TypedTweenCore<T> core)
    {
        Core = core;
        Version = core.Version;
    }

    public Tween AsTween => new(Core, Version);

    public static implicit operator Tween(Tween<T> tween) => tween.AsTween;

    private TypedTweenCore<T>? Live => Core is { } core && core.Version == Version ? core : null;

    /// <summary>
    /// Replaces the start value from now on; a playing tween keeps its elapsed time and duration.
    /// Before the tween begins, the start is no longer read from the property.
    /// </summary>
    public Tween<T> ChangeStartValue(T startValue)
    {
        CheckStart(startValue);
        if (Live is { } core)
        {
            core.Runner.CheckThread();
            core.ChangeStart(startValue);
        }
        return this;
    }

    /// <summary>Plays from <paramref name="startValue"/> instead of the value the property has when the tween begins. Set it before the tween begins.</summary>
    public Tween<T> From(T startValue)
    {
        CheckStart(startValue);
        if (Live is { } core)
        {
            core.Runner.CheckThread();
            if (core.Begun)
                throw new InvalidOperationException("The tween has begun already; call From right after creating it, or use ChangeStartValue.");
            core.ChangeStart(startValue);
        }
        return this;
    }

    /// <summary>Reads the end value as an offset from the start value. Set it before the tween begins.</summary>
    public Tween<T> SetRelative(bool relative = true)
    {
        if (Live is { } core)
        {
            core.Runner.CheckThread();
            if (!core.SupportsRelative)
                throw new InvalidOperationException("Path, jump and text tweens have no relative end value; give them an absolute one.");
            if (core.Begun)
                throw new InvalidOperationException("The tween has begun already; call SetRelative right after creating it.");
            core.Relative = relative;
        }
        return this;
    }

    // The slot keeps its kind through reuse, so even a stale handle knows which values its kind refuses.
    private void CheckStart(T startValue)
    {
        if (Core is { } core)
            TweenRunner.CheckFinite(core.Accepts(startValue), startValue, nameof(startValue));
    }

    public override string ToString() => AsTween.ToString();
}
