/*
 * Drives an eraser that sits in a scroll list, is pulled out by a finger and rubs a picture away
 * pixel by pixel. Node builds the picture, the felt, the list and the eraser and sets the fields;
 * a test may change fields, calls Start, and then moves the finger with DownAt, MoveTo and Up. A
 * stroke has to begin with PullOut, since the eraser leaves the list only after a long enough pull
 * in the release direction. Results are read from pixels, the eraser's position, the callback list
 * and the audio calls.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Flow.Interaction;

namespace Game.Tests.Interaction;

public sealed class DeleteSpriteScrollRectTests : InteractionTest
{
    private const int IgnoreRaycastLayer = 2;
    private static readonly Color Ink = new(0.2f, 0.4f, 0.6f, 1);
    private static readonly Vector3 EraserStart = new(0, -6, 0);
    private readonly List<string> calls = new();
    private ScrollRect list = null!;

    /// <summary>
    /// An 8 x 4 picture, a pixel a world unit, covering (-4, -1) to (4, 3); the point that erases lies 4 units
    /// above the finger, so the finger rubs below the picture, where a felt strip (-4, -5) to (4, -3) is the only
    /// collider the point query sees. The UI eraser sits at (0, -6); its press box and the picture's box are on
    /// "Ignore Raycast", out of that query.
    /// </summary>
    private DeleteSpriteScrollRect Node()
    {
        var texture = Texture.Create(Root, 8, 4, "Sources/Photo");
        var pixels = new Color[32];
        Array.Fill(pixels, Ink);
        texture.SetPixels(pixels);
        var picture = Object("Photo", new Vector3(0, 1, 0));
        var renderer = picture.AddComponent<SpriteRenderer>();
        // With 1 pixel per unit and the pivot in the middle, pixel (x, y) is centred at (x - 3.5,
        // y - 0.5) in the world; a finger at (-3.5, -3.5) erases at (-3.5, 0.5), which is pixel
        // (0, 1).
        renderer.Sprite = Sprite.Create(texture, new Rect(0, 0, 8, 4), new Vector2(0.5f, 0.5f), 1);
        var cover = picture.AddComponent<BoxCollider2D>();
        cover.Size = new Vector2(8, 4);
        picture.Layer = IgnoreRaycastLayer;
        var felt = Box("Felt", new Vector3(0, -4, 0), layer: 0);
        felt.Size = new Vector2(8, 2);
        var listObject = GameObject.CreateWithRect(Root, "List");
        list = listObject.AddComponent<ScrollRect>();
        var eraserObject = GameObject.CreateWithRect(Root, "Eraser", listObject.Transform);
        eraserObject.Transform.Position = EraserStart;
        eraserObject.Layer = IgnoreRaycastLayer;
        var eraser = eraserObject.AddComponent<Image>();
        var area = eraserObject.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(1, 1);
        var node = Node<DeleteSpriteScrollRect>();
        node.graphic = renderer;
        node.deleteCollider2D = cover;
        node.draggableArea = area;
        node.eraserGraphic = eraser;
        node.draggableLayer = Mask(IgnoreRaycastLayer);
        node.scrollRect = list;
        node.deleteOffset = new Vector3(0, 4, 0);
        node.size = 1;
        node.expectedPercentage = 1;
        // PullOut's first move of 0.25 stays under this distance and its second, at 0.75, passes
        // it.
        node.releasedMinDistance = 0.5f;
        node.releasedDirection = DeleteSpriteScrollRect.Direction.Up;
        node.returnToStart = true;
        node.returnDuration = 0.5f;
        node.audioName = "Rub";
        node.onStartDelete.AddListener(() => calls.Add("onStartDelete"));
        node.onEndDelete.AddListener(() => calls.Add("onEndDelete"));
        node.onCompleteDelete.AddListener(() => calls.Add("onCompleteDelete"));
        return node;
    }

    /// <summary>
    /// Looks the texture up anew at each call, so a test that wants it after the node is gone has
    /// to keep the result in a variable.
    /// </summary>
    private static Texture Copy(DeleteSpriteScrollRect node) => node.graphic!.Sprite!.Texture;

    private static Vector3 Eraser(DeleteSpriteScrollRect node) => node.eraserGraphic!.Transform.Position;

    /// <summary>Presses the eraser and pulls it up out of the list, not yet far enough to reach the picture.</summary>
    private void PullOut()
    {
        DownAt(EraserStart.X, EraserStart.Y);
        MoveTo(EraserStart.X, EraserStart.Y + 0.25f);
        MoveTo(EraserStart.X, EraserStart.Y + 0.75f);
    }

    [Fact]
    public void Moving_10_units_right_when_the_pull_is_up_never_pulls_the_eraser_out()
    {
        var node = Node();
        Start(node);

        DownAt(EraserStart.X, EraserStart.Y);
        // Twenty times the release distance, but sideways: the direction is wrong, so the eraser
        // stays in its slot, still masked by the list, and no sound starts.
        for (var i = 1; i <= 10; i++)
            MoveTo(EraserStart.X + i, EraserStart.Y);

        Assert.Equal(EraserStart, Eraser(node));
        Assert.True(node.eraserGraphic!.Maskable);
        Assert.Equal(0, node.DeletedPercentage);
        Assert.Empty(Audio.Calls);
    }

    /// <summary>
    /// Horizontal wins only if |dx| is larger than |dy|; a tie goes to the sign of dy, so (2, 2) is
    /// Up and (-2, -2) is Down. No movement at all is a tie too and counts as Up.
    /// </summary>
    [Theory]
    [InlineData(3, 1, DeleteSpriteScrollRect.Direction.Right)]
    [InlineData(-3, 1, DeleteSpriteScrollRect.Direction.Left)]
    [InlineData(0, 2, DeleteSpriteScrollRect.Direction.Up)]
    [InlineData(0, -2, DeleteSpriteScrollRect.Direction.Down)]
    [InlineData(2, 2, DeleteSpriteScrollRect.Direction.Up)]
    [InlineData(-2, -2, DeleteSpriteScrollRect.Direction.Down)]
    [InlineData(0, 0, DeleteSpriteScrollRect.Direction.Up)]
    public void A_screen_movement_points_by_its_dominant_axis_and_a_diagonal_counts_as_vertical(float dx, float dy, DeleteSpriteScrollRect.Direction direction) =>
        Assert.Equal(direction, DeleteSpriteScrollRect.DirectionOf(new Vector2(dx, dy)));

    [Fact]
    public void Pulled_out_the_eraser_is_unclipped_the_list_stops_scrolling_and_a_release_glides_it_back_into_its_slot()
    {
        var node = Node();
        var startAnchored = node.eraserGraphic!.RectTransform.AnchoredPosition;
        Start(node);

        PullOut();
        Assert.False(node.eraserGraphic.Maskable);
        Assert.False(list.Horizontal);
        MoveTo(-3.5f, -3.5f);
        Assert.Equal(new Vector3(-3.5f, -3.5f, 0), Eraser(node));
        Assert.Equal(Color.Clear, Copy(node).GetPixel(0, 1));
        Up();

        Assert.True(list.Horizontal);
        Assert.Equal(["onStartDelete", "onEndDelete"], calls);
        Assert.Equal(["Play Rub Sfx False 1", "Stop Rub"], Audio.Calls);
        // The glide takes 0.5 seconds, so 10 frames in it is still under way: the press area is
        // off, so the eraser can't be grabbed, and it stays unclipped. The 21 frames after that
        // bring it home.
        Host.StepFrames(10);
        Assert.False(node.draggableArea!.Enabled);
        Assert.False(node.eraserGraphic.Maskable);
        Host.StepFrames(21);
        Assert.Equal(startAnchored, node.eraserGraphic.RectTransform.AnchoredPosition);
        Assert.True(node.draggableArea.Enabled);
        Assert.True(node.eraserGraphic.Maskable);
    }

    /// <summary>
    /// The first row also stops scaled time, so a return that waited for it would never end; the
    /// second has a negative duration, which must act like zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 1f)]
    public void Without_a_positive_return_duration_the_eraser_is_back_in_its_slot_a_frame_after_the_release(float duration, float timeScale)
    {
        var node = Node();
        node.returnDuration = duration;
        var startAnchored = node.eraserGraphic!.RectTransform.AnchoredPosition;
        Start(node);
        Root.Time.TimeScale = timeScale;

        PullOut();
        Host.Fingers.Up();
        Host.StepFrames(2);

        Assert.Equal(startAnchored, node.eraserGraphic.RectTransform.AnchoredPosition);
        Assert.True(node.draggableArea!.Enabled);
        Assert.True(node.eraserGraphic.Maskable);
    }

    [Fact]
    public void An_update_over_no_collider_paints_nothing_but_starts_the_next_segment_there()
    {
        var node = Node();
        node.returnDuration = 0;
        Start(node);
        PullOut();
        MoveTo(-3.5f, -3.5f);
        Up();
        Host.StepFrames(2);
        Assert.Equal(Color.Clear, Copy(node).GetPixel(0, 1));

        PullOut();
        MoveTo(3.5f, -1.5f); // off the felt: the point that erases is on the picture's top row
        Assert.Equal(Ink, Copy(node).GetPixel(7, 3));
        // The point of the move before is remembered though nothing was painted there: this
        // segment runs from pixel (7, 3) down to (7, 1), passing (7, 2).
        MoveTo(3.5f, -3.5f);
        Up();

        Assert.Equal(Color.Clear, Copy(node).GetPixel(7, 2));
        Assert.Equal(Color.Clear, Copy(node).GetPixel(7, 1));
        // A segment drawn from the first stroke's end at (0, 1) to (7, 1) would have crossed this
        // pixel.
        Assert.Equal(Ink, Copy(node).GetPixel(3, 1));
        Assert.Equal(["Play Rub Sfx False 1", "Stop Rub", "Play Rub Sfx False 1", "Stop Rub"], Audio.Calls);
    }

    [Fact]
    public void Completion_finishes_the_picture_without_gliding_back()
    {
        var node = Node();
        // Half the picture is enough here, and the wide stroke across it reaches that; completion
        // then has to leave all 32 pixels clear.
        node.expectedPercentage = 0.5f;
        node.size = 2;
        var run = Start(node);

        PullOut();
        MoveTo(-3.5f, -3.5f);
        MoveTo(3.5f, -3.5f);
        Host.Step();

        Assert.True(run.IsCompleted);
        Assert.All(Copy(node).Pixels.ToArray(), c => Assert.Equal(Color.Clear, c));
        var done = Eraser(node);
        // Longer than the 0.5 second glide, so a return that had started would show as a changed
        // position.
        Host.StepFrames(40);
        Assert.NotEqual(EraserStart, done);
        Assert.Equal(done, Eraser(node));
    }

    [Fact]
    public void Destroying_the_node_mid_stroke_stops_its_loop_and_frees_the_copy()
    {
        var node = Node();
        node.loop = true;
        Start(node);
        PullOut();
        MoveTo(-3.5f, -3.5f);
        var copy = Copy(node);

        // The finger is still down, so the sound has to be stopped by the destruction itself; a
        // looping one would otherwise play on.
        Root.Destroy(node.GameObject);
        Host.Step();

        Assert.Equal(["Play Rub Sfx True 1", "Stop Rub"], Audio.Calls);
        Assert.True(copy.IsDestroyed);
    }
}
