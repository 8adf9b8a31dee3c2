/*
 * Plays the FallingGifts level from the first scene to its win, with a recording audio service in
 * place of a real one. The recorded calls and haptics are checked twice: before the tap, when only
 * the clock may sound, and after the play task has completed, when the shake and the landings have
 * happened.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using Game.Tests.Interaction;
using LevelScript.Launch;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Presentation;

/// <summary>The falling-objects sample level, played to its win as the --level option plays it.</summary>
public sealed class FallingGiftsLevelTests() : global::Game.Tests.LevelScript.LevelScriptTest(new EngineOptions
{
    ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
})
{
    [Fact]
    public void The_clock_ticks_until_the_shelf_is_tapped_then_it_shakes_and_every_gift_thumps_once_on_landing()
    {
        var audio = new RecordingAudioService();
        Root.Scenes.LoadFirstScene("FirstScene");
        Host.Step();
        // Registered before the level is launched, so that the level's sounds end up in this
        // recorder.
        ServiceLocator.Registry<IAudioService>(audio);
        var play = InLoop(() => LevelLauncher.Play(Root, "FallingGifts"));
        Host.StepUntil(() => Root.Scenes.SceneRoots.Any(r => r.Name == "FallingGifts"), 10);
        Host.StepFrames(2);
        var shelf = Root.Scenes.SceneRoots.Single(r => r.Name == "FallingGifts").Transform.Find("Shelf")!;
        var at = Camera.FindMain(Root)!.WorldToScreenPoint(shelf.Position);

        Host.StepFrames(150);
        // The clock has ticked three times after 152 frames, while no gift has landed and nothing
        // has shaken.
        Assert.Equal(3, audio.Calls.Count(c => c == "Play Sfx_AlarmClock Sfx False 0.6"));
        Assert.DoesNotContain(audio.Calls, c => c.StartsWith("Play ClickButton"));
        Assert.Empty(Root.Application.Haptics.Played);

        Host.Fingers.Tap(at.X, at.Y);
        Host.StepUntil(() => play.IsCompleted, 300);

        Assert.Equal([HapticStrength.Medium], Root.Application.Haptics.Played);
        // The exact count of three means that a gift which bounced and thumped again would fail
        // the test.
        Assert.Equal(3, audio.Calls.Count(c => c == "Play ClickButton Sfx False 1"));
        Assert.Contains("Stop Sfx_AlarmClock", audio.Calls);
        Assert.Contains("[Level] FallingGifts: LevelWin", Logged(LogLevel.Info));
    }
}
