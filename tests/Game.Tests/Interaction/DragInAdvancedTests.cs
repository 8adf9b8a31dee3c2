/*
 * Tests a drag node whose start events wait for the first movement and whose graphic is made of
 * several renderers. Node() builds a pot with a lid and a shelf to carry it to, and records the
 * designer listeners and the code events in one shared list, so their order can be compared. Tests
 * start the node, then press, move and release, and read the list, the pot's position and the
 * parts' sorting layers.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Flow.Interaction.Drag;

namespace Game.Tests.Interaction;

public sealed class DragInAdvancedTests : InteractionTest
{
    private readonly List<string> calls = new();
    /// <summary>
    /// The renderers of the pot and the lid, filled by Node() so that a test can check each of
    /// them.
    /// </summary>
    private SpriteRenderer[] parts = [];

    /// <summary>A two-part object (a body and a lid drawn by one multi-renderer graphic) with a box at (2, 0) to carry it into.</summary>
    private DragInAdvanced Node()
    {
        var body = Box("Pot", new Vector3(-2, 0, 0), layer: DraggableLayer);
        // A child of the pot, so it travels along when the pot's transform is moved.
        var lid = Object("Lid", new Vector3(-2, 0.5f, 0), body.GameObject);
        // Kept inactive while the graphic is added and filled in, so that it first becomes active
        // with its renderers and layer already set.
        lid.SetActive(false);
        parts = [body.GetComponent<SpriteRenderer>()!, lid.AddComponent<SpriteRenderer>()];
        var graphic = lid.AddComponent<MultiRendererGraphic>();
        graphic.renderers = parts.ToArray<Renderer?>();
        graphic.sortingLayerName = "Background";
        lid.SetActive(true);
        var node = Node<DragInAdvanced>();
        node.draggable = body;
        node.graphic = graphic;
        node.target = Area("Shelf", new Vector3(2, 0, 0), layer: 0);
        node.draggableLayer = Mask(DraggableLayer);
        node.returnToStart = true;
        node.returnDuration = 0.25f;
        // For the start and end a listener and its code event are paired here, and the designer
        // one is expected first in both pairs.
        node.onStartDrag.AddListener(() => calls.Add("onStartDrag"));
        node.OnStartDrag += () => calls.Add("OnStartDrag");
        node.onEndDrag.AddListener(() => calls.Add("onEndDrag"));
        node.OnEndDrag += () => calls.Add("OnEndDrag");
        node.onDragSuccess.AddListener(() => calls.Add("onDragSuccess"));
        node.OnDragSuccess += () => calls.Add("OnDragSuccess");
        return node;
    }

    private static Transform Pot(DragInAdvanced node) => node.draggable!.Transform;

    [Fact]
    public void The_start_events_wait_for_the_first_move_and_come_once_per_press()
    {
        var node = Node();
        var run = Start(node);

        DownAt(-2, 0);
        // Frames passing under a still finger are not a move, so neither the events nor the
        // position may change.
        Host.StepFrames(3);
        Assert.Empty(calls);
        Assert.Equal(new Vector3(-2, 0, 0), Pot(node).Position);

        MoveTo(-1, 0);
        MoveTo(0, 0);
        MoveTo(2, 0);
        Up();

        Assert.Equal(["onStartDrag", "OnStartDrag", "onEndDrag", "OnEndDrag", "onDragSuccess", "OnDragSuccess"], calls);
        Assert.True(run.IsCompleted);
    }

    [Fact]
    public void A_press_released_without_moving_raises_only_the_end_events_and_tests_the_drop()
    {
        var node = Node();
        var run = Start(node);

        DownAt(-2, 0);
        // Released where the pot stands, away from the shelf, so the drop is tested and fails: the
        // end events come without success and the run stays open.
        Up();
        Host.Step();

        Assert.Equal(["onEndDrag", "OnEndDrag"], calls);
        Assert.False(run.IsCompleted);
    }

    [Fact]
    public void Keeping_the_grab_offset_the_object_moves_with_the_finger_without_jumping_to_it()
    {
        var node = Node();
        node.keepDifferenceOnFingerDown = true;
        node.offset = new Vector3(0.125f, 0, 0);
        Start(node);

        // The finger takes hold 0.25 right of and above the pot's centre and then moves 1 to the
        // right. The pot goes from -2 to -1 and the offset adds 0.125, giving -0.875, while y
        // stays 0 instead of jumping to 0.25.
        DownAt(-1.75f, 0.25f);
        MoveTo(-0.75f, 0.25f);

        Assert.Equal(-1 + 0.125f, Pot(node).Position.X, 4);
        Assert.Equal(0, Pot(node).Position.Y, 4);
    }

    [Fact]
    public void Every_part_is_lifted_to_the_dragging_layer_while_moving_and_put_back_at_release()
    {
        var node = Node();
        Start(node);

        DownAt(-2, 0);
        MoveTo(-1, 1);
        Assert.All(parts, r => Assert.Equal("Interactable", r.SortingLayerName));
        Up();

        // "Background" is the layer given to the graphic in Node(), and it comes back on both
        // renderers.
        Assert.All(parts, r => Assert.Equal("Background", r.SortingLayerName));
    }

    [Fact]
    public void A_completed_advanced_drag_run_again_completes_at_once()
    {
        var node = Node();
        Start(node);
        Drag(new Vector2(-2, 0), new Vector2(2, 0));

        // No finger input follows, so the second run can only end because the node is already
        // completed.
        var second = Run(node);
        Host.Step();

        Assert.True(second.IsCompleted);
    }
}
