using System.Numerics;
using Engine.Scene;
using Engine.Skeleton;
using Engine.Tasks;
using Engine.Tweening;
using LevelScript.Internal;

using Transform = Engine.Scene.Transform;

/// <summary>
/// Moves <see cref="source"/> to the current transform with a start animation, then ends with the early animation
/// while fewer than <see cref="expectedMove"/> moves were started, else the late one. A move cut short by a new
/// call shows no end animation. <see cref="track"/> and <see cref="loop"/> are kept but not applied.
/// </summary>
public class MoveAndPlayAnim : Behaviour
{
    public TransformsList? transformList;
    public Transform? source;
    public float moveDuration;
    public Ease ease;
    public SkeletonRenderer? anim;
    public string startMoveAnimName = "";
    public string earlyEndMoveAnimName = "";
    public string lateEndMoveAnimName = "";
    public int expectedMove;
    public int track;
    public bool loop;

    private Tween<Vector3> moveTween;
    private int currentMove;
    private Action? endHandler;

    public int CurrentMove => currentMove;

    public void MoveAndPlayAnimations() => Move().Forget(Root.Log);

    private async Task Move()
    {
        currentMove++;
        moveTween.Kill();
        var skeleton = Required.Get(anim, nameof(anim), this);
        skeleton.AnimationName = startMoveAnimName;
        var target = CurrentElement.Transform(transformList, this).Position;
        moveTween = Required.Get(source, nameof(source), this).TweenPosition(target, moveDuration).SetEase(ease)
            .OnComplete(endHandler ??= OnMoveEnded);
        await moveTween.WaitAsync();
    }

    private void OnMoveEnded()
    {
        moveTween = moveTween.RemoveOnComplete(endHandler!);
        Required.Get(anim, nameof(anim), this).AnimationName = currentMove < expectedMove ? earlyEndMoveAnimName : lateEndMoveAnimName;
    }
}
