/*
 * Checks the settings screen as reached from home: how its toggles take up the audio state, how
 * its buttons act, and whether the chosen language survives a relaunch. The constructor launches
 * twice, because the first launch goes into Level1 and the second arrives at home. The same
 * recording audio service is registered at each launch, so its mute state and call list carry over
 * and tests clear the calls before acting.
 */
using Game.Tests.Game.Flow;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Screens.InLevel;

/// <summary>The settings screen, opened from the home screen of a second launch, with a recording audio service.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    private readonly MainSceneSession game = new();
    private readonly ScreenAudio audio = new();

    public SettingsScreenTests()
    {
        game.Launch(_ => ServiceLocator.Registry<IAudioService>(audio));
        game.StepUntilPlaying("Level1");
        game.Launch(_ => ServiceLocator.Registry<IAudioService>(audio));
        // Waits for home to be fully faded in, then a few frames more, before any test clicks its
        // buttons.
        game.StepUntil(() => game.Screen<HomePresenter>().IsShowing && game.Screen<HomePresenter>().View.canvasGroup!.Alpha == 1f);
        game.Host.StepFrames(10);
    }

    public void Dispose() => game.Dispose();

    private SettingView View => game.Screen<SettingPresenter>().View;

    private void OpenSettings()
    {
        game.ClickWidget("Settings");
        game.StepUntil(() => View.canvas!.Enabled);
        game.Host.StepFrames(40);
    }

    /// <summary>
    /// A muted channel makes its toggle switch off on opening, and that runs the handler. Muting
    /// what is already muted changes no state, so only the recorded calls show it. With both muted,
    /// sound is handled before music.
    /// </summary>
    [Theory]
    [InlineData(false, false, new string[0])]
    [InlineData(true, false, new[] { "Mute Sfx" })]
    [InlineData(false, true, new[] { "Play ClickButton Sfx", "Mute Music" })]
    [InlineData(true, true, new[] { "Mute Sfx", "Play ClickButton Sfx", "Mute Music" })]
    public void Opening_runs_the_handler_of_each_toggle_that_differs_from_the_audio_state(bool sfxMuted, bool musicMuted, string[] handlers)
    {
        audio.SetMuted(AudioType.Sfx, sfxMuted);
        audio.SetMuted(AudioType.Music, musicMuted);
        audio.Calls.Clear();

        OpenSettings();

        // The leading click sound belongs to the button on the home screen; the handlers' calls
        // come after it.
        Assert.Equal(["Play ClickButton Sfx", .. handlers], audio.Calls);
        Assert.Equal((!sfxMuted, !musicMuted), (View.sfxToggle!.IsOn, View.musicToggle!.IsOn));
        Assert.Equal((sfxMuted, musicMuted), (audio.IsMuted(AudioType.Sfx), audio.IsMuted(AudioType.Music)));
        Assert.Equal(1f, game.Root.Time.TimeScale);
        Assert.Equal("Version 1.0.0", View.versionText!.Value);
    }

    /// <summary>
    /// The language goes from English back to Vietnamese, then forward through English to Japanese.
    /// Those three clicks and the close account for the last four click sounds.
    /// </summary>
    [Fact]
    public void The_toggles_and_the_language_buttons_act_as_on_the_pause_screen_and_close_only_hides()
    {
        OpenSettings();
        var texts = ServiceLocator.Get<ILocalizationService>();
        audio.Calls.Clear();

        game.ClickWidget("Settings Sound Toggle");
        game.ClickWidget("Settings Music Toggle");
        game.ClickWidget("Settings Previous Language");
        Assert.Equal(AppLanguage.Vietnamese, texts.GetCurrentLanguage());
        game.ClickWidget("Settings Next Language");
        game.ClickWidget("Settings Next Language");
        game.ClickWidget("Settings Close");
        game.StepUntil(() => !View.canvas!.Enabled);

        Assert.Equal(["Mute Sfx", "Play ClickButton Sfx", "Mute Music", "Play ClickButton Sfx", "Play ClickButton Sfx", "Play ClickButton Sfx", "Play ClickButton Sfx"], audio.Calls);
        Assert.Equal(AppLanguage.Japanese, texts.GetCurrentLanguage());
        Assert.Equal(1f, game.Root.Time.TimeScale);
        Assert.True(game.Screen<HomePresenter>().IsShowing);
    }

    [Fact]
    public void The_language_chosen_is_saved_at_the_next_save_point_and_chosen_again_at_the_next_launch()
    {
        OpenSettings();
        game.ClickWidget("Settings Previous Language");
        game.ClickWidget("Settings Close");
        // Passes when the key is absent or holds another language, so it shows just that the
        // choice was not written at the click or the close.
        Assert.False(game.Root.Preferences.HasKey("Language") && game.Root.Preferences.GetString("Language") == "Vietnamese");

        // The test never saves explicitly; the choice has to reach the new session through the
        // relaunch itself.
        game.Launch(_ => ServiceLocator.Registry<IAudioService>(audio));
        game.Host.StepFrames(5);

        Assert.Equal(AppLanguage.Vietnamese, ServiceLocator.Get<ILocalizationService>().GetCurrentLanguage());
    }
}
