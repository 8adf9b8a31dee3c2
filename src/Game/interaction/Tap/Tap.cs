using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Flow.Area;
using LevelScript.Internal;

namespace Flow.Interaction;

/// <summary>
/// Completes on one tap of the first finger on <see cref="target"/>: the pick ray's nearest collider must be the
/// area's own and the tap point must lie in the area (an exclusion area's hole refuses it). Every run waits for
/// a new tap.
/// </summary>
public class Tap : Node
{
    public const float RayDistance = PickTest.RayDistance;

    public DesignerEvent<Vector3> onTapped = new();
    public BaseArea? target;
    public int layerMask;
    public string audioName = "";

    /// <summary>The clip table the editor's sound-id picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[10];
    private Camera? cam;
    private FingerSubscriptions? fingers;

    /// <summary>The completion flag; the force node sets it directly.</summary>
    internal bool isTapped;

    public bool IsTapped() => isTapped;

    /// <summary>For designers to bind to an event.</summary>
    public void SetTapped(bool value) => isTapped = value;

    public void OnFingerTapHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || finger.StartedOverGui)
            return;
        var area = Required.Get(target, nameof(target), this);
        if (PickTest.FirstHit(Root, finger, layerMask, hits) is not { } hit || !area.HasCollider(hit))
            return;
        var point = GetFingerWorldPosition(finger);
        if (!area.Contains(point, true))
            return;
        onTapped.Invoke(point);
        isTapped = true;
        NodeSound.Play(audioName);
    }

    public Vector3 GetFingerWorldPosition(Finger finger) => FingerWorld.AtNearClipPlane(finger, Required.Get(cam, "main camera", this));

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        cam = Camera.FindMain(Root);
        Required.Get(target, nameof(target), this).Deactivate();
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        isTapped = false;
        Required.Get(target, nameof(target), this).Activate();
        Fingers.SubscribeTap();
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsTapped, token);

    protected override async Task OnPostRun(CancellationToken token)
    {
        Required.Get(target, nameof(target), this).Deactivate();
        await base.OnPostRun(token);
        Fingers.UnsubscribeTap();
    }

    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, tap: OnFingerTapHandler);
}
