using System.Collections;
using System.Numerics;
using Engine.Timing;

namespace Flow.Interaction;

/// <summary>
/// The frame-stepped return of the finger nodes: the object goes from where it is to its start, linearly on
/// all three axes, over a duration of scaled time. Overlapping returns each write the position every frame.
/// </summary>
public static class ReturnGlide
{
    /// <summary>
    /// The routine to start on the node. A duration of zero or less waits one frame and puts the object at
    /// <paramref name="start"/>, so neither a zero time scale nor a negative duration can keep it away.
    /// </summary>
    public static IEnumerator Run(Engine.Scene.Transform target, Vector3 start, bool localPosition, float duration, Time time, Action? onEnd = null)
    {
        if (duration <= 0)
        {
            yield return null;
            Place(target, start, localPosition);
            onEnd?.Invoke();
            yield break;
        }
        var from = DragRules.StartOf(target, localPosition);
        var elapsed = 0f;
        while (elapsed <= duration)
        {
            yield return null;
            elapsed += time.DeltaTime;
            Place(target, from + (start - from) * Math.Clamp(elapsed / duration, 0f, 1f), localPosition);
        }
        onEnd?.Invoke();
    }

    private static void Place(Engine.Scene.Transform target, Vector3 position, bool localPosition)
    {
        if (localPosition)
            target.LocalPosition = position;
        else
            target.Position = position;
    }
}
