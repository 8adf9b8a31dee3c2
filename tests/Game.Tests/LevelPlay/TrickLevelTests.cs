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

    private void DragMouse(Vector2 from, Vector2 to, int frames = 20)
    {
        Host.Fingers.Down(from.X, from.Y);
        Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Host.Fingers.Move(p.X, p.Y);
            Host.Step();
        }
        Host.Fingers.Up();
        Host.StepFrames(30);
    }

    private bool Won(string id) => game.Flow.LevelRepository.GetLevelById(id).star > 0;

    [Theory]
    [InlineData("RainyDay")]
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
}
