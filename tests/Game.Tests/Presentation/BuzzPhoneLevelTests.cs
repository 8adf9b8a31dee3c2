/*
 * Plays the BuzzPhone level from the first scene to its win and checks the haptics recorded on the
 * way. LevelLauncher.Play is started inside the loop and returns a task, so the test steps the
 * host until the level's root appears, taps the phone and steps on until that task completes.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using LevelScript.Launch;

namespace Game.Tests.Presentation;

/// <summary>The vibration sample level, played to its win as the --level option plays it.</summary>
public sealed class BuzzPhoneLevelTests() : global::Game.Tests.LevelScript.LevelScriptTest(new EngineOptions
{
    ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
})
{
    [Fact]
    public void The_phone_buzzes_heavily_until_answered_then_once_lightly_and_the_level_is_won()
    {
        Root.Scenes.LoadFirstScene("FirstScene");
        Host.Step();
        var play = InLoop(() => LevelLauncher.Play(Root, "BuzzPhone"));
        Host.StepUntil(() => Root.Scenes.SceneRoots.Any(r => r.Name == "BuzzPhone"), 10);
        Host.StepFrames(2);
        var phone = Root.Scenes.SceneRoots.Single(r => r.Name == "BuzzPhone").Transform.Find("Phone")!;
        var at = Camera.FindMain(Root)!.WorldToScreenPoint(phone.Position);

        Host.StepFrames(60);
        // Two frames for setup and sixty of waiting give exactly three heavy pulses, and no tap
        // has been sent yet.
        Assert.Equal([HapticStrength.Heavy, HapticStrength.Heavy, HapticStrength.Heavy], Root.Application.Haptics.Played);
        Assert.Equal(HapticStrength.Heavy, Root.Overlay.ShowingHaptic);

        Host.Fingers.Tap(at.X, at.Y);
        Host.StepUntil(() => play.IsCompleted, 120);

        Assert.Equal(HapticStrength.Light, Root.Application.Haptics.Played[^1]);
        // The last entry alone would also pass after several light pulses, so the count holds it
        // to one.
        Assert.Equal(1, Root.Application.Haptics.Played.Count(p => p == HapticStrength.Light));
        Assert.Equal("mobile-phone", phone.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Contains("[Level] BuzzPhone: LevelWin", Logged(LogLevel.Info));
    }
}
