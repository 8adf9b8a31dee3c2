using System.Numerics;
using Engine.Tweening;
using LevelScript.Internal;
using Presentation.Internal;

/// <summary>
/// Moves element i of a list onto point i + <see cref="offset"/> of another (clamped to its ends), one after the
/// other or all at once, first to last or last to first. <see cref="ease"/> is kept but not applied.
/// </summary>
public class MoveTransformListElementsMatchPoints : Node
{
    public IntVariable? offset;
    public TransformsList? transformsList;
    public TransformsList? points;
    public float duration;
    public Ease ease;
    public bool isSequential;
    public bool startAtLast;

    protected override Task OnRunning(CancellationToken token) => isSequential ? MoveSequential(token) : MoveParallel(token);

    private async Task MoveSequential(CancellationToken token)
    {
        var count = Required.Get(transformsList, nameof(transformsList), this).GetTransformCount();
        Tween<Vector3> previous = default;
        for (var step = 0; step < count; step++)
        {
            if (token.IsCancellationRequested)
                return;
            previous.Kill();
            previous = Move(startAtLast ? count - 1 - step : step);
            await TweenWait.Completion(previous, token);
        }
    }

    private Task MoveParallel(CancellationToken token)
    {
        var count = Required.Get(transformsList, nameof(transformsList), this).GetTransformCount();
        for (var step = 0; step < count; step++)
        {
            if (token.IsCancellationRequested)
                return Task.CompletedTask;
            Move(startAtLast ? count - 1 - step : step);
        }
        return Root.Tasks.Delay(duration, token);
    }

    private Tween<Vector3> Move(int i)
    {
        var element = Required.Get(transformsList!.GetTransform(i), nameof(transformsList), i, this);
        var at = i + Required.Get(offset, nameof(offset), this).GetValue();
        var point = Required.Get(Required.Get(points, nameof(points), this).GetTransform(at), nameof(points), at, this);
        return element.TweenPosition(point.Position, duration);
    }
}
