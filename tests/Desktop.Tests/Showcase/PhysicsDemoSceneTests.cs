/*
 * Plays the physics demo without a window and checks that a tap on a box drops that box and a tap
 * elsewhere drops none. The constructor loads the scene and runs one frame; the tests then find
 * root objects by name, tap at screen points and step the host so that the physics can act.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Showcase;

namespace Desktop.Tests.Showcase;

/// <summary>The physics demo scene, played headless with the real content and the game's showcase component types.</summary>
public sealed class PhysicsDemoSceneTests : IDisposable
{
    private static readonly string ContentFolder = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly HeadlessHost host = new(GameEntry.Register(new EngineOptions
    {
        ContentRoot = ContentFolder,
        ViewportWidth = 540,
        ViewportHeight = 960,
    }));

    public PhysicsDemoSceneTests()
    {
        host.Root.Scenes.LoadFirstScene("PhysicsDemo");
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Searches the scene's root objects only; Single throws when none or several have the name.
    /// </summary>
    private Transform Find(string name) =>
        host.Root.Scenes.SceneRoots.Single(go => go.Name == name).Transform;

    private void Click(Transform box)
    {
        var screen = Camera.FindMain(host.Root)!.WorldToScreenPoint(box.Position);
        host.Fingers.Tap(screen.X, screen.Y);
    }

    [Fact]
    public void A_clicked_box_falls_and_bounces_off_the_floor_while_the_others_stay()
    {
        var green = Find("Green Box");
        var red = Find("Red Box");
        var redStart = red.Position;
        var floorTop = Find("Floor").GetComponent<BoxCollider2D>()!.Bounds.Max.Y;
        host.StepFrames(30);
        // The comparison is exact because an unclicked box must not move at all.
        Assert.Equal(1.5f, green.Position.Y);

        Click(green);
        var lowest = float.MaxValue;
        var bounce = 0f;
        for (var frame = 0; frame < 180; frame++)
        {
            host.Step();
            var y = green.Position.Y;
            lowest = MathF.Min(lowest, y);
            // The rise is taken from the lowest point so far, so it stays 0 during the fall:
            // heights 1.5, 0.5 and 1.1 give a lowest of 0.5 and a bounce of 0.6.
            bounce = MathF.Max(bounce, y - lowest);
        }

        Assert.InRange(lowest, floorTop + 0.4f, floorTop + 0.6f); // the box's half height above the floor
        Assert.True(bounce > 0.5f, $"the box rose only {bounce} after landing");
        Assert.Equal(redStart, red.Position);
        // Single is itself the assertion: it throws unless the drop was logged exactly once.
        host.LogSink.Records.Single(r => r.Message == "[PhysicsDemo] Green Box drops");
    }

    [Fact]
    public void A_click_beside_the_boxes_drops_nothing()
    {
        host.Fingers.Tap(5, 5);
        host.StepFrames(60);
        Assert.Equal(1.5f, Find("Green Box").Position.Y);
        Assert.Equal(2.5f, Find("Blue Box").Position.Y);
    }
}
