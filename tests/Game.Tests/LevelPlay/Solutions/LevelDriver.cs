using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Game.Tests.Game.Flow;

namespace Game.Tests.LevelPlay.Solutions;

/// <summary>
/// Plays the current level of a launched game with the mouse, as a player does: clicks, drags, presses and strokes
/// at a level object's place on the screen. It also counts the wrong icons and progress steps the level raises.
/// </summary>
public sealed class LevelDriver
{
    public LevelDriver(MainSceneSession game)
    {
        Game = game;
        Messenger.AddListener("ShowWrongIcon", () => WrongIcons++);
        Messenger.AddListener("IncreaseProgression", () => Steps++);
    }

    public MainSceneSession Game { get; }

    public HeadlessHost Host => Game.Host;

    public int WrongIcons { get; private set; }

    public int Steps { get; private set; }

    /// <summary>Opens a level of the main order from home (through the game's own request) and waits for the player.</summary>
    public void Play(string id)
    {
        Game.StepUntilPlaying(Game.Flow.LevelOrderDatabase.GetIdAt(0));
        Game.Broadcast("PlayLevelById", id);
        Game.StepUntilPlaying(id);
        Host.StepFrames(5);
        WrongIcons = 0;
        Steps = 0;
    }

    /// <summary>Opens a level and waits without a move until two frames past its time limit; how often "TimeUp" was raised.</summary>
    public int WaitOutTheClock(string id)
    {
        var timeUp = 0;
        Messenger.AddListener("TimeUp", () => timeUp++);
        Play(id);
        var order = Game.Flow.LevelOrderDatabase;
        Host.StepFrames((int)(order.GetTimeLimit(order.IndexOfId(id)) * 60) + 2);
        return timeUp;
    }

    public bool Won(string id) => Game.Flow.LevelRepository.GetLevelById(id).star > 0;

    /// <summary>The current level's object of this name, at any depth, active or not.</summary>
    public GameObject Find(string name) =>
        Game.Flow.CurrentLevelPlayer!.GameObject.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject).FirstOrDefault(g => g.Name == name)
        ?? throw new InvalidOperationException($"The level has no object \"{name}\".");

    /// <summary>Where an object (offset by world units) is on the screen.</summary>
    public Vector2 Screen(string objectName, float dx = 0, float dy = 0) => ScreenOf(Find(objectName).Transform.Position + new Vector3(dx, dy, 0));

    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.FindMain(Game.Root)!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Click(string objectName, float dx = 0, float dy = 0) => ClickAt(Screen(objectName, dx, dy));

    public void ClickAt(Vector2 at)
    {
        Host.Fingers.Tap(at.X, at.Y);
        Host.StepFrames(10);
    }

    /// <summary>Clicks a UI widget of the level (a button, a keypad key) at its centre, as the mouse does.</summary>
    public void ClickWidget(string objectName)
    {
        var widget = Find(objectName);
        Game.InLoop(() => Host.ClickWidget(widget));
        Host.StepFrames(5);
    }

    /// <summary>Presses, moves in even steps, optionally holds still, and lets go.</summary>
    public void DragMouse(Vector2 from, Vector2 to, int frames = 20, int holdFrames = 0)
    {
        Host.Fingers.Down(from.X, from.Y);
        Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Host.Fingers.Move(p.X, p.Y);
            Host.Step();
        }
        Host.StepFrames(holdFrames);
        Host.Fingers.Up();
        Host.StepFrames(30);
    }

    public void Drag(string from, string to, int holdFrames = 0) => DragMouse(Screen(from), Screen(to), holdFrames: holdFrames);

    /// <summary>Keeps the finger down on one place for a number of frames.</summary>
    public void Press(Vector2 at, int frames)
    {
        Host.Fingers.Down(at.X, at.Y);
        Host.StepFrames(frames);
        Host.Fingers.Up();
        Host.StepFrames(5);
    }

    /// <summary>Presses at a screen point, then moves through world points one frame each, and lets go.</summary>
    public void Stroke(Vector2 from, IEnumerable<Vector3> worldPoints)
    {
        Host.Fingers.Down(from.X, from.Y);
        Host.Step();
        foreach (var point in worldPoints)
        {
            var screen = ScreenOf(point);
            Host.Fingers.Move(screen.X, screen.Y);
            Host.Step();
        }
        Host.Fingers.Up();
        Host.StepFrames(30);
    }

    /// <summary>Rows of points across a rectangle, back and forth, as a finger rubs it.</summary>
    public static IEnumerable<Vector3> Rows(Vector3 centre, float width, float height, float rowStep)
    {
        var left = true;
        for (var y = centre.Y - height / 2; y <= centre.Y + height / 2; y += rowStep, left = !left)
        {
            for (var i = 0; i <= width * 10; i++)
            {
                var x = centre.X - width / 2 + i / 10f;
                yield return new Vector3(left ? x : 2 * centre.X - x, y, 0);
            }
        }
    }
}
