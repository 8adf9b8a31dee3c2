namespace Engine.Tweening;

/// <summary>
/// A handle to a tween or a sequence (<see cref="Tween"/>, <see cref="Tween{T}"/>, <see cref="Sequence"/>).
/// The settings of <see cref="TweenSettings"/> and the controls of <see cref="TweenControl"/> work on any of them.
/// </summary>
public interface ITweenHandle
{
    /// <summary>The same tween as an untyped handle.</summary>
    Tween AsTween { get; }
}
