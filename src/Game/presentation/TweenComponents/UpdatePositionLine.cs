using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using LevelScript.Internal;

/// <summary>Keeps the second point of a two-point line on another object, relative to its own object; the first point stays as the scene gives it.</summary>
public class UpdatePositionLine : Behaviour
{
    public LineRenderer? lineRenderer;
    public Transform? endPosition;
    public Vector3 offset;

    protected override void OnEnable() => Required.Get(lineRenderer, nameof(lineRenderer), this).PositionCount = 2;

    protected override void Update()
    {
        var end = Required.Get(endPosition, nameof(endPosition), this);
        Required.Get(lineRenderer, nameof(lineRenderer), this).SetPosition(1, end.LocalPosition + offset - Transform.LocalPosition);
    }
}
