namespace Engine.Tweening.Internal;

/// <summary>A tween whose start value has a type the caller can replace (<see cref="Tween{T}.ChangeStartValue"/>, From).</summary>
internal abstract class TypedTweenCore<T> : TweenerCore
{
    /// <summary>The start was given, so it is not read when the tween begins.</summary>
    internal bool StartFixed;

    /// <summary>The end value is an offset from the start.</summary>
    internal bool Relative;

    /// <summary>Replaces the start value; once playing, the elapsed time and the duration are kept.</summary>
    internal abstract void ChangeStart(T value);

    /// <summary>False for a start value the tween cannot use (NaN or infinite parts).</summary>
    internal virtual bool Accepts(T value) => true;

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        StartFixed = false;
        Relative = false;
    }
}
