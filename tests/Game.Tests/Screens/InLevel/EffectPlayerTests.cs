namespace Game.Tests.Screens.InLevel;

/// <summary>The game's own audio service: the effects that the back button pauses are let go on every way out of the pause screen.</summary>
public sealed class EffectPlayerTests : IDisposable
{
    private readonly InLevelGame game = new(recordAudio: false);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Pause Close")]
    [InlineData("Pause Replay")]
    [InlineData("Pause Home")]
    public void After_leaving_the_pause_screen_no_effect_player_stays_paused(string button)
    {
        var audio = game.Session.Root.Scenes.FindObjectOfType<AdvancedAudioService>()!;
        game.Session.InLoop(() => audio.Play("Sfx_AlarmClock", AudioType.Sfx, true, 1f));
        game.Session.StepUntil(() => audio.sfxPlayers.Any(p => p.IsPlaying && p.AudioClipName == "Sfx_AlarmClock"));
        game.Open("Pause", game.Screen<PausePresenter>().View);
        Assert.Contains(audio.sfxPlayers, p => p.audioSource!.IsPaused);

        game.Click(button);
        game.StepUntilHidden(game.Screen<PausePresenter>().View);
        game.Session.Host.StepFrames(2);

        Assert.DoesNotContain(audio.sfxPlayers, p => p.audioSource!.IsPaused);
    }
}
