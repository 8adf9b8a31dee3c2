/*
 * Runs a DeleteSprite node against scripted finger input and counted frames, and checks the pixels
 * of the painted copy, the sponge's position, the events raised and the audio calls. Node() builds
 * the scene and hooks three listeners that append to the shared calls list. A test then adjusts
 * the node's fields, calls Start, and presses at SpongeStart, because a stroke can only begin on
 * the sponge. Frames are 1/60 s, so the 0.5 s return takes 30 of them, and tests step one more to
 * be past its end.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.Interaction;

public sealed class DeleteSpriteTests : InteractionTest
{
    private static readonly Color Ink = new(0.2f, 0.4f, 0.6f, 1);
    private static readonly Vector3 SpongeStart = new(0, -5, 0);
    /// <summary>
    /// Holds the event names in the order they were raised. The test framework makes a new instance
    /// for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> calls = new();

    /// <summary>
    /// An 8 x 8 picture, a texture pixel a world unit, whose box covers (-4, -2) to (4, 6), and a sponge at (0, -5)
    /// whose box is where a press must begin.
    /// </summary>
    private DeleteSprite Node(Texture? source = null)
    {
        // Without an argument the picture is filled with Ink, so a pixel of another colour is one
        // the node has changed.
        source ??= Source(8, 8);
        var picture = Object("Window", new Vector3(0, 2, 0));
        var renderer = picture.AddComponent<SpriteRenderer>();
        // With one pixel to a unit, a centred pivot and the object at (0, 2), world (x, y) falls
        // in pixel (x + 4, y + 2) rounded down: (-3.5, 0.5) is pixel (0, 2).
        renderer.Sprite = Sprite.Create(source, new Rect(0, 0, source.Width, source.Height), new Vector2(0.5f, 0.5f), 1);
        renderer.SortingLayerName = "Background";
        var cover = picture.AddComponent<BoxCollider2D>();
        cover.Size = new Vector2(8, 8);
        var sponge = Box("Sponge", SpongeStart, layer: DraggableLayer);
        var node = Node<DeleteSprite>();
        node.graphic = renderer;
        node.deleteCollider2D = cover;
        node.draggableArea = sponge;
        // The press area and the moving graphic sit on the same object, so the place to press
        // travels with the sponge.
        node.eraserGraphic = sponge.GetComponent<SpriteRenderer>();
        node.draggableLayer = Mask(DraggableLayer);
        node.size = 3;
        node.expectedPercentage = 0.5f;
        node.audioName = "Rub";
        node.loop = true;
        node.returnDuration = 0.5f;
        node.onStartDelete.AddListener(() => calls.Add("onStartDelete"));
        node.onEndDelete.AddListener(() => calls.Add("onEndDelete"));
        node.onCompleteDelete.AddListener(() => calls.Add("onCompleteDelete"));
        return node;
    }

    private Texture Source(int width, int height)
    {
        var texture = Texture.Create(Root, width, height, "Sources/Window");
        var pixels = new Color[width * height];
        Array.Fill(pixels, Ink);
        texture.SetPixels(pixels);
        return texture;
    }

    /// <summary>
    /// Reads whatever texture the renderer shows at the time of the call, so it gives the painted
    /// copy only once the node has started.
    /// </summary>
    private static Texture Copy(DeleteSprite node) => node.graphic!.Sprite!.Texture;

    private static Transform Sponge(DeleteSprite node) => node.eraserGraphic!.Transform;

    /// <summary>Presses the sponge and rubs along the row y, from x -3.5 to 3.5.</summary>
    private void Rub(float y, bool lift = true)
    {
        DownAt(SpongeStart.X, SpongeStart.Y);
        // Eight moves, each to the centre of a column. Steps of 1 from -3.5 are exact in float, so
        // the last column at 3.5 is not lost to rounding.
        for (var x = -3.5f; x <= 3.5f; x += 1)
            MoveTo(x, y);
        if (lift)
            Up();
    }

    [Fact]
    public void Rubbing_past_the_expected_share_completes_the_run_finishes_the_picture_and_stops_the_loop()
    {
        var node = Node();
        var run = Start(node);

        Rub(2);
        Host.Step();

        Assert.True(run.IsCompleted);
        Assert.True(node.IsCompletedRun);
        // The share is reached mid-stroke: the run's end drops the handlers before the finger lifts.
        Assert.Equal(["onStartDelete", "onCompleteDelete"], calls);
        // The True is the loop flag set in Node(), and a looping sound needs the matching Stop
        // call.
        Assert.Equal(["Play Rub Sfx True 1", "Stop Rub"], Audio.Calls);
        // The whole picture must be clear, not only the rubbed rows: completion erases what the
        // finger left over.
        Assert.All(Copy(node).Pixels.ToArray(), c => Assert.Equal(Color.Clear, c));

        // Running a completed node again ends within one frame, with no new stroke.
        var second = Run(node);
        Host.Step();
        Assert.True(second.IsCompleted);
    }

    [Fact]
    public void Restore_mode_starts_erased_and_completion_brings_back_the_whole_picture()
    {
        var node = Node();
        node.restore = true;
        var run = Start(node);
        // Checked before any input, so the clear pixels come from the start of the run and not
        // from painting.
        Assert.All(Copy(node).Pixels.ToArray(), c => Assert.Equal(Color.Clear, c));

        Rub(2);
        Host.Step();

        Assert.True(run.IsCompleted);
        Assert.All(Copy(node).Pixels.ToArray(), c => Assert.Equal(Ink, c));
    }

    [Fact]
    public void Completion_while_the_finger_is_down_glides_the_sponge_home_and_later_moves_paint_nothing()
    {
        var node = Node();
        node.returnToStart = true;
        var run = Start(node);

        Rub(2, lift: false);
        Host.StepFrames(2);
        Assert.True(run.IsCompleted);
        // The glide takes 0.5 s, or 30 frames, and one more frame takes it past the end.
        Host.StepFrames(31);
        Assert.Equal(SpongeStart, Sponge(node).Position);

        // The finger is still down from Rub, so this move would carry the sponge again if the
        // handlers were still attached.
        MoveTo(0, 0);
        Up();
        Assert.Equal(SpongeStart, Sponge(node).Position);
        Assert.DoesNotContain("onEndDelete", calls);
    }

    [Fact]
    public void With_no_expected_share_the_run_completes_in_its_first_frame_before_any_rubbing()
    {
        var node = Node();
        node.expectedPercentage = 0;
        var run = Start(node);
        // A share of 0 is met with nothing erased, but it is only compared when a frame is
        // stepped, so the run is still open here.
        Assert.False(run.IsCompleted);
        Host.Step();

        Assert.True(run.IsCompleted);
        Assert.Equal(["onCompleteDelete"], calls);
    }

    [Fact]
    public void A_release_before_completion_glides_the_sponge_home_over_the_return_duration()
    {
        var node = Node();
        node.returnToStart = true;
        // A share of 1 cannot be reached by this short stroke, so the release happens while the
        // run is still open.
        node.expectedPercentage = 1;
        Start(node);

        DownAt(SpongeStart.X, SpongeStart.Y);
        MoveTo(2, 1);
        Up();
        Assert.Equal(["Play Rub Sfx True 1", "Stop Rub"], Audio.Calls);
        // 15 of the 30 frames is half the way from (2, 1) to (0, -5), which is (1, -2).
        Host.StepFrames(15);
        Assert.Equal(1, Sponge(node).Position.X, 3);
        Assert.Equal(-2, Sponge(node).Position.Y, 3);
        Host.StepFrames(16);

        Assert.Equal(SpongeStart, Sponge(node).Position);
    }

    /// <summary>
    /// The row with a time scale of 0 lets no scaled time pass, so its return cannot depend on
    /// elapsed time. The other two take a zero and a negative duration at normal speed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    public void Without_a_positive_return_duration_the_sponge_is_home_a_frame_after_the_release(float duration, float timeScale)
    {
        var node = Node();
        node.returnToStart = true;
        node.returnDuration = duration;
        node.expectedPercentage = 1;
        Start(node);
        Root.Time.TimeScale = timeScale;

        DownAt(SpongeStart.X, SpongeStart.Y);
        MoveTo(2, 1);
        // The finger is lifted and the frame stepped separately, so the frame of the release, with
        // the sponge still at (2, 1), can be told from the next one, which puts it home.
        Host.Fingers.Up();
        Host.Step();
        Assert.Equal(new Vector3(2, 1, 0), Sponge(node).Position);
        Host.Step();

        Assert.Equal(SpongeStart, Sponge(node).Position);
    }

    [Fact]
    public void A_press_outside_the_sponge_over_the_ui_or_by_a_second_finger_paints_nothing_and_a_foreign_lift_ends_nothing()
    {
        var node = Node();
        node.expectedPercentage = 1;
        Start(node);

        // Three refused presses follow: on the sponge but over the UI, on the picture beside the
        // sponge, and on the sponge with finger 1 while finger 0 is held elsewhere.
        Ui.SetOver(0, true);
        DownAt(SpongeStart.X, SpongeStart.Y);
        MoveTo(0, 2);
        Up();
        Ui.SetOver(0, false);
        DownAt(1, 1);
        MoveTo(2, 2);
        Up();
        DownAt(3, -6);
        DownAt(SpongeStart.X, SpongeStart.Y, 1);
        MoveTo(0, 2, 1);
        Up(1);
        Up();

        Assert.Empty(calls);
        Assert.Empty(Audio.Calls);
        Assert.Equal(0, node.DeletedPercentage);
        Assert.Equal(SpongeStart, Sponge(node).Position);
    }

    [Fact]
    public void The_press_lifts_the_sponge_to_the_deleting_layer_and_the_release_restores_the_pictures_layer()
    {
        var node = Node();
        node.expectedPercentage = 1;
        Start(node);

        DownAt(SpongeStart.X, SpongeStart.Y);
        Assert.Equal("Interactable", node.eraserGraphic!.SortingLayerName);
        // Changed by hand during the press. Otherwise the layer would still be "Background" and
        // the restore at release could not be seen.
        node.graphic!.SortingLayerName = "Default";
        Up();

        Assert.Equal("Background", node.graphic.SortingLayerName);
        Assert.Equal("Interactable", node.eraserGraphic.SortingLayerName);
    }

    [Fact]
    public void Each_update_paints_from_the_last_painted_pixel_also_after_leaving_the_picture()
    {
        var node = Node();
        node.size = 1;
        node.expectedPercentage = 1;
        Start(node);

        DownAt(SpongeStart.X, SpongeStart.Y);
        MoveTo(-3.5f, 0.5f);
        // This point is outside the picture and paints nothing, so pixel (0, 2) stays the last
        // painted one. The next move, to pixel (7, 2), therefore fills the whole of row 2.
        MoveTo(-6, -4);
        MoveTo(3.5f, 0.5f);
        MoveTo(3.5f, 4.5f);
        Up();

        Assert.All(Enumerable.Range(0, 8), x => Assert.Equal(Color.Clear, Copy(node).GetPixel(x, 2)));
        // Each segment starts at the last painted pixel, so the turn up draws no diagonal.
        Assert.Equal(Color.Clear, Copy(node).GetPixel(7, 5));
        // A line from (0, 2) straight to (7, 6) would be at height 2 + 3 * 4 / 7 = 3.7 in column 3
        // and so touch pixel (3, 4). That makes this pixel the witness against a diagonal.
        Assert.Equal(Ink, Copy(node).GetPixel(3, 4));
    }

    [Fact]
    public void Destroying_the_node_mid_stroke_stops_its_loop_and_frees_the_copy()
    {
        var node = Node();
        node.expectedPercentage = 1;
        Start(node);
        Rub(2, lift: false);
        // The copy and its sprite are kept from before the destruction, so the same two objects
        // can be asked afterwards whatever the renderer then shows.
        var copy = Copy(node);
        var sprite = node.graphic!.Sprite!;

        Root.Destroy(node.GameObject);
        Host.Step();

        Assert.Equal("Stop Rub", Audio.Calls[^1]);
        Assert.True(copy.IsDestroyed);
        Assert.True(sprite.IsDestroyed);
    }

    [Fact]
    public void A_source_texture_that_keeps_no_pixels_fails_initialization_naming_it()
    {
        // Built from a name and a size only, without the SetPixels call that Source makes.
        var node = Node(new Texture("Sprites/Props/window", 8, 8));

        // Init is called directly so its failure stays on the returned task, whose Exception wraps
        // the real error. That is why the next line looks at InnerException.
        var init = InLoop(() => node.Init(node.DestroyCancellationToken));

        var error = Assert.IsType<InvalidOperationException>(init.Exception?.InnerException);
        Assert.Contains("Sprites/Props/window", error.Message);
    }
}
