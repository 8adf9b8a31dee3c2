/*
 * Checks how pointer input reaches UI objects, and two things that depend on frame order: layout
 * and the shine effect. Tests queue pointer samples with PointerAt, and the next Step handles
 * them, so the order of those calls decides what falls in one frame. Results are read from
 * handlers that log or count, from the input system's FingerDown event, or directly from a
 * raycaster's hit list. Recorder and PaddingChanger are small behaviours added to scene objects to
 * observe or disturb a run.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventRoutingTests
{
    /// <summary>
    /// Logs each event with its object's name, so a single list shows both which handlers ran and
    /// in what order.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();

        public void OnPointerDown(PointerEventData e) => Events.Add($"{Name} down");
        public void OnPointerUp(PointerEventData e) => Events.Add($"{Name} up");
        public void OnBeginDrag(PointerEventData e) => Events.Add($"{Name} begin");
        public void OnDrag(PointerEventData e) => Events.Add($"{Name} drag");
        public void OnEndDrag(PointerEventData e) => Events.Add($"{Name} end");
    }

    [Fact]
    public void A_drag_keeps_its_target_while_the_pointer_crosses_other_handlers_and_handlers_are_found_up_the_ancestors()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var a = ui.Element("A", canvas, 0, 0, 100, 100);
        var recorderA = a.GameObject.AddComponent<Recorder>();
        // The child has no handler, so events on it must climb to the recorder on A.
        ui.Image("A Child", a);
        var b = ui.Image("B", canvas, 200, 0, 100, 100);
        var recorderB = b.GameObject.AddComponent<Recorder>();

        // The 5 pixel move to 55 starts no drag; the jump to 250 begins it and 260 is its one drag
        // step. From 250 on the pointer is over B, yet A gets the rest, with the release before
        // the drag's end.
        foreach (var (x, down) in new[] { (50f, true), (55f, true), (250f, true), (260f, true), (260f, false) })
        {
            ui.Host.PointerAt(new Vector2(x, 50), down);
            ui.Host.Step();
        }

        Assert.Equal(["A down", "A begin", "A drag", "A up", "A end"], recorderA.Events);
        Assert.Empty(recorderB.Events);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_still_click()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Button", ui.Canvas());
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Both samples wait for one Step. Keeping only the latest pointer state would lose the
        // press, and with it the click.
        ui.Host.PointerAt(new Vector2(50, 50), isDown: true);
        ui.Host.PointerAt(new Vector2(50, 50), isDown: false);
        ui.Host.Step();

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void Fingers_start_over_gui_only_on_a_ui_graphic_of_a_gui_layer(int layer, bool overGui)
    {
        using var ui = new UiFixture();
        var image = ui.Image("Panel", ui.Canvas());
        // The layer is the only difference between the two rows: the same graphic under the same
        // press counts as GUI on layer 5 and not on layer 0.
        image.GameObject.Layer = layer;
        Finger? seen = null;
        ui.Root.Input.FingerDown += f => seen = f;

        ui.Host.PointerAt(new Vector2(50, 50), isDown: true);
        ui.Host.Step();

        Assert.NotNull(seen);
        Assert.Equal(overGui, seen!.StartedOverGui);
        Assert.Equal(1f, ui.Root.Input.UiScaleFactor);
    }

    [Fact]
    public void A_press_the_overlay_takes_starts_no_finger()
    {
        using var ui = new UiFixture();
        ui.Canvas();
        // The modal item takes the press before the input system does, so FingerDown is not raised
        // at all, rather than raised with a mark.
        ui.Root.Overlay.AddItem("Consent", modal: true);
        var downs = 0;
        ui.Root.Input.FingerDown += _ => downs++;

        ui.Host.PointerAt(new Vector2(500, 500), isDown: true);
        ui.Host.Step();

        Assert.Equal(0, downs);
    }

    [Fact]
    public void A_camera_canvas_is_hit_at_world_positions_that_match_the_scene_and_under_an_overlay_canvas()
    {
        using var ui = new UiFixture(540, 960);
        var world = ui.Canvas("World", mode: RenderMode.ScreenSpaceCamera);
        var panel = ui.Image("Panel", world, 540, 960, 200, 200);
        var raycaster = world.GameObject.AddComponent<GraphicRaycaster>();
        var hits = new List<RaycastResult>();
        var camera = Engine.Rendering.Camera.FindMain(ui.Root)!;
        // At half scale the panel spans 270..370 by 480..580 pixels, and this is its centre.
        var screen = new Vector2(320, 530);

        raycaster.Raycast(new PointerEventData(ui.Root.EventSystem) { Position = screen }, hits);

        var hit = Assert.Single(hits);
        Assert.Same(panel.GameObject, hit.GameObject);
        var expected = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        Assert.Equal(expected.X, hit.WorldPosition.X, 3);
        Assert.Equal(expected.Y, hit.WorldPosition.Y, 3);

        var cover = ui.Canvas("Cover");
        ui.Image("Cover Image", cover, 0, 0, 1080, 1920);
        // Emptied so that the next comparison sees the second raycast alone.
        hits.Clear();
        raycaster.Raycast(new PointerEventData(ui.Root.EventSystem) { Position = screen }, hits);
        // The raycaster sits on the camera canvas but reports the overlay's image too, topmost
        // first.
        Assert.Equal(["Cover Image", "Panel"], hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void A_force_rebuild_lays_out_at_once()
    {
        using var ui = new UiFixture();
        var list = ui.Element("List", ui.Canvas(), 0, 0, 300, 300);
        list.GameObject.AddComponent<HorizontalLayoutGroup>();
        var child = ui.Element("Child", list);

        LayoutRebuilder.ForceRebuildLayoutImmediate(list);

        // No frame has run since the group was added. Its only child takes the full 300 by the
        // group's default settings.
        Assert.Equal(300f, child.Rect.Width);
    }

    [Fact]
    public void A_shine_sweeps_a_band_clipped_to_its_graphic_over_its_duration()
    {
        using var ui = new UiFixture();
        var image = ui.Image("Badge", ui.Canvas(), 0, 0, 200, 100, Color.Blue);
        var shine = image.GameObject.AddComponent<ShineEffect>();
        ui.Host.Step();
        shine.Play(0.5f, unscaled: true);
        // Scaled time stands still from here, so the shine can advance only because it was started
        // with unscaled time.
        ui.Root.Time.TimeScale = 0f;
        // 15 frames at 60 per second are 0.25 s, half of the 0.5 s sweep.
        ui.Host.StepFrames(15);

        var kinds = ui.Render().Commands.ToArray().Select(c => c.Kind).ToArray();
        Assert.Equal(0.5f, shine.Progress, 2);
        // The badge draws first, then writes its shape to the stencil, so the nine quads of the
        // band show only inside it; the erase clears the shape again.
        Assert.Equal(new[] { "Quad", "StencilWrite", "Quad", "StencilTest", "Quad x9", "StencilErase", "Quad", "StencilTest" }, DrawCommandKindsOf(kinds));

        // 31 frames in total pass the 30 of the sweep, after which only the badge itself is drawn.
        ui.Host.StepFrames(16);
        Assert.False(shine.IsPlaying);
        Assert.Single(ui.Render().Commands.ToArray());
    }

    /// <summary>
    /// Shortens runs of equal kinds: Quad, Quad, Quad becomes "Quad x3", and a single one stays
    /// "Quad". The inner loop moves at least one place each time, so the outer one ends.
    /// </summary>
    private static string[] DrawCommandKindsOf(Engine.Rendering.DrawCommandKind[] kinds)
    {
        var grouped = new List<string>();
        for (var i = 0; i < kinds.Length;)
        {
            var j = i;
            while (j < kinds.Length && kinds[j] == kinds[i])
                j++;
            grouped.Add(j - i > 1 ? $"{kinds[i]} x{j - i}" : kinds[i].ToString());
            i = j;
        }
        return grouped.ToArray();
    }

    /// <summary>
    /// Changes the group's padding from inside a frame's Update, as game code would. Group must be
    /// set before frame 2, when it is used.
    /// </summary>
    private sealed class PaddingChanger : Behaviour
    {
        public HorizontalLayoutGroup? Group;

        protected internal override void Update()
        {
            if (Root.Time.FrameCount == 2)
                Group!.Padding = new Padding(300, 0, 0, 0);
        }
    }

    [Fact]
    public void The_layout_pass_runs_before_the_next_frames_ui_hits()
    {
        using var ui = new UiFixture();
        var row = ui.Element("Row", ui.Canvas(), 0, 0, 600, 100);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Keeps the button 100 wide. If it were stretched over the 600 wide row, x = 350 would hit
        // it under the old layout too and the test would prove nothing.
        group.ChildForceExpandWidth = false;
        group.ChildControlWidth = false;
        var button = ui.Button("Button", row, 0, 0, 100, 100);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        new GameObject(ui.Root, "Changer").AddComponent<PaddingChanger>().Group = group;

        ui.Host.StepFrames(2);
        // No render ran since the padding changed; the press in the next frame still meets the new layout.
        ui.Host.PointerAt(new Vector2(350, 50), isDown: true);
        ui.Host.Step();
        ui.Host.PointerAt(new Vector2(350, 50), isDown: false);
        ui.Host.Step();

        Assert.Equal(1, clicks);
    }
}
