using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Game.Tests.GameFlow.Loop;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The trick levels of the main order, each played in the game by a scripted player with the mouse: wrong moves
/// show the wrong icon, each counted step moves the progress pill, the answer wins, and waiting loses by time.
/// </summary>
public sealed class TrickLevelTests : IDisposable
{
    private readonly MainSceneSession game = new();
    private int wrongIcons;
    private int steps;

    public TrickLevelTests()
    {
        game.Launch();
        Messenger.AddListener("ShowWrongIcon", () => wrongIcons++);
        Messenger.AddListener("IncreaseProgression", () => steps++);
    }

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;

    private void Play(string id)
    {
        game.StepUntilPlaying("Level1");
        game.Broadcast("PlayLevelById", id);
        game.StepUntilPlaying(id);
        Host.StepFrames(5);
    }

    private GameObject Find(string name) =>
        game.Flow.CurrentLevelPlayer!.GameObject.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject).First(g => g.Name == name);

    private Vector2 Screen(string objectName, float dx = 0, float dy = 0)
    {
        var screen = Camera.FindMain(game.Root)!.WorldToScreenPoint(Find(objectName).Transform.Position + new Vector3(dx, dy, 0));
        return new Vector2(screen.X, screen.Y);
    }

    private void Click(string objectName, float dx = 0, float dy = 0)
    {
        var at = Screen(objectName, dx, dy);
        Host.Fingers.Tap(at.X, at.Y);
        Host.StepFrames(10);
    }

    private void DragMouse(Vector2 from, Vector2 to, int frames = 20, int holdFrames = 0)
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

    /// <summary>Rows of points across a rectangle, back and forth, as a finger rubs it.</summary>
    private static IEnumerable<Vector3> Rows(Vector3 centre, float width, float height, float rowStep)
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

    private void Stroke(Vector2 from, IEnumerable<Vector3> worldPoints)
    {
        Host.Fingers.Down(from.X, from.Y);
        Host.Step();
        var camera = Camera.FindMain(game.Root)!;
        foreach (var point in worldPoints)
        {
            var screen = camera.WorldToScreenPoint(point);
            Host.Fingers.Move(screen.X, screen.Y);
            Host.Step();
        }
        Host.Fingers.Up();
        Host.StepFrames(30);
    }

    private bool Won(string id) => game.Flow.LevelRepository.GetLevelById(id).star > 0;

    [Theory]
    [InlineData("RainyDay")]
    [InlineData("LockedDoor")]
    [InlineData("FrozenKey")]
    [InlineData("WhereIsTheCat")]
    [InlineData("HatchTheEgg")]
    public void Waiting_without_a_move_loses_the_level_by_time(string id)
    {
        var timeUp = 0;
        Messenger.AddListener("TimeUp", () => timeUp++);
        Play(id);
        var order = game.Flow.LevelOrderDatabase;
        var limit = order.GetTimeLimit(order.IndexOfId(id));

        Host.StepFrames((int)(limit * 60) + 2);

        Assert.Equal(1, timeUp);
        Assert.False(Won(id));
    }

    [Fact]
    public void RainyDay_refuses_the_painted_sun_and_is_won_by_the_real_one_behind_the_cloud()
    {
        Play("RainyDay");

        Click("Picture");
        Assert.Equal(1, wrongIcons);
        Click("Cloud");
        Assert.Equal(0, steps);

        DragMouse(Screen("Cloud"), Screen("Cloud", 2.2f, 0));
        Assert.False(Find("Cloud").ActiveSelf);
        Assert.Equal(1, steps);
        Assert.False(Won("RainyDay"));

        Click("Sun");

        Assert.Equal(2, steps);
        Assert.True(Won("RainyDay"));
        Assert.Equal(1, wrongIcons);
    }

    [Fact]
    public void LockedDoor_refuses_a_knock_and_is_won_by_the_key_found_under_the_pot()
    {
        Play("LockedDoor");
        var potStart = Find("Pot").Transform.Position;

        Click("Door", -0.6f, 0.8f);
        Assert.Equal(1, wrongIcons);
        DragMouse(Screen("Pot"), Screen("Pot", 0.3f, 0.3f));
        Assert.True(Vector3.Distance(potStart, Find("Pot").Transform.Position) < 1e-4f);
        Assert.Equal(0, steps);

        DragMouse(Screen("Pot"), Screen("Pot", 3.2f, 0.2f));
        Assert.Equal(1, steps);
        DragMouse(Screen("Key"), Screen("Lock"));

        Assert.True(Find("Open lock").ActiveSelf);
        Assert.Equal(2, steps);
        Assert.True(Won("LockedDoor"));
        Assert.Equal(1, wrongIcons);
    }

    [Fact]
    public void FrozenKey_refuses_the_frozen_key_sends_a_short_warm_up_home_and_is_won_once_the_ice_melts()
    {
        Play("FrozenKey");
        var iceStart = Find("Ice").Transform.Position;

        Click("Frozen key");
        Assert.Equal(1, wrongIcons);
        DragMouse(Screen("Ice", 0.4f, 0.4f), Screen("Fire"), holdFrames: 30);
        Assert.True(Vector3.Distance(iceStart, Find("Ice").Transform.Position) < 1e-4f);
        Assert.Equal(0, steps);

        DragMouse(Screen("Ice", 0.4f, 0.4f), Screen("Fire"), holdFrames: 100);
        Assert.False(Find("Ice").ActiveSelf);
        Assert.Equal(1, steps);
        Assert.False(Won("FrozenKey"));

        Click("Loose key");

        Assert.Equal(2, steps);
        Assert.True(Won("FrozenKey"));
        Assert.Equal(1, wrongIcons);
    }

    [Fact]
    public void WhereIsTheCat_refuses_the_dog_and_is_won_by_the_cat_behind_the_window_rubbed_clean()
    {
        Play("WhereIsTheCat");
        var dirt = Find("Dirt").Transform.Position;

        Click("Dog");
        Assert.Equal(1, wrongIcons);
        Click("Cat");
        Stroke(Screen("Dirt", -1.2f, 0), Rows(dirt, 3.0f, 3.0f, 0.5f));
        Assert.Equal(0, steps);

        Stroke(Screen("Sponge"), Rows(dirt, 3.0f, 3.0f, 0.4f));
        Assert.Equal(1, steps);
        Assert.False(Won("WhereIsTheCat"));

        Click("Cat");

        Assert.Equal(2, steps);
        Assert.True(Won("WhereIsTheCat"));
        Assert.Equal(1, wrongIcons);
    }

    [Fact]
    public void HatchTheEgg_refuses_a_knock_and_a_short_press_and_is_won_by_three_seconds_of_warmth()
    {
        Play("HatchTheEgg");
        var nest = Screen("Nest");

        Click("Nest");
        Assert.Equal(1, wrongIcons);
        Press(nest, 120);
        Assert.False(Find("Chick").ActiveSelf);
        Assert.Equal(0, steps);

        Press(nest, 185);
        Host.StepFrames(40);

        Assert.True(Find("Chick").ActiveSelf);
        Assert.Equal(1, steps);
        Assert.True(Won("HatchTheEgg"));
        Assert.Equal(1, wrongIcons);
    }

    private void Press(Vector2 at, int frames)
    {
        Host.Fingers.Down(at.X, at.Y);
        Host.StepFrames(frames);
        Host.Fingers.Up();
        Host.StepFrames(5);
    }
}
