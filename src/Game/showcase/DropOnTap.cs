using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Showcase;

/// <summary>
/// The physics demo's boxes: a box hangs still (its body kinematic) until the first finger taps it,
/// then it becomes dynamic and falls. The tap must hit this object's collider first along the pick ray.
/// </summary>
public sealed class DropOnTap : Behaviour
{
    private const float RayDistance = 2f;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[4];
    private Action<Finger>? onTap;

    protected override void OnEnable()
    {
        onTap ??= OnTap;
        Root.Input.FingerTap += onTap;
    }

    protected override void OnDisable()
    {
        if (onTap is not null)
            Root.Input.FingerTap -= onTap;
    }

    private void OnTap(Finger finger)
    {
        if (finger.Index != 0 || finger.StartedOverGui || Camera.FindMain(Root) is not { } camera)
            return;
        var ray = finger.GetRay(camera);
        ray = ray.WithOrigin(new Vector3(ray.Origin.X, ray.Origin.Y, -1f));
        Array.Clear(hits);
        if (Root.Physics.GetRayIntersection(ray, RayDistance, hits) == 0 || hits[0].Collider?.GameObject != GameObject)
            return;
        if (GetComponent<Rigidbody2D>() is not { } body || body.BodyType == RigidbodyType2D.Dynamic)
            return;
        body.BodyType = RigidbodyType2D.Dynamic;
        body.WakeUp();
        Root.Log.Info($"[PhysicsDemo] {GameObject.Name} drops");
    }
}
