/*
 * Exercises the pause screen's buttons and toggles and checks the order of audio requests, the
 * frozen clock and the way back to the level or home. Most tests open the screen, clear the
 * recorded audio calls, click, and compare the new calls with an exact list. Clearing after the
 * opening matters, since opening itself records a pause and a click sound. Tests that leave the
 * screen also step until its canvas is disabled, because the effects resume only after the hide.
 */
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Screens.InLevel;

/// <summary>The pause screen over level 1, opened with the gameplay screen's back button, with a recording audio service.</summary>
public sealed class PauseScreenTests : IDisposable
{
    private readonly InLevelGame game = new();

    public void Dispose() => game.Dispose();

    private PausePresenter Pause => game.Screen<PausePresenter>();

    private PauseView View => Pause.View;

    private void OpenPause() => game.Open("Pause", View);

    [Fact]
    public void Back_pauses_the_effects_clicks_and_opens_the_pause_screen_over_a_frozen_level_without_running_a_toggle_handler()
    {
        // Muting music makes the music toggle open in the off position. If setting the toggle ran
        // its handler, an extra music call would appear in the list below.
        game.Audio.SetMuted(AudioType.Music, true);
        game.Audio.Calls.Clear();

        OpenPause();
        var elapsed = game.Gameplay.elapsedTime;
        game.Session.Host.StepFrames(30);

        Assert.Equal(["Pause Sfx", "Play ClickButton Sfx"], game.Audio.Calls);
        Assert.Equal(0f, game.TimeScale);
        Assert.Equal(elapsed, game.Gameplay.elapsedTime);
        Assert.Equal((true, false), (View.sfxToggle!.IsOn, View.musicToggle!.IsOn));
        Assert.Equal("Version 1.0.0", View.versionText!.Value);
    }

    /// <summary>
    /// The flag is the toggle's state before the click. Turning sound off records no click sound,
    /// whereas turning it on records the click before the unmute. Both music rows start with the
    /// click.
    /// </summary>
    public static TheoryData<string, bool, string[]> Toggles => new()
    {
        { "Pause Sound Toggle", true, ["Mute Sfx"] },
        { "Pause Sound Toggle", false, ["Play ClickButton Sfx", "Unmute Sfx"] },
        { "Pause Music Toggle", true, ["Play ClickButton Sfx", "Mute Music"] },
        { "Pause Music Toggle", false, ["Play ClickButton Sfx", "Unmute Music"] },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Sound_off_plays_no_click_sound_on_clicks_then_unmutes_and_music_always_clicks_first(string toggle, bool wasOn, string[] calls)
    {
        var type = toggle.Contains("Sound", StringComparison.Ordinal) ? AudioType.Sfx : AudioType.Music;
        // Sets the state that the toggle will show on opening: wasOn true means not muted. After
        // the click the two swap, so IsMuted must equal wasOn.
        game.Audio.SetMuted(type, !wasOn);
        OpenPause();
        game.Audio.Calls.Clear();

        game.Click(toggle);

        Assert.Equal(calls, game.Audio.Calls);
        Assert.Equal(wasOn, game.Audio.IsMuted(type));
    }

    [Theory]
    [InlineData(AppLanguage.Arabic, "Pause Next Language", AppLanguage.Vietnamese, "Tạm dừng")]
    [InlineData(AppLanguage.Vietnamese, "Pause Previous Language", AppLanguage.Arabic, "متوقف مؤقتًا")]
    [InlineData(AppLanguage.English, "Pause Next Language", AppLanguage.Japanese, "一時停止")]
    public void The_language_buttons_click_and_step_the_language_and_the_texts_follow(AppLanguage from, string button, AppLanguage to, string heading)
    {
        var texts = ServiceLocator.Get<ILocalizationService>();
        // The starting language is set before the screen opens, so the heading has to change while
        // the screen is visible.
        game.Session.InLoop(() => texts.ChangeLanguage(from));
        OpenPause();
        game.Audio.Calls.Clear();

        game.Click(button);

        Assert.Equal(["Play ClickButton Sfx"], game.Audio.Calls);
        Assert.Equal(to, texts.GetCurrentLanguage());
        Assert.Equal(heading, HeadingText());
    }

    /// <summary>
    /// Inactive children are searched too, and Single fails if the title's id is missing or used
    /// twice.
    /// </summary>
    private string HeadingText() => View.GameObject.GetComponentsInChildren<LocalizeTextMeshPro>(true)
        .Single(l => l.id == "Pause.Title").text!.Value;

    [Fact]
    public void Close_resumes_the_effects_only_once_the_screen_has_hidden_and_time_runs_again()
    {
        OpenPause();
        var atResume = new List<string>();
        game.Audio.Calls.Clear();

        game.Click("Pause Close");
        // The click has already stepped two frames, yet the screen is still hiding: the effects
        // stay paused and time stays at 0.
        Assert.DoesNotContain("Resume Sfx", game.Audio.Calls);
        Assert.Equal(0f, game.TimeScale);
        game.StepUntilHidden(View);
        // One more frame after the canvas goes off lets the work that follows the hide run,
        // including the resume.
        game.Session.Host.Step();

        Assert.Equal(["Play ClickButton Sfx", "Resume Sfx"], game.Audio.Calls);
        Assert.Equal(1f, game.TimeScale);
        var elapsed = game.Gameplay.elapsedTime;
        game.Session.Host.StepFrames(30);
        Assert.True(game.Gameplay.elapsedTime > elapsed);
    }

    [Fact]
    public void Replay_is_broadcast_while_the_screen_still_shows_and_the_effects_resume_after_its_hide()
    {
        OpenPause();
        var trace = new List<string>();
        // The canvas is read when the message arrives, which shows that the replay is sent before
        // the hide completes. The LevelWin listener would reveal a click that fell through to the
        // target.
        Messenger.AddListener("Replay", () => trace.Add("Replay, pause " + (View.canvas!.Enabled ? "shown" : "hidden")));
        Messenger.AddListener("LevelWin", () => trace.Add("LevelWin"));
        game.Audio.Calls.Clear();

        // The button lies over the level's target: the click must not reach the level under the screen.
        game.Click("Pause Replay");
        game.StepUntilHidden(View);
        game.Session.Host.Step();

        Assert.Equal(["Replay, pause shown"], trace);
        Assert.Equal(["Play ClickButton Sfx", "Resume Sfx"], game.Audio.Calls);
        game.Session.StepUntilPlaying("Level1");
    }

    [Fact]
    public void Home_hides_the_pause_gameplay_and_absent_win_screens_together_then_shows_the_cover_cleans_the_level_hides_the_cover_and_shows_home()
    {
        OpenPause();
        var road = new ScreenRoad(game.Session);
        road.Watch<PausePresenter>("pause");
        // Notes the time scale at the moment the level is cleaned. The pause froze it at 0, so the
        // expected 1 shows that time was released before the cleaning.
        Messenger.AddListener(HomeRoad.CleanLevelMessage, () => road.Trace.Add("time scale " + game.TimeScale));
        game.Audio.Calls.Clear();

        game.Click("Pause Home");
        road.StepHome();

        Assert.Equal(["pause hidden", "gameplay hidden", "loading shown", "CleanLevel", "time scale 1", "loading hidden", "home shown"], road.Trace);
        // Only the first two calls are compared, so sounds requested later on the way home do not
        // matter.
        Assert.Equal(["Play ClickButton Sfx", "Resume Sfx"], game.Audio.Calls.Take(2));
        Assert.False(game.Screen<WinPresenter>().IsShowing);
    }

    [Theory]
    [InlineData("Pause Close")]
    [InlineData("Pause Replay")]
    [InlineData("Pause Home")]
    public void A_double_click_on_a_button_that_leaves_acts_once(string button)
    {
        OpenPause();
        var replays = 0;
        var cleans = 0;
        Messenger.AddListener("Replay", () => replays++);
        Messenger.AddListener(HomeRoad.CleanLevelMessage, () => cleans++);
        game.Audio.Calls.Clear();

        game.DoubleClick(button);
        // 200 frames give the longest route, the one home, time to finish, so a second replay or
        // cleaning would be counted. For the close button both counters must stay at 0.
        game.Session.Host.StepFrames(200);

        Assert.Single(game.Audio.Calls, c => c == "Play ClickButton Sfx");
        Assert.Single(game.Audio.Calls, c => c == "Resume Sfx");
        Assert.Equal(button == "Pause Replay" ? 1 : 0, replays);
        Assert.Equal(button == "Pause Home" ? 1 : 0, cleans);
    }
}
