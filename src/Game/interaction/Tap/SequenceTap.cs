using System.Collections;
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using LevelScript.Internal;

namespace Flow.Interaction;

/// <summary>
/// Completes on <see cref="requiredTap"/> taps of the first finger on <see cref="target"/>, each within
/// <see cref="maxSecondBetweenTwoTap"/> seconds of scaled time after the one before; a window that runs out
/// starts the count again. Its sound plays once, when the run sees the finished series. The flag stays set,
/// so a completed node run again completes at once.
/// </summary>
public class SequenceTap : Node
{
    public const float RayDistance = PickTest.RayDistance;

    public Collider2D? target;
    public int layerMask;
    public string audioName = "";

    /// <summary>The clip table the editor's sound-id picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;
    public int requiredTap;
    public float maxSecondBetweenTwoTap;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[10];
    private Camera? cam;
    private int currentTap;
    private RoutineHandle resetTapCoroutine;
    private bool resetTapStarted;
    private FingerSubscriptions? fingers;

    /// <summary>The completion flag; never cleared.</summary>
    internal bool isTapped;

    public bool IsTapped() => isTapped;

    public void OnFingerTapHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || finger.StartedOverGui)
            return;
        var collider = Required.Get(target, nameof(target), this);
        if (!ReferenceEquals(PickTest.FirstHit(Root, finger, layerMask, hits), collider))
            return;
        if (!PickTest.InBounds(collider, GetFingerWorldPosition(finger)))
            return;
        currentTap++;
        if (currentTap < requiredTap)
        {
            if (resetTapStarted)
                Root.Routines.Stop(resetTapCoroutine);
            resetTapCoroutine = Root.Routines.Start(this, IEResetTap());
            resetTapStarted = true;
        }
        else
        {
            // A pending reset is left to run out; it only zeroes the count.
            isTapped = true;
        }
    }

    public Vector3 GetFingerWorldPosition(Finger finger) => FingerWorld.AtAbsCameraZ(finger, Required.Get(cam, "main camera", this));

    public IEnumerator IEResetTap()
    {
        yield return new WaitSeconds(maxSecondBetweenTwoTap);
        currentTap = 0;
    }

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        cam = Camera.FindMain(Root);
        Required.Get(target, nameof(target), this).Enabled = false;
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        Required.Get(target, nameof(target), this).Enabled = true;
        Fingers.SubscribeTap();
    }

    protected override async Task OnRunning(CancellationToken token)
    {
        await Root.Tasks.WaitUntil(IsTapped, token);
        NodeSound.Play(audioName);
    }

    protected override async Task OnPostRun(CancellationToken token)
    {
        Required.Get(target, nameof(target), this).Enabled = false;
        await base.OnPostRun(token);
        Fingers.UnsubscribeTap();
    }

    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, tap: OnFingerTapHandler);
}
