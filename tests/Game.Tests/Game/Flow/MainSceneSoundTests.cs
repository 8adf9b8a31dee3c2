/*
 * Reads the play entries of the headless host's audio log to check the sounds of a won level,
 * then, after a relaunch, those of the home screen.
 */
using Engine.Diagnostics;

namespace Game.Tests.Game.Flow;

/// <summary>The shipped main scene is heard: what it asks of its audio service reaches the audio output.</summary>
public sealed class MainSceneSoundTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The host is looked up on each call, so after a relaunch the entries come from the new
    /// launch's host.
    /// </summary>
    private List<string> Played() => game.Host.Audio!.Events.Where(e => e.StartsWith("play ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_level_plays_its_tap_click_and_its_win_sound_and_home_its_music()
    {
        game.Launch();
        game.StepUntilPlaying("Level1");

        game.TapTarget();
        game.Host.StepFrames(10);

        Assert.Contains(Played(), e => e.StartsWith("play Click ", StringComparison.Ordinal));
        Assert.Contains(Played(), e => e.StartsWith("play Sfx_Win ", StringComparison.Ordinal));

        // The win is stored on quitting, which makes the next launch open at home.
        game.Quit();
        game.Launch();
        game.Host.StepFrames(10);

        Assert.True(game.Screen<HomePresenter>().IsShowing);
        Assert.Contains(Played(), e => e.StartsWith("play HomeMusic ", StringComparison.Ordinal) && e.EndsWith("loop True", StringComparison.Ordinal));
        // Covers the second launch's log only.
        Assert.DoesNotContain(game.Host.LogSink.Records, r => r.Level >= LogLevel.Warning && r.Message.StartsWith("[Audio Service]", StringComparison.Ordinal));
    }
}
