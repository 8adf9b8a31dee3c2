/*
 * Plays the HideTheCart level from its shipped content, from launch to win. StartLevel loads the
 * first scene, launches the level and keeps its root object, which Find needs, so it must be
 * called first. The test then drags the cart by finger to the hiding spot and reads the outcome
 * from the info log: the guard's sightings and the win line.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using LevelScript.Launch;

namespace Game.Tests.Game.LevelScripts;

/// <summary>The HideTheCart sample level, played to its win by a scripted player as --level plays it.</summary>
public sealed class HideTheCartLevelTests() : global::Game.Tests.LevelScript.LevelScriptTest(new EngineOptions
{
    ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
})
{
    private const string Id = "HideTheCart";
    private GameObject level = null!;

    private Task StartLevel()
    {
        Root.Scenes.LoadFirstScene("FirstScene");
        Host.Step();
        var play = InLoop(() => LevelLauncher.Play(Root, Id));
        Host.StepUntil(() => Root.Scenes.SceneRoots.Any(r => r.Name == Id), 10);
        level = Root.Scenes.SceneRoots.Single(r => r.Name == Id);
        Host.StepFrames(2);
        return play;
    }

    // Inactive objects are searched too, and the first match wins if a name occurs twice.
    private GameObject Find(string name) =>
        level.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject).First(g => g.Name == name);

    private Vector2 Screen(Vector3 world)
    {
        var screen = Camera.FindMain(Root)!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    // Sightings are the info lines that read exactly True or False; the last one is the latest
    // state.
    private string LastSighting() => Logged(LogLevel.Info).Last(l => l is "True" or "False");

    private bool Won() => Logged(LogLevel.Info).Contains($"[Level] {Id}: LevelWin");

    [Fact]
    public void The_guard_sees_the_cart_until_it_is_dragged_into_the_crates_shadow_which_wins()
    {
        var play = StartLevel();
        Host.StepFrames(2);
        Assert.Equal("True", LastSighting());

        var from = Screen(Find("Cart").Transform.Position);
        var to = Screen(Find("Hiding spot").Transform.Position);
        Host.Fingers.Down(from.X, from.Y);
        Host.Step();
        // Twenty moves with a frame after each give the game a path to follow. The factor runs
        // from 0.05 to 1, so the last move lands exactly on the spot.
        for (var i = 1; i <= 20; i++)
        {
            var p = Vector2.Lerp(from, to, i / 20f);
            Host.Fingers.Move(p.X, p.Y);
            Host.Step();
        }
        Host.Fingers.Up();
        Host.StepUntil(() => play.IsCompleted, 120);

        Assert.True(Won());
        // Two more frames let the guard log again with the cart in its final place.
        Host.StepFrames(2);
        Assert.Equal("False", LastSighting());
    }
}
