using System.Numerics;
using Engine.Tweening;
using LevelScript.Internal;
using Presentation.Internal;

using Transform = Engine.Scene.Transform;

/// <summary>
/// Moves the current transform to <see cref="endPoint"/> once, with the default ease. <see cref="ease"/>,
/// <see cref="speedBased"/> and <see cref="loop"/> are kept in the level data but not applied.
/// </summary>
public class MoveCurrentTransformTo : Node
{
    public TransformsList? transformsList;
    public Transform? endPoint;
    public bool useEndPointLocalPosition;
    public bool doLocal;
    public float duration;
    public Ease ease;
    public bool speedBased;
    public int loop;
    public bool waitForCompletion;

    private Tween<Vector3> tween;

    protected override Task OnRunning(CancellationToken token)
    {
        tween.Kill();
        var end = Required.Get(endPoint, nameof(endPoint), this);
        var target = useEndPointLocalPosition ? end.LocalPosition : end.Position;
        var current = CurrentElement.Transform(transformsList, this);
        tween = doLocal ? current.TweenLocalPosition(target, duration) : current.TweenPosition(target, duration);
        return waitForCompletion ? TweenWait.Completion(tween, CancellationToken.None) : Task.CompletedTask;
    }

    protected override void OnDestroy() => tween.Kill();
}
