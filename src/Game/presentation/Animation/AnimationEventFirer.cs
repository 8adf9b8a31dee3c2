using Engine.Scene;

namespace Flow.Animation.Legacy;

/// <summary>
/// Turns events placed in animation clips into code events: a clip event calls <see cref="FireStartedEvent"/> or
/// <see cref="FireFinishedEvent"/> by name on this object, with the animation's name as its text.
/// </summary>
public class AnimationEventFirer : Behaviour
{
    public event Action<string>? OnAnimationStarted;

    public event Action<string>? OnAnimationFinished;

    public void FireStartedEvent(string animationName) => OnAnimationStarted?.Invoke(animationName);

    public void FireFinishedEvent(string animationName) => OnAnimationFinished?.Invoke(animationName);
}
