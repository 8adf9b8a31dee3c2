/*
 * Checks the DragOut node, which succeeds when the cover is released outside its area, the reverse
 * of DragIn. Node() builds the cover and the box and records the serialized events in calls; the
 * tests then start a run and drag the cover by its collider. A release inside sends the cover back
 * and keeps the run waiting, while one outside finishes it for good.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Flow.Interaction.Drag;

namespace Game.Tests.Interaction;

public sealed class DragOutTests : InteractionTest
{
    private readonly List<string> calls = new();

    /// <summary>A cover lying on a 3-unit box; the cover must be carried off it.</summary>
    private DragOut Node()
    {
        // Lies in front of the box at z -0.5; the tests expect that depth to survive a return.
        var cover = Box("Cover", new Vector3(0, 0, -0.5f), layer: DraggableLayer).GameObject;
        var box = (BoxCollider2D)cover.GetComponent<Collider2D>()!;
        var node = Node<DragOut>();
        node.draggable = box;
        node.graphic = cover.GetComponent<SpriteRenderer>();
        // Three units around the origin, so the area reaches 1.5 to each side: (1, 1) is inside it
        // and (0, 3) outside.
        node.target = Area("Box", Vector3.Zero, size: 3, layer: 0);
        node.draggableLayer = Mask(DraggableLayer);
        node.returnToStart = true;
        node.returnDuration = 0.25f;
        node.audioName = "Slide";
        node.onStartDrag.AddListener(() => calls.Add("onStartDrag"));
        node.onEndDrag.AddListener(() => calls.Add("onEndDrag"));
        node.onDragSuccess.AddListener(() => calls.Add("onDragSuccess"));
        node.onReturnToStart.AddListener(() => calls.Add("onReturnToStart"));
        return node;
    }

    [Fact]
    public void A_release_still_inside_the_area_glides_back_and_the_sound_plays_on()
    {
        var node = Node();
        var run = Start(node);

        Drag(new Vector2(0, 0), new Vector2(1, 1));
        // The return of 0.25 s takes 15 frames, so 16 include its closing event.
        Host.StepFrames(16);

        Assert.Equal(["onStartDrag", "onEndDrag", "onReturnToStart"], calls);
        // No stop is recorded after a failed release, unlike in DragIn.
        Assert.Equal(["Play Slide Sfx False 1"], Audio.Calls);
        Assert.Equal(new Vector3(0, 0, -0.5f), node.draggable!.Transform.Position);
        Assert.False(run.IsCompleted);
    }

    [Fact]
    public void A_release_outside_the_area_completes_and_switches_the_cover_off()
    {
        var node = Node();
        var run = Start(node);

        Drag(new Vector2(0, 0), new Vector2(0, 3));

        Assert.Equal(["onStartDrag", "onEndDrag", "onDragSuccess"], calls);
        Assert.False(node.draggable!.Enabled);
        Assert.True(run.IsCompleted);
        Assert.Equal(0, node.graphic!.SortingLayerId);
    }

    [Fact]
    public void A_press_over_the_ui_is_refused()
    {
        var node = Node();
        Start(node);
        Ui.SetOver(0, true);

        Drag(new Vector2(0, 0), new Vector2(0, 3));

        Assert.Empty(calls);
        Assert.Equal(new Vector3(0, 0, -0.5f), node.draggable!.Transform.Position);
    }

    [Fact]
    public void A_completed_drag_out_run_again_completes_at_once()
    {
        var node = Node();
        Start(node);
        Drag(new Vector2(0, 0), new Vector2(0, 3));

        // The node remembers its success between runs, so no new drag is needed, whereas a DragIn
        // run again waits for a new drop.
        var second = Run(node);
        Host.Step();

        Assert.True(second.IsCompleted);
    }
}
