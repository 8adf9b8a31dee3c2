using System.Numerics;
using Engine.Scene;

/// <summary>A background whose pieces move a fixed distance each frame and re-enter at <see cref="start"/> when they reach <see cref="end"/>.</summary>
public sealed class LoopBg : Behaviour
{
    public const float Epsilon = 100f;

    public Transform[] bgs = Array.Empty<Transform>();
    public float speed;
    public Transform? start;
    public Transform? end;

    [NonSerialized]
    public Vector3 direction;

    protected override void OnEnable()
    {
        var up = start?.Up ?? Vector3.Zero;
        direction = up.Length() > 1e-5f ? Vector3.Normalize(up) : Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (start is null || end is null)
            return;
        foreach (var bg in bgs)
        {
            bg.LocalPosition += direction * speed;
            if (Vector3.DistanceSquared(bg.LocalPosition, end.LocalPosition) <= Epsilon)
                bg.LocalPosition = start.LocalPosition;
        }
    }
}
