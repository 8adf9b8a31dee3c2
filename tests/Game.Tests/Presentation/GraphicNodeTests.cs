/*
 * Runs nodes that set alpha, sorting order, sorting layer or sprite on renderers, canvases and
 * graphics. Each test points a node at its target, runs it and reads the value back from the
 * target. These nodes finish without a host step, and RunTwiceCompleting runs them a second time
 * to show that they can be repeated. A node that cannot do its work ends its task normally and
 * leaves IsCompletedRun false, which lets a sequence carry on.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Flow.Graphic;
using Game.Tests.LevelScript;

namespace Game.Tests.Presentation;

public sealed class GraphicNodeTests : LevelScriptTest
{
    public GraphicNodeTests()
    {
        // The layer ids 1, 0 and 4 differ from the positions 0, 1 and 2, so a mix-up of the two
        // would show. It runs before each test, since the layer names used below must be known.
        Root.SortingLayers.Configure([new SortingLayer("Background", 1, 0), new SortingLayer("Default", 0, 1), new SortingLayer("Front", 4, 2)]);
    }

    /// <summary>
    /// The flag is checked after both runs, so a node that works only the first time fails here.
    /// </summary>
    private void RunTwiceCompleting(Node node)
    {
        for (var i = 0; i < 2; i++)
        {
            Assert.True(Run(node).IsCompletedSuccessfully);
            Assert.True(node.IsCompletedRun);
        }
    }

    [Fact]
    public void An_alpha_setter_keeps_the_colour_and_changes_only_alpha()
    {
        var sprite = Object("Sprite").AddComponent<SpriteRenderer>();
        sprite.Color = Color.Red;
        var set = Add<SetAlphaSpriteRenderer>("Set");
        (set.spriteRenderer, set.alpha) = (sprite, 0.5f);
        var group = GameObject.CreateWithRect(Root, "Group").AddComponent<CanvasGroup>();
        var setGroup = Add<SetAlphaCanvasGroup>("SetGroup");
        (setGroup.canvasGroup, setGroup.alpha) = (group, 0.25f);

        RunTwiceCompleting(set);
        RunTwiceCompleting(setGroup);

        // Red is (1, 0, 0), and only the fourth component takes the new 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f), sprite.Color);
        Assert.Equal(0.25f, group.Alpha);
    }

    [Fact]
    public void The_sorting_setters_set_orders_and_layers_of_renderers_canvases_and_mono_graphics()
    {
        var renderer = Object("Sprite").AddComponent<SpriteRenderer>();
        var order = Add<SetRendererSortingOrder>("Order");
        (order.ren, order.sortingOrder) = (renderer, 7);
        var layer = Add<SetSortingLayerName>("Layer");
        (layer.ren, layer.layerName) = (renderer, "Front");
        var canvas = GameObject.CreateWithRect(Root, "Canvas").AddComponent<Canvas>();
        var canvasOrder = Add<SetCanvasSortingOrder>("CanvasOrder");
        (canvasOrder.canvas, canvasOrder.order) = (canvas, 12);
        var graphic = Object("Graphic").AddComponent<RendererGraphic>();
        var other = Object("Other").AddComponent<SpriteRenderer>();
        // The graphic wraps a renderer on another object, so the checks on that renderer prove
        // that the setters reach it through the graphic.
        graphic.rend = other;
        var graphicOrder = Add<SetMonoGraphicSortingOrder>("GraphicOrder");
        (graphicOrder.graphic, graphicOrder.sortingOrder) = (graphic, -3);
        var graphicLayer = Add<SetMonoGraphicSortingLayerName>("GraphicLayer");
        (graphicLayer.graphic, graphicLayer.sortingLayerName) = (graphic, "Background");

        foreach (var node in new Node[] { order, layer, canvasOrder, graphicOrder, graphicLayer })
            RunTwiceCompleting(node);

        Assert.Equal((7, "Front"), (renderer.SortingOrder, renderer.SortingLayerName));
        Assert.Equal(12, canvas.SortingOrder);
        Assert.Equal((-3, "Background"), (other.SortingOrder, other.SortingLayerName));
        // The names come back in configured order, not sorted by id, which would put "Default"
        // first.
        Assert.Equal(["Background", "Default", "Front"], layer.GetLayerNames());
    }

    [Fact]
    public void A_sprite_setter_shows_its_sprite()
    {
        var renderer = Object("Sprite").AddComponent<SpriteRenderer>();
        var sprite = new Sprite("Dot", new Texture("Dot", 4, 4), new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f));
        var set = Add<SetSprite>("Set");
        (set.spriteRenderer, set.sprite) = (renderer, sprite);

        RunTwiceCompleting(set);

        Assert.Same(sprite, renderer.Sprite);
    }

    [Fact]
    public void Following_the_current_renderer_copies_its_order_once()
    {
        var renderers = new[] { 3, 8 }.Select(o =>
        {
            var r = Object("R" + o).AddComponent<SpriteRenderer>();
            r.SortingOrder = o;
            return (Renderer?)r;
        }).ToList();
        var list = Object("List").AddComponent<RendererList>();
        list.renderers = renderers;
        // Moves from the renderer with order 3 to the one with order 8.
        list.IncreaseIndex(1);
        var target = Object("Target").AddComponent<SpriteRenderer>();
        var follow = Add<SetSortingOrderFollowCurrentRenderer>("Follow");
        (follow.rendererList, follow.target) = (list, target);

        RunTwiceCompleting(follow);
        // Changed after both runs: the target keeps 8, because the order is copied during a run
        // and not tracked afterwards.
        renderers[1]!.SortingOrder = 20;

        Assert.Equal(8, target.SortingOrder);
    }

    [Fact]
    public void Following_a_used_up_list_leaves_the_target_and_the_next_node_of_the_sequence_still_runs()
    {
        var list = Object("List").AddComponent<RendererList>();
        list.renderers = [Object("Only").AddComponent<SpriteRenderer>()];
        list.IncreaseIndex(5);
        // Five steps over one element stop at 1, the element count, which is one past the last
        // valid index.
        Assert.Equal(1, list.index);
        var target = Object("Target").AddComponent<SpriteRenderer>();
        // A value other than the default makes it visible that the failed node left the target
        // alone.
        target.SortingOrder = 2;
        var sequence = Add<Control.Sequence>("Sequence");
        var follow = Add<SetSortingOrderFollowCurrentRenderer>("Follow", sequence.GameObject);
        (follow.rendererList, follow.target) = (list, target);
        var after = Add<SetRendererSortingOrder>("After", sequence.GameObject);
        (after.ren, after.sortingOrder) = (Object("Next").AddComponent<SpriteRenderer>(), 9);
        // Called once both child nodes are under the sequence, and before it is run.
        Init(sequence);

        Run(sequence);

        Assert.False(follow.IsCompletedRun);
        Assert.Equal(2, target.SortingOrder);
        // The node after the failed one has run, so a failure inside the sequence does not stop
        // the nodes behind it.
        Assert.True(after.IsCompletedRun);
    }

    [Fact]
    public void A_setter_without_its_renderer_ends_as_not_completed()
    {
        var set = Add<SetRendererSortingOrder>("Set");

        // A missing renderer does not fault the task; a caller has to read IsCompletedRun to learn
        // of the failure.
        Assert.True(Run(set).IsCompletedSuccessfully);

        Assert.False(set.IsCompletedRun);
    }
}
