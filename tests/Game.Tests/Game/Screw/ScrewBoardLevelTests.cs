/*
 * Plays the ScrewBoard level from its shipped content, using finger taps on the screen, until the
 * level reports a win. StartLevel loads the first scene, launches the level and returns its
 * running task, which completes when the level ends. Move then taps a screw and a hole by object
 * name, and progress is read from the dropped-stick variable, the log and the recorded audio
 * calls. One test wins with the free holes alone, the other through the hole opened by a rewarded
 * video.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using LevelScript.Launch;
using Services.Simulation;

namespace Game.Tests.Game.Screw;

/// <summary>The ScrewBoard sample level, played to its win by a scripted player as --level plays it.</summary>
public sealed class ScrewBoardLevelTests() : global::Game.Tests.LevelScript.LevelScriptTest(new EngineOptions
{
    ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
})
{
    private const string Id = "ScrewBoard";
    private GameObject level = null!;

    private global::Game.Tests.Support.RecordingAudioService Audio { get; } = new();

    // The returned task must not be awaited here: it ends only with the level, and the frames that
    // drive it are stepped by the test itself.
    private Task StartLevel()
    {
        // The game's start-up registers the audio service; playing one level asset on its own does not.
        Vexo.Prototype.ServiceLocator.ServiceLocator.Registry<IAudioService>(Audio);
        Root.Scenes.LoadFirstScene("FirstScene");
        Host.Step();
        var play = InLoop(() => LevelLauncher.Play(Root, Id));
        // Launching takes some frames, so wait until the level's root appears before looking it up
        // by name.
        Host.StepUntil(() => Root.Scenes.SceneRoots.Any(r => r.Name == Id), 10);
        level = Root.Scenes.SceneRoots.Single(r => r.Name == Id);
        Host.StepFrames(2);
        return play;
    }

    // Includes inactive objects, since tests look up the shut Hole X and fallen sticks. First
    // throws when no object has the name.
    private GameObject Find(string name) =>
        level.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject).First(g => g.Name == name);

    // Goes through the main camera so the tap takes the same route as a player's finger, then
    // steps ten frames for the game to react.
    private void Click(Vector3 world)
    {
        var screen = Camera.FindMain(Root)!.WorldToScreenPoint(world);
        Host.Fingers.Tap(screen.X, screen.Y);
        Host.StepFrames(10);
    }

    /// <summary>Taps the screw, then the hole to move it into, and lets the sticks settle.</summary>
    private void Move(string screw, string hole)
    {
        Click(Find("Screw " + screw).Transform.Position);
        Click(Find("Hole " + hole).Transform.Position);
        Host.StepFrames(60);
    }

    // Loaded on first use and kept, so later reads look at the same variable.
    private IntVariable Dropped => dropped ??= Root.Assets.Load<IntVariable>("Levels/ScrewBoard/DroppedSticks").Result!;

    private IntVariable? dropped;

    // The win is recognised by the level's own log line, so a change to that text breaks these
    // tests.
    private bool Won() => Logged(LogLevel.Info).Contains($"[Level] {Id}: LevelWin");

    [Fact]
    public void It_is_won_by_unpinning_both_sticks_through_the_free_holes()
    {
        var play = StartLevel();
        Assert.Equal(0, Dropped.value);

        // Stick 1 is still held by S2 after this move, so nothing may drop yet.
        Move("S1", "E");
        Assert.Equal(0, Dropped.value);
        Assert.True(Find("Stick 1").ActiveSelf);
        Move("S2", "F");
        Host.StepUntil(() => Dropped.value == 1, 180);
        Assert.False(Find("Stick 1").ActiveSelf);
        Assert.False(Won());
        // H1 is free only because S1 left it in the first move.
        Move("S3", "H1");
        Host.StepUntil(() => play.IsCompleted, 240);

        Assert.True(Won());
        Assert.Equal(2, Dropped.value);
        // One click sound for each of the three moves.
        Assert.Equal(3, Audio.Calls.Count(c => c.StartsWith("Play ClickButton Sfx False 1", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_bulb_shows_a_rewarded_video_whose_extra_hole_gives_a_second_way_to_win()
    {
        var sim = AdSimulation.Install(Root, AdSimulationSettings.ScriptedFor(PlatformKind.Desktop));
        var ads = new GameObject(Root, "Ads Manager").AddComponent<ManagerAds>();
        ads.rewardedAdsAdUnitId = "reward";
        ads.highFloorRewardUnitAdId = "";
        ads.mediumFloorRewardUnitAdId = "";
        Host.StepFrames(3);
        Host.LogSink.ExpectError("CMP: START :isCMPConsent: True");
        sim.Script("rewarded", "reward", SimulatedOutcome.Fill);
        Host.StepFrames(2);
        var play = StartLevel();
        Assert.False(Find("Hole X").ActiveSelf);

        // Invokes the button's event directly rather than tapping, so this step does not depend on
        // where the button is on screen.
        Find("Extra hole offer").GetComponent<NutActivator>()!.button!.OnClick.Invoke();
        Host.StepUntil(() => sim.ShowingAdvert is not null, 10);
        // Closed as soon as it shows, without waiting out the video; the hole must open
        // regardless.
        Assert.True(sim.CloseAdvert());
        Host.StepFrames(3);
        Assert.True(Find("Hole X").ActiveSelf);

        // The order matters: moving S3 into the extra hole drops the first stick and frees H3,
        // which S1 then takes, leaving E for S2.
        Move("S3", "X");
        Host.StepUntil(() => Dropped.value == 1, 180);
        Move("S1", "H3");
        Move("S2", "E");
        Host.StepUntil(() => play.IsCompleted, 240);

        Assert.True(Won());
    }
}
