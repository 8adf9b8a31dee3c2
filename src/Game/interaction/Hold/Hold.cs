using Engine.Events;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using LevelScript.Internal;

namespace Flow.Interaction;

/// <summary>
/// Completes once the first finger, pressed on <see cref="area"/>, has stayed inside it for
/// <see cref="holdDuration"/> seconds of scaled time. Straying out pauses the count; lifting the finger clears it.
/// The completion flag is never cleared, so a second run completes at once.
/// </summary>
public class Hold : Node
{
    public const float RAY_DISTANCE = PickTest.RayDistance;

    /// <summary>Raised with the hold progress, held time over <see cref="holdDuration"/>.</summary>
    public DesignerEvent<float> OnHolding = new();

    public Collider2D? area;
    public int layerMask;
    public float holdDuration;
    public string audioName = "";

    /// <summary>The clip table the editor's sound-id picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[10];
    private Camera? cam;
    private bool canHold;
    private float holdTime;
    private FingerSubscriptions? fingers;

    internal bool isCompletedHold;

    public bool IsCompleted() => isCompletedHold;

    public void OnFingerDownHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || finger.StartedOverGui)
            return;
        var collider = Required.Get(area, nameof(area), this);
        if (!ReferenceEquals(PickTest.FirstHit(Root, finger, layerMask, hits), collider))
            return;
        canHold = PickTest.InBounds(collider, GetFingerWorldPosition(finger));
        if (canHold)
            Fingers.SubscribeUpdate();
    }

    public void OnFingerUpdateHandler(Finger finger)
    {
        if (!finger.IsFirstFinger())
            return;
        canHold = PickTest.InBounds(Required.Get(area, nameof(area), this), GetFingerWorldPosition(finger));
        if (!canHold)
            return;
        holdTime += Root.Time.DeltaTime;
        OnHolding.Invoke(HoldProgress.Of(holdTime, holdDuration));
        if (holdTime >= holdDuration)
            isCompletedHold = true;
    }

    public void OnFingerUpHandler(Finger finger)
    {
        if (!finger.IsFirstFinger())
            return;
        canHold = false;
        holdTime = 0;
        OnHolding.Invoke(0);
        Fingers.UnsubscribeUpdate();
    }

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        cam = Camera.FindMain(Root);
        Required.Get(area, nameof(area), this).Enabled = false;
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        Required.Get(area, nameof(area), this).Enabled = true;
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
    }

    protected override async Task OnRunning(CancellationToken token)
    {
        await Root.Tasks.WaitUntil(IsCompleted, token);
        NodeSound.Play(audioName);
    }

    protected override async Task OnPostRun(CancellationToken token)
    {
        Required.Get(area, nameof(area), this).Enabled = false;
        await base.OnPostRun(token);
        Fingers.UnsubscribeAll();
    }

    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    private System.Numerics.Vector3 GetFingerWorldPosition(Finger finger) => FingerWorld.AtCameraZ(finger, Required.Get(cam, "main camera", this));

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}
