/*
 * Plays a sample level from launch to win with a simulated finger. StartLevel launches the level
 * and stores its root, which Find and Screen need, so it has to run first. DragMouse then performs
 * gestures in screen coordinates, and AssertWon waits for the launch task to finish before it
 * checks the outcome.
 */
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

    // Returns the launcher's task unawaited, because the test itself must step the frames that let
    // it finish.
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

    // Reads the position at the moment of the call, so ask again after an object has moved.
    private Vector2 Screen(string objectName, float dx = 0, float dy = 0)
    {
        var target = Find(objectName).Transform.Position + new Vector3(dx, dy, 0);
        var screen = Camera.FindMain(Root)!.WorldToScreenPoint(target);
        return new Vector2(screen.X, screen.Y);
    }

    // Inactive objects are included because the tests look up things the level has hidden, such as
    // the melted ice.
    private GameObject Find(string name) =>
        level.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject).First(g => g.Name == name);

    /// <summary>Presses, moves in even steps and, unless told to keep holding, lets go and waits half a second.</summary>
    private void DragMouse(Vector2 from, Vector2 to, int frames = 20, int holdFrames = 0, bool release = true)
    {
        Host.Fingers.Down(from.X, from.Y);
        Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            // The last step has a factor of exactly 1, so the finger ends on the target before the
            // hold begins.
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

    // Asks for both the logged win and the visible result, once the task is over.
    private void AssertWon(string id, Task play)
    {
        Host.StepUntil(() => play.IsCompleted, 120);
        Assert.True(Won(id));
        Assert.True(Find("Solved").ActiveSelf);
    }

    // A hold of 30 frames is too short: the cube returns to its start within 0.0001 and nothing is
    // won. From there the second drag holds for 95 frames, which is enough.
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

}
