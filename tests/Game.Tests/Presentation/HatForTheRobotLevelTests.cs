/*
 * Starts a sample level through the launcher on top of a loaded first scene, drags the crown to
 * the robot with simulated touches and steps frames until the task from the launcher completes.
 * The result is read from the robot's skin and animation, the recorded audio calls, the confetti's
 * playing flag and the info log. The recording audio service is registered before the launch, so
 * the level's sounds land in it.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Skeleton;
using Game.Tests.Interaction;
using LevelScript.Launch;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Presentation;

/// <summary>The drag-skin sample level, played to its win with the mouse as the --level option plays it.</summary>
public sealed class HatForTheRobotLevelTests() : global::Game.Tests.LevelScript.LevelScriptTest(new EngineOptions
{
    ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
})
{
    [Fact]
    public void Carrying_the_crown_onto_the_robot_changes_its_hat_and_it_cheers_once_with_sound_and_confetti()
    {
        var audio = new RecordingAudioService();
        Root.Scenes.LoadFirstScene("FirstScene");
        Host.Step();
        ServiceLocator.Registry<IAudioService>(audio);
        var play = InLoop(() => LevelLauncher.Play(Root, "HatForTheRobot"));
        Host.StepUntil(() => Root.Scenes.SceneRoots.Any(r => r.Name == "HatForTheRobot"), 10);
        Host.StepFrames(2);
        var level = Root.Scenes.SceneRoots.Single(r => r.Name == "HatForTheRobot").Transform;
        var robot = level.Find("Robot")!.GameObject.GetComponent<SkeletonRenderer>()!;
        var confetti = level.Find("Confetti")!.GameObject.GetComponent<ParticleSystem>()!;
        var camera = Camera.FindMain(Root)!;
        var from = camera.WorldToScreenPoint(level.Find("Crown")!.Position);
        var to = camera.WorldToScreenPoint(new Vector3(0, 0.8f, 0));
        Assert.Equal("cap", robot.Skeleton!.Skin!.Name);

        Host.Fingers.Down(from.X, from.Y);
        Host.Step();
        // The fraction i / 20 runs from 0.05 to 1, so the last move lands exactly on the drop
        // point.
        for (var i = 1; i <= 20; i++)
        {
            var p = Vector2.Lerp(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), i / 20f);
            Host.Fingers.Move(p.X, p.Y);
            Host.Step();
        }
        // Checked while the finger is still down: the top hat belongs to the hover, and the crown
        // is expected only after the release.
        Assert.Equal("tophat", robot.Skeleton.Skin!.Name);
        Host.Fingers.Up();
        var confettiStarts = 0;
        for (var frame = 0; frame < 400 && !play.IsCompleted; frame++)
        {
            var before = confetti.IsPlaying;
            Host.Step();
            // Counts changes from stopped to playing, so confetti that plays on over many frames
            // counts as one start.
            if (confetti.IsPlaying && !before)
                confettiStarts++;
        }

        Assert.Equal("crown", robot.Skeleton.Skin!.Name);
        Assert.Equal("wave", robot.AnimationState!.GetCurrent(1)!.Animation.Name);
        Assert.Equal(["Play Sfx_Win Sfx False 1"], audio.Calls.Where(c => c.StartsWith("Play")));
        Assert.Equal(1, confettiStarts);
        Assert.Contains("[Level] HatForTheRobot: LevelWin", Logged(LogLevel.Info));
    }
}
