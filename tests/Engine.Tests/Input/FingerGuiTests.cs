/*
 * Tests how fingers relate to the UI and the camera. A test builds a HeadlessHost, sets a FakeUi
 * on Root.Input.Ui where it needs one, and subscribes to a finger event before it submits touches
 * through host.Fingers. The handlers only store what they saw while host.Step() runs the frame,
 * and the asserts read it afterwards.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Input;

public sealed class FingerGuiTests
{
    /// <summary>A UI that reports, per pointer, the layers of the objects under it.</summary>
    private sealed class FakeUi : IUiInput
    {
        /// <summary>
        /// Maps a pointer index to a bit mask of layers, so layer 5 is stored as 1 &lt;&lt; 5; a
        /// pointer with no entry reads as 0 and is over nothing.
        /// </summary>
        public readonly Dictionary<int, int> HitLayers = new();
        public readonly List<string> Calls = new();

        public float ScaleFactor { get; set; } = 1;

        public void ComputeHits() => Calls.Add("hits");

        public bool IsOverGui(int pointerIndex, int guiLayerMask) =>
            (HitLayers.GetValueOrDefault(pointerIndex) & guiLayerMask) != 0;

        public bool IsTakenByOverlay(int pointerIndex) => false;

        public void RunPointerEvents() => Calls.Add("pointer events");
    }

    /// <summary>
    /// A layer's number is its position in the layers array, which puts UI at 5 and Popup at 6.
    /// guiLayers is pasted in as raw JSON, so it must be a whole array.
    /// </summary>
    private static HeadlessHost Host(string guiLayers) => new(new EngineOptions
    {
        Content = new MemoryContentSource().Add("ProjectSettings.settings.json",
            $$"""{"layers": ["Default", "", "Ignore Raycast", "", "", "UI", "Popup"], "guiLayers": {{guiLayers}}}"""),
    });

    /// <summary>
    /// With only UI listed the mask is 1 &lt;&lt; 5 = 32; a hit on layer 6 is 64, and 64 &amp; 32
    /// is 0, so the finger is not over the GUI.
    /// </summary>
    [Theory]
    [InlineData("""["UI"]""", 5, true)]
    [InlineData("""["UI"]""", 6, false)] // UI on a layer outside the GUI mask is hit, but is not "GUI" for fingers
    [InlineData("""["UI", "Popup"]""", 6, true)]
    [InlineData("[]", 5, false)]
    public void Over_gui_counts_only_ui_hits_on_the_projects_gui_layers(string guiLayers, int hitLayer, bool overGui)
    {
        using var host = Host(guiLayers);
        var ui = new FakeUi();
        ui.HitLayers[0] = 1 << hitLayer;
        host.Root.Input.Ui = ui;
        (bool Started, bool Now)? seen = null;
        // seen stays null if no event arrives, so a missing FingerDown fails the test instead of
        // passing as (false, false).
        host.Root.Input.FingerDown += f => seen = (f.StartedOverGui, f.IsOverGui);
        host.Fingers.Down(10, 10);
        host.Step();
        Assert.Equal((overGui, overGui), seen);
    }

    [Fact]
    public void Started_over_gui_keeps_the_down_frame_while_over_gui_follows_the_finger()
    {
        using var host = Host("""["UI"]""");
        var ui = new FakeUi();
        host.Root.Input.Ui = ui;
        var seen = new List<(bool, bool)>();
        host.Root.Input.FingerUpdate += f => seen.Add((f.StartedOverGui, f.IsOverGui));
        ui.HitLayers[0] = 1 << 5;
        host.Fingers.Down(10, 10);
        host.Step();
        // The hit goes away while the finger stays down, which separates the answer kept from the
        // down frame from the current one.
        ui.HitLayers[0] = 0;
        host.Step();
        Assert.Equal([(true, true), (true, false)], seen);
    }

    [Fact]
    public void Without_a_ui_nothing_is_over_gui()
    {
        using var host = new HeadlessHost();
        bool? over = null;
        host.Root.Input.FingerDown += f => over = f.StartedOverGui || f.IsOverGui;
        host.Fingers.Down(10, 10);
        host.Step();
        Assert.False(over);
    }

    [Fact]
    public void The_ui_computes_its_hits_before_the_finger_events_and_runs_its_pointer_events_after()
    {
        using var host = Host("""["UI"]""");
        var ui = new FakeUi();
        host.Root.Input.Ui = ui;
        host.Root.Input.FingerDown += _ => ui.Calls.Add("finger down");
        host.Fingers.Down(10, 10);
        host.Step();
        Assert.Equal(["hits", "finger down", "pointer events"], ui.Calls);
    }

    [Fact]
    public void The_tap_distance_uses_the_ui_scale_factor_when_a_ui_is_set()
    {
        using var host = Host("""["UI"]""");
        host.Root.Input.Ui = new FakeUi { ScaleFactor = 2 };
        bool? tap = null;
        host.Root.Input.FingerUp += f => tap = f.IsTap;
        host.Fingers.Down(0, 0);
        host.Step();
        host.Fingers.Up(40, 0); // 20 reference pixels at factor 2
        host.Step();
        Assert.True(tap);
        Assert.Equal(2, host.Root.Input.UiScaleFactor);
    }

    [Fact]
    public void World_points_rays_and_world_deltas_go_through_the_camera()
    {
        using var host = new HeadlessHost(new EngineOptions { ViewportWidth = 100, ViewportHeight = 200 });
        var camera = new GameObject(host.Root, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 2, -10);
        camera.OrthographicSize = 10; // 10 pixels per unit
        Finger? finger = null;
        host.Root.Input.FingerUpdate += f => finger = f;
        host.Fingers.Down(50, 100);
        host.Step();
        // The viewport's centre (50, 100) shows the camera's (1, 2), so this move of +20 and -10
        // pixels is +2 and -1 units and ends at world (3, 1).
        host.Fingers.Move(70, 90);
        host.Step();

        var ray = finger!.GetRay();
        // The ray starts 0.3 in front of the camera, but GetWorldPosition measures from the camera
        // itself: distance 5 gives z -5.
        Assert.Equal(new Vector3(3, 1, -9.7f), ray.Origin);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(new Vector3(3, 1, -5), finger.GetWorldPosition(5));
        Assert.Equal(new Vector3(3, 1, -10), finger.GetWorldPosition(0, camera));
        Assert.Equal(new Vector3(2, -1, 0), finger.GetWorldDelta(5));
    }
}
