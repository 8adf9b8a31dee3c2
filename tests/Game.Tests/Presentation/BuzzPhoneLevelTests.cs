using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using LevelScript.Launch;

namespace Game.Tests.Presentation;

/// <summary>The vibration sample level, played to its win as the --level option plays it.</summary>
public sealed class BuzzPhoneLevelTests() : Game.Tests.LevelScript.LevelScriptTest(new EngineOptions
{
    ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
    ContentAssemblies = { typeof(Node).Assembly },
})
{
    [Fact]
    public void Tapping_the_phone_buzzes_it_heavily_shows_the_indicator_and_wins()
    {
        Root.Scenes.LoadFirstScene("FirstScene");
        Host.Step();
        var play = InLoop(() => LevelLauncher.Play(Root, "BuzzPhone"));
        Host.StepUntil(() => Root.Scenes.SceneRoots.Any(r => r.Name == "BuzzPhone"), 10);
        Host.StepFrames(2);
        var phone = Root.Scenes.SceneRoots.Single(r => r.Name == "BuzzPhone").Transform.Find("Phone")!;
        var at = Camera.FindMain(Root)!.WorldToScreenPoint(phone.Position);

        Host.Fingers.Tap(at.X, at.Y);
        Host.StepFrames(3);

        Assert.Equal([HapticStrength.Heavy], Root.Application.Haptics.Played);
        Assert.Equal(HapticStrength.Heavy, Root.Overlay.ShowingHaptic);
        Assert.Equal("vibration-mode", phone.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Host.StepUntil(() => play.IsCompleted, 120);
        Assert.Contains("[Level] BuzzPhone: LevelWin", Logged(LogLevel.Info));
    }
}
