using System.Numerics;
using Engine.Physics;
using Engine.Scene;

/// <summary>
/// A screw that seats itself in the hole at its drive position, pinning every stick over that hole by the stick's
/// covering nut, and lets go of them when it gets up. Its queries see at most 10 colliders.
/// </summary>
public class Screw : BaseScrew
{
    public const int OverlapBufferSize = 10;

    public Collider2D? selfCollider;
    public Transform? drivePosition;
    public float size;
    public int nutLayerMask;
    public int stickLayerMask;

    private readonly Collider2D?[] colliders = new Collider2D?[OverlapBufferSize];

    public override Vector3 DrivePosition
    {
        get => Drive.Position;
        set => Drive.Position = value;
    }

    public override async Task Initialize()
    {
        await Task.CompletedTask;
        TryGetDown();
    }

    public override async Task Terminate()
    {
        await Task.CompletedTask;
        // A screw going away with its level has nothing left to let go of, and its collider can no longer change.
        if (IsActiveAndEnabled)
            GetUp();
    }

    public override bool TryGetDown()
    {
        var nuts = Overlap<BaseNut>(DrivePosition, nutLayerMask);
        IFixable? hole = null;
        foreach (var nut in nuts)
        {
            if (nut is IFixable fixable)
            {
                hole = fixable;
                break;
            }
        }
        Root.Pools.Release(nuts);
        if (hole is null || hole.IsFull)
        {
            RaiseGetDownFail();
            return false;
        }

        var position = hole.Position;
        var sticks = Overlap<BaseStick>(position, stickLayerMask);
        var driven = Root.Pools.Get<BaseNut>();
        try
        {
            foreach (var stick in sticks)
            {
                if (!stick.TryGetDrivableNuts(new Vector2(position.X, position.Y), size, out var nut) || nut is null)
                {
                    RaiseGetDownFail();
                    return false;
                }
                driven.Add(nut);
            }
            var own = SelfCollider;
            foreach (var stick in sticks)
                stick.AddIgnoreCollider(own);
            foreach (var nut in driven)
                nut.Enable();
            hole.SetFull(true);
            own.Enabled = true;
            RaiseGetDownSuccess();
            Transform.Position = position;
            Drive.LocalPosition = Vector3.Zero;
            return true;
        }
        finally
        {
            Root.Pools.Release(driven);
            Root.Pools.Release(sticks);
        }
    }

    public override void GetUp()
    {
        SelfCollider.Enabled = false;
        var at = DrivePosition;
        var nuts = Overlap<BaseNut>(at, nutLayerMask);
        foreach (var nut in nuts)
            nut.Disable();
        Root.Pools.Release(nuts);
        var sticks = Overlap<BaseStick>(at, stickLayerMask);
        foreach (var stick in sticks)
            stick.RemoveIgnoreCollider(SelfCollider);
        Root.Pools.Release(sticks);
        RaiseGetUp();
    }

    /// <summary>The components of kind <typeparamref name="T"/> on the colliders overlapping the screw's circle at <paramref name="point"/>, in query order; a pooled list the caller releases.</summary>
    private List<T> Overlap<T>(Vector3 point, int mask) where T : class
    {
        Array.Clear(colliders);
        var count = Root.Physics.OverlapCircle(new Vector2(point.X, point.Y), size, colliders, mask);
        var found = Root.Pools.Get<T>();
        for (var i = 0; i < count; i++)
        {
            if (colliders[i]?.GameObject.GetComponent<T>() is { } component)
                found.Add(component);
        }
        return found;
    }

    private Transform Drive =>
        drivePosition ?? throw new InvalidOperationException($"The screw at {Path} has no drivePosition; give it the child transform it works at.");

    private Collider2D SelfCollider =>
        selfCollider ?? throw new InvalidOperationException($"The screw at {Path} has no selfCollider; give it its own 2D collider.");
}
