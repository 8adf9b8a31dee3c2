using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Flow.Area;
using Game.Tests.Support;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Interaction;

/// <summary>
/// A small level for the interaction nodes: the game's physics and sorting layers, a main camera at z -10 looking
/// at a 15-unit-high view, a recording audio service and a UI stand-in the test can put under the finger.
/// </summary>
public abstract class InteractionTest : GameTest
{
    public const int TapLayer = 6;
    public const int SwipeLayer = 7;
    public const int DraggableLayer = 8;

    protected InteractionTest()
        : base(new EngineOptions
        {
            Content = new MemoryContentSource().Add("ProjectSettings.settings.json", """
                {
                  "layers": ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "Tap", "Swipe", "Draggable"],
                  "sortingLayers": [
                    {"name": "Background", "id": 1, "order": 0},
                    {"name": "Default", "id": 0, "order": 1},
                    {"name": "Interactable", "id": 4, "order": 3}
                  ]
                }
                """),
        })
    {
        loopContext = SynchronizationContext.Current ?? throw new InvalidOperationException("The headless host set no context.");
        var cameraObject = new GameObject(Root, "Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();
        // 128 screen pixels a unit: finger points convert to world points without rounding.
        Camera.OrthographicSize = 7.5f;
        ServiceLocator.Registry<IAudioService>(Audio);
        Root.Input.Ui = Ui;
        Level = new GameObject(Root, "Level");
    }

    private readonly SynchronizationContext loopContext;

    protected Camera Camera { get; }

    protected RecordingAudioService Audio { get; } = new();

    protected FakeUi Ui { get; } = new();

    protected GameObject Level { get; }

    protected static int Mask(int layer) => 1 << layer;

    protected GameObject Object(string name, Vector3 position, GameObject? parent = null)
    {
        var go = new GameObject(Root, name);
        go.Transform.SetParent((parent ?? Level).Transform);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>A sprite-drawn box collider of the given size on a layer.</summary>
    protected BoxCollider2D Box(string name, Vector3 position, float size = 1f, int layer = TapLayer, int sortingOrder = 0)
    {
        var go = Object(name, position);
        go.Layer = layer;
        go.AddComponent<SpriteRenderer>().SortingOrder = sortingOrder;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        return box;
    }

    protected BoxArea Area(string name, Vector3 position, float size = 1f, int layer = TapLayer, int sortingOrder = 0)
    {
        var box = Box(name, position, size, layer, sortingOrder);
        var area = box.GameObject.AddComponent<BoxArea>();
        area.col2D = box;
        area.spriteRenderer = box.GetComponent<SpriteRenderer>();
        return area;
    }

    protected T Node<T>(string name = "Node") where T : global::Node, new() => Object(name, Vector3.Zero).AddComponent<T>();

    /// <summary>Initializes the node and starts its run under its own lifetime; the run's task is returned.</summary>
    protected Task Start(global::Node node)
    {
        var init = InLoop(() => node.Init(node.DestroyCancellationToken));
        Assert.True(init.IsCompletedSuccessfully, "the node's initialization should finish at once");
        return Run(node);
    }

    protected Task Run(global::Node node) => InLoop(() => node.Run(node.DestroyCancellationToken));

    /// <summary>
    /// Calls <paramref name="start"/> with the loop's context current, as game code runs: the test runner puts its
    /// own context in place for the test body, where continuations must still resume inside the loop's checks.
    /// </summary>
    protected T InLoop<T>(Func<T> start)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(loopContext);
        try
        {
            return start();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    protected Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    protected Vector2 ScreenOf(float x, float y) => ScreenOf(new Vector3(x, y, 0));

    protected void TapAt(float x, float y, int index = 0)
    {
        var p = ScreenOf(x, y);
        Host.Fingers.Tap(p.X, p.Y, index);
        Host.Step();
    }

    protected void DownAt(float x, float y, int index = 0)
    {
        var p = ScreenOf(x, y);
        Host.Fingers.Down(p.X, p.Y, index);
        Host.Step();
    }

    protected void MoveTo(float x, float y, int index = 0)
    {
        var p = ScreenOf(x, y);
        Host.Fingers.Move(p.X, p.Y, index);
        Host.Step();
    }

    protected void Up(int index = 0)
    {
        Host.Fingers.Up(index);
        Host.Step();
    }

    /// <summary>Presses at one point, moves to another in a few frames and lets go there.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        DownAt(from.X, from.Y);
        for (var i = 1; i <= steps; i++)
            MoveTo(from.X + (to.X - from.X) * i / steps, from.Y + (to.Y - from.Y) * i / steps);
        Up();
    }
}
