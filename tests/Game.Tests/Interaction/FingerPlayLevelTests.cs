using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using LevelScript.Launch;

namespace Game.Tests.Interaction;

/// <summary>The sample levels of the hold, draw and finger-moving nodes, each played to its win by a scripted player as the --level option plays it.</summary>
public sealed class FingerPlayLevelTests() : global::Game.Tests.LevelScript.LevelScriptTest(new EngineOptions
{
    ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
})
{
    private GameObject level = null!;

    private Task StartLevel(string id)
    {
        Root.Scenes.LoadFirstScene("FirstScene");
        Host.Step();
        var play = InLoop(() => LevelLauncher.Play(Root, id));
        Host.StepUntil(() => Root.Scenes.SceneRoots.Any(r => r.Name == id), 10);
        level = Root.Scenes.SceneRoots.Single(r => r.Name == id);
        Host.StepFrames(2);
        return play;
    }

    private Vector2 Screen(string objectName, float dx = 0, float dy = 0)
    {
        var target = Find(objectName).Transform.Position + new Vector3(dx, dy, 0);
        var screen = Camera.FindMain(Root)!.WorldToScreenPoint(target);
        return new Vector2(screen.X, screen.Y);
    }

    private GameObject Find(string name) =>
        level.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject).First(g => g.Name == name);

    /// <summary>Presses, moves in even steps and, unless told to keep holding, lets go and waits half a second.</summary>
    private void DragMouse(Vector2 from, Vector2 to, int frames = 20, int holdFrames = 0, bool release = true)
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
        if (!release)
            return;
        Host.Fingers.Up();
        Host.StepFrames(30);
    }

    private void Press(Vector2 at, int frames)
    {
        Host.Fingers.Down(at.X, at.Y);
        Host.StepFrames(frames);
        Host.Fingers.Up();
        Host.StepFrames(5);
    }

    private bool Won(string id) => Logged(LogLevel.Info).Contains($"[Level] {id}: LevelWin");

    private void AssertWon(string id, Task play)
    {
        Host.StepUntil(() => play.IsCompleted, 120);
        Assert.True(Won(id));
        Assert.True(Find("Solved").ActiveSelf);
    }

    [Fact]
    public void HoldButton_is_won_by_two_seconds_on_the_button_and_not_by_a_shorter_press()
    {
        var play = StartLevel("HoldButton");

        Press(Screen("Button"), 90);
        Assert.False(Won("HoldButton"));

        Press(Screen("Button"), 125);
        AssertWon("HoldButton", play);
    }

    [Fact]
    public void IceOverFlame_sends_a_short_hold_home_and_melts_the_cube_held_over_the_flame()
    {
        var play = StartLevel("IceOverFlame");
        var start = Find("Ice").Transform.Position;

        DragMouse(Screen("Ice"), Screen("Flame"), holdFrames: 30);
        Assert.True(Vector3.Distance(start, Find("Ice").Transform.Position) < 1e-4f);
        Assert.False(Won("IceOverFlame"));

        DragMouse(Screen("Ice"), Screen("Flame"), holdFrames: 95);
        AssertWon("IceOverFlame", play);
        Assert.False(Find("Ice").ActiveSelf);
    }

    [Fact]
    public void SlideLever_stops_at_the_end_of_its_track_and_is_won_and_locked_by_resting_in_the_green()
    {
        var play = StartLevel("SlideLever");
        var y = Find("Lever").Transform.Position.Y;

        DragMouse(Screen("Lever"), Screen("Lever", 6, 2));
        Assert.Equal(new Vector2(2, y), new Vector2(Find("Lever").Transform.Position.X, Find("Lever").Transform.Position.Y));
        Host.StepFrames(80);
        Assert.False(Won("SlideLever"));

        DragMouse(Screen("Lever"), Screen("Zone"));
        Host.StepFrames(70);
        AssertWon("SlideLever", play);

        var rest = Find("Lever").Transform.Position;
        DragMouse(Screen("Lever"), Screen("Lever", -2, 0));
        Assert.Equal(rest, Find("Lever").Transform.Position); // locked in place
    }

    [Fact]
    public void LiftPanel_carries_the_plant_with_the_panel_and_is_won_with_the_panel_up()
    {
        var play = StartLevel("LiftPanel");

        DragMouse(Screen("Panel"), Screen("Panel", 1, 6));
        Host.StepFrames(40);

        Assert.Equal(new Vector3(0, 3, 0), Find("Panel").Transform.Position);
        Assert.Equal(Find("Panel").Transform.Position, Find("Plant").Transform.Position);
        AssertWon("LiftPanel", play);
    }

    [Fact]
    public void JoinDots_is_won_by_one_stroke_through_both_dots_and_not_by_two_halves()
    {
        var play = StartLevel("JoinDots");
        var between = Vector2.Lerp(Screen("Red"), Screen("Blue"), 0.5f);

        DragMouse(Screen("Red", -0.3f), between);
        DragMouse(between, Screen("Blue", 0.3f));
        Assert.False(Won("JoinDots"));
        Assert.Equal(0, Find("Line").GetComponent<LineRenderer>()!.PositionCount);

        DragMouse(Screen("Red", -0.3f), Screen("Blue", 0.3f), frames: 40);
        AssertWon("JoinDots", play);
    }

    [Fact]
    public void KeypadDoor_clears_a_wrong_code_and_opens_on_the_code_of_the_mat()
    {
        var play = StartLevel("KeypadDoor");

        Click("1", "2", "OK");
        Assert.Equal("", Find("Digits").GetComponent<Engine.UI.Text>()!.Value);
        Click("2", "5", "9", "<", "8", "0");
        Assert.Equal("2580", Find("Digits").GetComponent<Engine.UI.Text>()!.Value);
        Click("OK");

        AssertWon("KeypadDoor", play);
        Assert.True(Find("Open door").ActiveSelf);

        void Click(params string[] keys)
        {
            foreach (var key in keys)
            {
                InLoop(() => Host.ClickWidget(Find("Key " + key)));
                Host.StepFrames(2);
            }
        }
    }

    [Fact]
    public void PanToHouse_pans_the_street_while_the_parcel_is_held_at_the_left_edge_and_is_won_in_the_house()
    {
        var play = StartLevel("PanToHouse");
        var camera = Camera.FindMain(Root)!;
        var leftEdge = new Vector2(camera.WorldToScreenPoint(new Vector3(-2.6f, 0, 0)).X, Screen("Parcel").Y);

        DragMouse(Screen("Parcel"), leftEdge, holdFrames: 90, release: false);
        Assert.Equal(8, Find("Street").Transform.Position.X, 3);
        var house = Screen("House");
        for (var i = 1; i <= 10; i++)
        {
            var p = Vector2.Lerp(leftEdge, house, i / 10f);
            Host.Fingers.Move(p.X, p.Y);
            Host.Step();
        }
        Host.Fingers.Up();
        Host.StepFrames(30);

        AssertWon("PanToHouse", play);
    }
}
