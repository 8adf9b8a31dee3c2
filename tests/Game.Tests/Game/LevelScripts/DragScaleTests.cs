/*
 * Plays real drags of a pot onto a shelf and checks when SetScaleOnDragInAdvancedEvents sets the
 * scale of its own object. Build wires the drag node, the pot, the shelf and the scaler; the tests
 * start the node and move the finger from the pot to the shelf. One test observes the scale at
 * each drag event, the other disables the scaler first.
 */
using System.Numerics;
using _Levels.Level_028._1.Scripts;
using Engine.Rendering;
using Flow.Interaction.Drag;
using Game.Tests.Interaction;
using Flags = _Levels.Level_028._1.Scripts.SetScaleOnDragInAdvancedEvents.EventType;

namespace Game.Tests.Game.LevelScripts;

public sealed class DragScaleTests : InteractionTest
{
    /// <summary>A pot dragged from (-2, 0) onto a shelf at (2, 0), and an enabled scaler listening to the drag.</summary>
    private (DragInAdvanced Drag, Engine.Scene.GameObject Grower, SetScaleOnDragInAdvancedEvents Scaler) Build(Flags eventType)
    {
        var pot = Box("Pot", new Vector3(-2, 0, 0), layer: DraggableLayer);
        var graphic = pot.GameObject.AddComponent<RendererGraphic>();
        graphic.rend = pot.GetComponent<SpriteRenderer>();
        var drag = Node<DragInAdvanced>();
        drag.draggable = pot;
        drag.graphic = graphic;
        drag.target = Area("Shelf", new Vector3(2, 0, 0), layer: 0);
        drag.draggableLayer = Mask(DraggableLayer);
        var grower = Object("Grower", Vector3.Zero);
        // The object stays inactive while the fields are filled in, so the scaler is first enabled
        // with its drag and event type already set.
        grower.SetActive(false);
        var scaler = grower.AddComponent<SetScaleOnDragInAdvancedEvents>();
        scaler.dragInAdvanced = drag;
        scaler.eventType = eventType;
        scaler.scale = new Vector3(2, 2, 1);
        grower.SetActive(true);
        return (drag, grower, scaler);
    }

    [Theory]
    [InlineData(Flags.StartDrag | Flags.DragSuccess, "start,success")]
    [InlineData(Flags.EndDrag, "end")]
    [InlineData(Flags.StartDrag | Flags.EndDrag | Flags.DragSuccess, "start,end,success")]
    [InlineData((Flags)0, "")]
    public void The_scale_is_set_on_each_chosen_drag_event_and_on_no_other(Flags eventType, string setOn)
    {
        var (drag, grower, _) = Build(eventType);
        var seen = new List<string>();
        // Heard after the scaler: notes whether it had set the scale, then puts it back.
        void Note(string name)
        {
            // The scale is read and reset at each event. Without the reset, a scale set at the
            // start would also be counted at the end and at success.
            if (grower.Transform.LocalScale == new Vector3(2, 2, 1))
                seen.Add(name);
            grower.Transform.LocalScale = Vector3.One;
        }
        // Handlers run in the order they were added. These come after Build has enabled the
        // scaler, so its handler has already run when Note looks.
        drag.OnStartDrag += () => Note("start");
        drag.OnEndDrag += () => Note("end");
        drag.OnDragSuccess += () => Note("success");
        var run = Start(drag);

        Drag(new Vector2(-2, 0), new Vector2(2, 0));

        Assert.True(run.IsCompleted);
        // A successful drag raises start, end and success in that order, as the case with the
        // three flags shows; with no flag set the list stays empty.
        Assert.Equal(setOn, string.Join(",", seen));
    }

    [Fact]
    public void A_disabled_scaler_no_longer_hears_the_drag()
    {
        var (drag, grower, scaler) = Build(Flags.StartDrag | Flags.EndDrag | Flags.DragSuccess);
        // Disabling happens before the drag starts, so a scale still at one means that none of the
        // three events reached the scaler.
        scaler.Enabled = false;
        Start(drag);

        Drag(new Vector2(-2, 0), new Vector2(2, 0));

        Assert.Equal(Vector3.One, grower.Transform.LocalScale);
    }
}
