using Engine.Input;
using Engine.Physics;
using Flow.Interaction;

/// <summary>
/// Hears every finger that goes down: a tap on a screw selects it, the next tap moves it into the hole under the
/// finger (or back into its own). Its ray queries see the 2 nearest colliders.
/// </summary>
public class ScrewDriver : BaseScrewDriver
{
    public const float RayDistance = 2.0f;

    public int screwLayer;
    public int nutLayer;
    public BaseScrew? currentScrew;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[2];
    private FingerSubscriptions? fingers;

    public override void Initialize() => Fingers.SubscribeDown();

    public override void Terminate() => fingers?.UnsubscribeDown();

    public void OnFingerDownHandler(Finger finger)
    {
        if (finger.StartedOverGui)
            return;
        var hit = RayQuery<BaseScrew>(finger, screwLayer);
        if (currentScrew is { } selected)
        {
            if (hit is null || hit == selected)
            {
                DriveOut(selected);
                DriveIn(selected, finger);
                selected.Unselect();
                currentScrew = null;
                return;
            }
            selected.Unselect();
        }
        if (hit is null)
            return;
        currentScrew = hit;
        hit.Select();
    }

    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    private static void DriveOut(BaseScrew screw) => screw.GetUp();

    private void DriveIn(BaseScrew screw, Finger finger)
    {
        var old = screw.DrivePosition;
        if (RayQuery<BaseNut>(finger, nutLayer) is { } nut)
        {
            screw.DrivePosition = nut.Transform.Position;
            if (screw.TryGetDown())
                return;
            screw.DrivePosition = old;
        }
        screw.TryGetDown();
    }

    /// <summary>The component of kind <typeparamref name="T"/> on the nearest hit under the finger that has one.</summary>
    private T? RayQuery<T>(Finger finger, int mask) where T : class
    {
        var count = PickTest.Cast(Root, finger, mask, hits);
        for (var i = 0; i < count; i++)
        {
            if (hits[i].Collider?.GameObject.GetComponent<T>() is { } component)
                return component;
        }
        return null;
    }

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, down: OnFingerDownHandler);
}
