using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Presentation;

/// <summary>
/// The sample level Levels/Props from the real content folder, under a main camera like the first scene's, with a
/// player that taps and drags at world points as the mouse would.
/// </summary>
public sealed class PropsLevel
{
    private readonly HeadlessHost host;
    private readonly Camera camera;

    public PropsLevel(HeadlessHost host)
    {
        this.host = host;
        var cameraObject = new GameObject(host.Root, "Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var handle = host.Root.Assets.InstantiateAsync("Levels/Props");
        host.Step();
        Level = handle.Result ?? throw handle.Fault!;
        Player = Level.GetComponent<LevelPlayer>()!;
    }

    public static EngineOptions Options() => new()
    {
        ContentRoot = RepositoryContent.Folder,
        ViewportWidth = 540,
        ViewportHeight = 960,
    };

    public GameObject Level { get; }

    public LevelPlayer Player { get; }

    public GameObject Find(string name) =>
        Level.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.Name == name).GameObject;

    public void TapAt(Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        host.Fingers.Tap(p.X, p.Y);
        host.Step();
    }

    /// <summary>Presses at one point, moves to the other over several frames and lets go there.</summary>
    public void Drag(Vector3 from, Vector3 to, int steps = 8)
    {
        var a = camera.WorldToScreenPoint(from);
        var b = camera.WorldToScreenPoint(to);
        host.Fingers.Down(a.X, a.Y);
        host.Step();
        for (var i = 1; i <= steps; i++)
        {
            host.Fingers.Move(a.X + (b.X - a.X) * i / steps, a.Y + (b.Y - a.Y) * i / steps);
            host.Step();
        }
        host.Fingers.Up();
        host.Step();
    }
}
