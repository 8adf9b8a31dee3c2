using System.Numerics;
using Engine.Tweening;
using LevelScript.Internal;

namespace Flow.Transform;

using Transform = Engine.Scene.Transform;

/// <summary>
/// Adds <see cref="rotation"/> to an object's world Euler angles, at once or, with <see cref="tweening"/>, turning
/// the shortest way over <see cref="duration"/>; the tweened run completes when the turn ends, also by a kill.
/// </summary>
public class AddRotation : Node
{
    public Transform? source;
    public Vector3 rotation;
    public bool tweening;
    public float duration;
    public Ease ease;

    private Tween<Vector3> tween;

    protected override async Task OnRunning(CancellationToken token)
    {
        var turned = Required.Get(source, nameof(source), this);
        var end = turned.EulerAnglesWorld + rotation;
        if (!tweening)
        {
            turned.EulerAnglesWorld = end;
            return;
        }
        tween = turned.TweenRotation(end, duration, RotateMode.Fast).SetEase(ease);
        await tween.WaitAsync();
    }
}
