using Engine;
using Engine.Diagnostics;
using Game.Tests.Support;
using LevelScript.Launch;

namespace Game.Tests.LevelScript;

/// <summary>The repository's sample level, played headless as the host's --level option plays it.</summary>
public sealed class SampleLevelTests() : LevelScriptTest(new EngineOptions
{
    ContentRoot = RepositoryContent.Folder,
})
{
    private List<string> LevelLines => Logged(LogLevel.Info).Where(l => l.StartsWith("[Level]", StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_sample_level_counts_down_waits_for_the_ball_in_the_basket_sets_its_variables_and_wins()
    {
        Root.Scenes.LoadFirstScene("FirstScene");
        Host.Step();
        var play = InLoop(() => LevelLauncher.Play(Root, "Sample"));

        var frames = Host.StepUntil(() => play.IsCompleted, 900);

        Assert.True(play.IsCompletedSuccessfully);
        Assert.Equal(["[Level] Playing Sample", "[Level] Sample: LevelWin", "[Level] Sample: the script has ended."], LevelLines);
        // Two seconds of countdown, the fall, half a second of pause: a few seconds in all.
        Assert.InRange(frames, 150, 400);
        var catches = Root.Assets.Load<IntVariable>("Levels/Sample/Catches").Result!;
        Assert.Equal(1, catches.value);
    }

    [Fact]
    public void An_unknown_level_is_reported_with_the_levels_there_are()
    {
        var play = InLoop(() => LevelLauncher.Play(Root, "Nope"));

        Assert.True(play.IsCompletedSuccessfully);
        Host.LogSink.ExpectError("There is no level \"Nope\"", "Levels/Nope.prefab.json", "\"Sample\"");
    }
}
