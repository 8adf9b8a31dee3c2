/*
 * Compares the list's current index with the wanted one once per run and places the target
 * immediately; later index changes move nothing until the node runs again.
 */
using System.Numerics;
using Engine.Scene;
using LevelScript.Internal;

/// <summary>Places an object at one of two positions, by whether a transform list stands at <see cref="index"/>.</summary>
public class SetPositionIfCurrentIndexEqual : Node
{
    public TransformsList? transformsList;
    public Transform? settableTransform;
    public int index;
    public Vector3 equalIndexPosition;
    public Vector3 unequalIndexPosition;
    public bool setLocal;

    protected override async Task OnRunning(CancellationToken token)
    {
        // Already complete, so the body continues synchronously; an exception below still ends up
        // in the returned task.
        await Task.CompletedTask;
        var list = Required.Get(transformsList, nameof(transformsList), this);
        var target = Required.Get(settableTransform, nameof(settableTransform), this);
        var position = list.GetCurrentIndex() == index ? equalIndexPosition : unequalIndexPosition;
        if (setLocal)
            target.LocalPosition = position;
        else
            target.Position = position;
    }
}
