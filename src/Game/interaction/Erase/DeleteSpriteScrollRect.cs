/*
 * Runs a rub-out task whose eraser is a UI image kept in a scrolling list. A press on the
 * draggable area adds the move handler, which does nothing until the pull-out test sets
 * isReleased; from then on each move places the eraser and may paint. Painting raises
 * DeletedPercentage, which OnRunning waits on to finish the picture. A release ends the stroke,
 * clears isReleased and can start ReturnToStart, which puts the eraser back in its slot. OnInit
 * must come first, since it creates the picture and finds the camera.
 */
using System.Collections;
using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using LevelScript.Internal;
using Vexo.Prototype.ServiceLocator;

namespace Flow.Interaction;

/// <summary>
/// <see cref="DeleteSprite"/> with a UI eraser that sits in a sideways-scrolling list: a press on it must first
/// travel <see cref="releasedMinDistance"/> in <see cref="releasedDirection"/> to pull it out, unclipped, with the
/// list's scrolling off; it paints only where the finger is over a collider, and glides back into the list at every release.
/// </summary>
public class DeleteSpriteScrollRect : Node
{
    public const float RAY_DISTANCE = PickTest.RayDistance;

    public enum Direction
    {
        Left = 0,
        Right = 1,
        Up = 2,
        Down = 3,
    }

    public Color deleteColor = new(0, 0, 0, 0);
    public Color restoreColor = new(1, 1, 1, 1);
    public DesignerEvent onStartDelete = new();
    public DesignerEvent onEndDelete = new();
    public DesignerEvent onCompleteDelete = new();
    public SpriteRenderer? graphic;
    public Collider2D? deleteCollider2D;
    public Collider2D? draggableArea;
    public Image? eraserGraphic;
    public float expectedPercentage;
    public bool restore;
    public int size;
    public int draggableLayer;
    public Vector3 offset;
    public Vector3 deleteOffset;
    public bool returnToStart;
    public float returnDuration;
    public string audioName = "";
    public bool loop;

    /// <summary>The clip table the editor's sound-id picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;
    public ScrollRect? scrollRect;
    /// <summary>
    /// In world units between the press and the finger, both put at the area's depth; a distance
    /// equal to it is enough.
    /// </summary>
    public float releasedMinDistance;
    public Direction releasedDirection;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[10];
    private Camera? cam;
    private ErasablePicture? picture;
    private (int X, int Y) lastPos;
    private bool isDrawing;
    private bool isFingerDownInsideDraggable;
    /// <summary>
    /// Once true, distance and direction are not tested again until the finger lifts, so the eraser
    /// can then be moved any way.
    /// </summary>
    private bool isReleased;
    private bool soundPlaying;
    private int originalLayerId;
    /// <summary>
    /// An anchored position, relative to the eraser's parent, so it still names the slot after the
    /// list has scrolled.
    /// </summary>
    private Vector2 startPos;
    private Vector3 fingerDownWorldPos;
    private Vector3 fingerPos;
    private RaycastHit2D hit;
    private FingerSubscriptions? fingers;

    /// <summary>The share of the whole texture's pixels changed so far, 0 to 1.</summary>
    public float DeletedPercentage => picture?.DeletedPercentage ?? 0;

    public bool IsEnoughPercentage() => DeletedPercentage >= expectedPercentage;

    /// <summary>The direction of a screen movement by its dominant axis; an exact diagonal counts as vertical.</summary>
    public static Direction DirectionOf(Vector2 delta) => MathF.Abs(delta.X) > MathF.Abs(delta.Y)
        ? delta.X >= 0 ? Direction.Right : Direction.Left
        : delta.Y >= 0 ? Direction.Up : Direction.Down;

    public void OnFingerDownHandler(Finger finger)
    {
        if (finger.StartedOverGui || !finger.IsFirstFinger())
            return;
        var area = Required.Get(draggableArea, nameof(draggableArea), this);
        if (!ReferenceEquals(PickTest.FirstHit(Root, finger, draggableLayer, hits), area))
            return;
        var w = FingerPoint(finger);
        isFingerDownInsideDraggable = PickTest.InBounds(area, w);
        if (!isFingerDownInsideDraggable)
            return;
        fingerDownWorldPos = w with { Z = area.Transform.Position.Z };
        onStartDelete.Invoke();
        Fingers.SubscribeUpdate();
    }

    public void OnFingerUpdateHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || !DragRules.HasMoved(finger))
            return;
        var area = Required.Get(draggableArea, nameof(draggableArea), this);
        fingerPos = FingerPoint(finger) with { Z = area.Transform.Position.Z };
        var eraser = Required.Get(eraserGraphic, nameof(eraserGraphic), this);
        if (!isReleased)
        {
            // Both conditions must hold on the same move, and the direction is that of
            // finger.ScreenDelta, not of the whole path from the press. A delta of (5, -3) is
            // Right; (3, -3) is a tie and so Down.
            if (Vector3.Distance(fingerDownWorldPos, fingerPos) < releasedMinDistance || DirectionOf(finger.ScreenDelta) != releasedDirection)
                return;
            isReleased = true;
            // Scrolling comes back as soon as the finger lifts, but clipping only at the end of
            // ReturnToStart, so the eraser is not cut off while it glides.
            eraser.Maskable = false;
            if (scrollRect is not null)
                scrollRect.Horizontal = false;
        }
        eraser.Transform.Position = fingerPos + offset;
        var collider = Required.Get(deleteCollider2D, nameof(deleteCollider2D), this);
        var screenPoint = finger.GetWorldPosition(0, Required.Get(cam, "main camera", this));
        // A ray without direction tests just the point under the finger. It uses neither offset
        // nor deleteOffset, so it can hit while the pixel to paint, taken from e, lies elsewhere.
        hit = Root.Physics.Raycast(new Vector2(screenPoint.X, screenPoint.Y), Vector2.Zero);
        var bounds = collider.Bounds;
        var e = new Vector3(fingerPos.X + deleteOffset.X, fingerPos.Y + deleteOffset.Y, collider.Transform.Position.Z + deleteOffset.Z);
        if (!bounds.Contains(e))
            return;
        var picture = Picture;
        var p = picture.PixelAt(bounds, e.X, e.Y);
        if (hit.Collider is not null)
        {
            // Paint is told not to write the texture, so UploadAll has to follow for the new
            // pixels to show.
            picture.Paint(p, lastPos, isDrawing, new EraseBrush(false, size, default), writeTexture: false);
            picture.UploadAll();
        }
        // Off every collider nothing is painted, but the stroke goes on from here, not from an earlier stroke's end.
        lastPos = p;
        // Reached off every collider too, so the sound starts with the stroke's first move inside
        // the bounds, even if that move painted nothing.
        if (isDrawing)
            return;
        isDrawing = true;
        PlaySound();
    }

    public void OnFingerUpHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || !isFingerDownInsideDraggable)
            return;
        // The next press has to pull the eraser out of the list again.
        isReleased = false;
        if (scrollRect is not null)
            scrollRect.Horizontal = true;
        Required.Get(graphic, nameof(graphic), this).SortingLayerId = originalLayerId;
        onEndDelete.Invoke();
        Fingers.UnsubscribeUpdate();
        StopSound();
        isDrawing = false;
        // Starts whatever share has been reached; OnRunning starts no glide of its own.
        if (returnToStart)
            Root.Routines.Start(this, ReturnToStart());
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
        await base.OnPreRun(token);
        // Read before the handlers are subscribed, so it is the slot and not a position from a
        // drag of this run.
        startPos = Required.Get(eraserGraphic, nameof(eraserGraphic), this).RectTransform.AnchoredPosition;
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
    }

    protected override async Task OnRunning(CancellationToken token)
    {
        // The share can reach the goal in mid-stroke. The sound is stopped below because OnPostRun
        // then drops the release handler that would otherwise do it.
        await Root.Tasks.WaitUntil(IsEnoughPercentage, token);
        onCompleteDelete.Invoke();
        StopSound();
        Picture.Finish();
    }

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        Fingers.UnsubscribeAll();
    }

    protected override void OnDestroy()
    {
        fingers?.UnsubscribeAll();
        // The flag is true only if this node started the sound and has not stopped it since, so
        // another user of the same clip is not cut off.
        if (soundPlaying)
            NodeSound.StopIfPlaying(audioName);
        picture?.Destroy();
    }

    private ErasablePicture Picture => picture ?? throw new InvalidOperationException("DeleteSpriteScrollRect was not initialized; run Init before the run.");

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
    /// Glides the eraser's anchored position back into its slot over <see cref="returnDuration"/> seconds of game
    /// time (without a positive duration, a frame later), its area off meanwhile, then lets the list clip it again.
    /// </summary>
    private IEnumerator ReturnToStart()
    {
        var area = Required.Get(draggableArea, nameof(draggableArea), this);
        var eraser = Required.Get(eraserGraphic, nameof(eraserGraphic), this);
        var rect = eraser.RectTransform;
        // Off for the whole glide, so a press cannot grab the eraser halfway; both branches below
        // lead to the lines that turn it on again.
        area.Enabled = false;
        var from = rect.AnchoredPosition;
        if (!(returnDuration > 0))
        {
            yield return null;
            rect.AnchoredPosition = startPos;
        }
        else
        {
            var elapsed = 0f;
            while (elapsed < returnDuration)
            {
                yield return null;
                elapsed += Root.Time.DeltaTime;
                // With a duration of 0.5 and frames of 0.2 seconds, elapsed runs 0.2, 0.4, 0.6 and
                // the factor 0.4, 0.8, then 1.2 clamped to 1, so the last step lands on startPos.
                rect.AnchoredPosition = from + (startPos - from) * Math.Clamp(elapsed / returnDuration, 0f, 1f);
            }
        }
        area.Enabled = true;
        eraser.Maskable = true;
    }

    /// <summary>
    /// Built on first use, because a field initializer cannot refer to Root or to the instance's
    /// handlers; later calls share the one object, so they remove what earlier ones added.
    /// </summary>
    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}
