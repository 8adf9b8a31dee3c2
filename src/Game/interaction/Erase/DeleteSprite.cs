/*
 * Runs a rub-out task on a picture. OnInit builds the erasable copy, OnPreRun starts listening for
 * presses and releases, and a press on the draggable area adds the move handler, which places the
 * eraser and paints pixels. Painting raises DeletedPercentage, which OnRunning waits on before it
 * finishes the picture; the handlers do not complete the node themselves. The fields isDrawing and
 * lastPos carry a stroke from one move to the next, and a release ends it.
 */
using System.Collections;
using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Flow.Interaction;
using LevelScript.Internal;
using Vexo.Prototype.ServiceLocator;

/// <summary>
/// The player rubs <see cref="graphic"/> away (or, in restore mode, into view) with an eraser that follows the first
/// finger from a press inside <see cref="draggableArea"/>. The picture is a private copy; the node completes when
/// the share of changed pixels reaches <see cref="expectedPercentage"/> and then finishes the picture in one step.
/// Nothing resets the count, so a second run completes at once.
/// </summary>
public class DeleteSprite : Node
{
    public const float RAY_DISTANCE = PickTest.RayDistance;

    public Color deleteColor = new(0, 0, 0, 0);
    public Color restoreColor = new(1, 1, 1, 1);
    public DesignerEvent onStartDelete = new();
    public DesignerEvent onEndDelete = new();
    public DesignerEvent onCompleteDelete = new();
    public SpriteRenderer? graphic;
    public Collider2D? deleteCollider2D;
    public Collider2D? draggableArea;
    public SpriteRenderer? eraserGraphic;

    [Engine.Documents.SortingLayer]
    public string deletingLayerName = DragRules.DefaultDraggingLayerName;

    /// <summary>
    /// A share from 0 to 1, compared with DeletedPercentage: 0.9 asks for nine pixels in ten, and 0
    /// is met before anything is painted.
    /// </summary>
    public float expectedPercentage;
    public bool restore;
    public bool rectangleShape;
    public int size;
    public Vector2 rectangleSize;
    public int draggableLayer;
    public Vector3 offset;
    public Vector3 deleteOffset;
    public bool returnToStart;
    public float returnDuration;
    public string audioName = "";
    public bool loop;

    /// <summary>The clip table the editor's sound-id picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[10];
    private Camera? cam;
    private ErasablePicture? picture;
    private (int X, int Y) lastPos;
    private bool isDrawing;
    private bool isFingerDownInsideDraggable;
    /// <summary>
    /// True from a Play until the next StopSound, so OnDestroy leaves the sound alone when this
    /// node has not started it.
    /// </summary>
    private bool soundPlaying;
    private int originalLayerId;
    private Vector3 startPos;
    private Bounds cachedDeleteColliderBounds;
    private FingerSubscriptions? fingers;

    /// <summary>The share of the whole texture's pixels changed so far, 0 to 1.</summary>
    public float DeletedPercentage => picture?.DeletedPercentage ?? 0;

    public bool IsEnoughPercentage() => DeletedPercentage >= expectedPercentage;

    public void OnFingerDownHandler(Finger finger)
    {
        if (finger.StartedOverGui || !finger.IsFirstFinger())
            return;
        var area = Required.Get(draggableArea, nameof(draggableArea), this);
        // The area must be the first hit, and the finger's point at the area's depth must also lie
        // in its bounds; otherwise the press is ignored.
        if (!ReferenceEquals(PickTest.FirstHit(Root, finger, draggableLayer, hits), area))
            return;
        isFingerDownInsideDraggable = PickTest.InBounds(area, FingerPoint(finger));
        if (!isFingerDownInsideDraggable)
            return;
        onStartDelete.Invoke();
        Fingers.SubscribeUpdate();
        Required.Get(eraserGraphic, nameof(eraserGraphic), this).SortingLayerName = deletingLayerName;
    }

    public void OnFingerUpdateHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || !DragRules.HasMoved(finger))
            return;
        var collider = Required.Get(deleteCollider2D, nameof(deleteCollider2D), this);
        cachedDeleteColliderBounds = collider.Bounds;
        var w = FingerPoint(finger);
        Required.Get(eraserGraphic, nameof(eraserGraphic), this).Transform.Position = w + offset;
        // Depth comes from the collider, not the finger, so the finger's own depth cannot fail the
        // bounds test below.
        var e = new Vector3(w.X + deleteOffset.X, w.Y + deleteOffset.Y, collider.Transform.Position.Z + deleteOffset.Z);
        // Outside the picture the eraser still follows, but lastPos and isDrawing stay as they
        // are, so a stroke that re-enters hands Paint its last inside pixel as the previous one.
        if (!cachedDeleteColliderBounds.Contains(e))
            return;
        var picture = Picture;
        var p = picture.PixelAt(cachedDeleteColliderBounds, e.X, e.Y);
        // On a stroke's first move isDrawing is still false, which tells Paint that lastPos is a
        // leftover; both may change only after this call.
        picture.Paint(p, lastPos, isDrawing, new EraseBrush(rectangleShape, size, rectangleSize), writeTexture: true);
        lastPos = p;
        if (isDrawing)
            return;
        // Set once per stroke, so the sound starts on the first painted move and not again on
        // later ones.
        isDrawing = true;
        PlaySound();
    }

    public void OnFingerUpHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || !isFingerDownInsideDraggable)
            return;
        onEndDelete.Invoke();
        Required.Get(graphic, nameof(graphic), this).SortingLayerId = originalLayerId;
        Fingers.UnsubscribeUpdate();
        StopSound();
        isDrawing = false;
        // Only a release short of the goal glides the eraser home here; once the goal is met,
        // OnRunning starts the glide, and this test avoids a second one.
        if (DeletedPercentage < expectedPercentage && returnToStart)
            StartReturn();
        isFingerDownInsideDraggable = false;
    }

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        cam = Camera.FindMain(Root);
        var renderer = Required.Get(graphic, nameof(graphic), this);
        picture = ErasablePicture.Create(Root, renderer, restore, deleteColor, restoreColor);
        originalLayerId = renderer.SortingLayerId;
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        Required.Get(draggableArea, nameof(draggableArea), this).Enabled = true;
        cachedDeleteColliderBounds = Required.Get(deleteCollider2D, nameof(deleteCollider2D), this).Bounds;
        await base.OnPreRun(token);
        // Taken before the handlers are subscribed, so no drag of this run has moved the eraser
        // yet.
        startPos = Required.Get(eraserGraphic, nameof(eraserGraphic), this).Transform.Position;
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
    }

    protected override async Task OnRunning(CancellationToken token)
    {
        await Root.Tasks.WaitUntil(IsEnoughPercentage, token);
        // Listeners run before Finish, so they still see the picture as the player left it.
        onCompleteDelete.Invoke();
        StopSound();
        Picture.Finish();
        if (returnToStart)
            StartReturn();
    }

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        Fingers.UnsubscribeAll();
    }

    protected override void OnDestroy()
    {
        fingers?.UnsubscribeAll();
        if (soundPlaying)
            NodeSound.StopIfPlaying(audioName);
        picture?.Destroy();
    }

    private ErasablePicture Picture => picture ?? throw new InvalidOperationException("DeleteSprite was not initialized; run Init before the run.");

    private Vector3 FingerPoint(Finger finger) =>
        FingerWorld.AtObjectDepth(finger, Required.Get(cam, "main camera", this), Required.Get(draggableArea, nameof(draggableArea), this).Transform);

    private void PlaySound()
    {
        if (string.IsNullOrEmpty(audioName))
            return;
        ServiceLocator.Get<IAudioService>().Play(audioName, AudioType.Sfx, loop, 1f);
        soundPlaying = true;
    }

    private void StopSound()
    {
        NodeSound.Stop(audioName);
        soundPlaying = false;
    }

    /// <summary>
    /// The glide is a routine that is not awaited, so the node can complete while the eraser is
    /// still moving.
    /// </summary>
    private void StartReturn() => Root.Routines.Start(this, ReturnToStart());

    /// <summary>Glides the eraser home over <see cref="returnDuration"/> seconds of game time; without a positive duration it is put there a frame later.</summary>
    private IEnumerator ReturnToStart()
    {
        var eraser = Required.Get(eraserGraphic, nameof(eraserGraphic), this).Transform;
        var from = eraser.Position;
        // The negated test sends NaN here along with zero and negative durations, so the division
        // below has a positive divisor.
        if (!(returnDuration > 0))
        {
            yield return null;
            eraser.Position = startPos;
            yield break;
        }
        var elapsed = 0f;
        while (elapsed <= returnDuration)
        {
            yield return null;
            elapsed += Root.Time.DeltaTime;
            // From X 4 to 0 in 1 second, 0.25 seconds in gives 4 + (0 - 4) * 0.25 = 3. The clamp
            // stops a last frame that overshoots the duration from carrying the eraser past its
            // start.
            eraser.Position = from + (startPos - from) * Math.Clamp(elapsed / returnDuration, 0f, 1f);
        }
    }

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}
