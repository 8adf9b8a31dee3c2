/*
 * Plays the PartyTricks level from its shipped content by tapping objects, from launch to win.
 * StartLevel must come first, since it sets the level root that Find and Click search. The test
 * checks the scene before the gift is tapped, then the swapped cups, the confetti and the robot's
 * animation, and last that only the second cup tapped brings the win.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Skeleton;
using LevelScript.Launch;

namespace Game.Tests.Game.LevelScripts;

/// <summary>The PartyTricks sample level, played to its win by a scripted player as --level plays it.</summary>
public sealed class PartyTricksLevelTests() : global::Game.Tests.LevelScript.LevelScriptTest(new EngineOptions
{
    ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
})
{
    private const string Id = "PartyTricks";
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

    private GameObject Find(string name) =>
        level.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject).First(g => g.Name == name);

    private void Click(string name)
    {
        // The position is looked up at the time of the tap, so a cup that has moved is tapped at
        // its new place.
        var screen = Camera.FindMain(Root)!.WorldToScreenPoint(Find(name).Transform.Position);
        Host.Fingers.Tap(screen.X, screen.Y);
        // The frames after the tap give the level time to react before the caller checks the
        // result or taps again.
        Host.StepFrames(10);
    }

    private bool Won() => Logged(LogLevel.Info).Contains($"[Level] {Id}: LevelWin");

    [Fact]
    public void The_gift_swaps_the_cups_behind_the_marker_and_the_star_cup_wins()
    {
        var play = StartLevel();
        Assert.Equal(new Vector3(1.3f, 1.7f, 0), Find("Marker").Transform.Position);
        Assert.Equal((0.05f, 0.05f), (Find("Rope").GetComponent<LineRenderer>()!.StartWidth, Find("Rope").GetComponent<LineRenderer>()!.EndWidth));
        // The confetti must be still here, or the check after the tap would prove nothing.
        Assert.False(Find("Confetti").GetComponent<ParticleSystem>()!.IsPlaying);

        Click("Gift");

        // After the swap Cup B stands on the left at -1.3 and Cup A on the right at 1.3.
        Assert.Equal(new Vector3(-1.3f, 0, 0), Find("Cup B").Transform.Position);
        Assert.Equal(new Vector3(1.3f, 0, 0), Find("Cup A").Transform.Position);
        Assert.True(Find("Confetti").GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal("wave", Find("Robot").GetComponent<SkeletonRenderer>()!.AnimationState!.GetCurrent(0)!.Animation.Name);
        // The wrong cup goes first: it must not win, and it must not block the win by Cup B
        // afterwards.
        Click("Cup A");
        Assert.False(Won());
        Click("Cup B");
        Host.StepUntil(() => play.IsCompleted, 60);

        Assert.True(Won());
    }
}
