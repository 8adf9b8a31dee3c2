/*
 * Tests the rating prompt in a launched main scene that starts at the home screen. LaunchToHome
 * seeds the preferences before start-up, and ShowAndWait asks for the prompt and steps until it
 * can be clicked. From there the tests press accept or cancel and look at the saved preferences,
 * the opened addresses, the Rate message and the canvas. The session's clock is set by hand, so
 * that the waiting days after a refusal can be checked to the second.
 */
using Engine.Tasks;
using Engine.Testing;
using Game.Tests.Game.Flow;

namespace Game.Tests.Screens;

public sealed class RateScreenTests : IDisposable
{
    private const string RejectKey = "LastRejectRateTime";
    private const string StoreAddress = "market://details?id=com.smallstudio.trickpuzzle";

    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    private RatePresenter Rate => game.Screen<RatePresenter>();

    /// <summary>
    /// The preferences are written in the launch callback because the game reads them while
    /// starting. A stored FirstSession makes the launch end at home instead of in a level. A null
    /// refusal leaves the key unset, as for a player who has not yet refused.
    /// </summary>
    private void LaunchToHome(string? savedRefusal = null)
    {
        game.Launch(root =>
        {
            root.Preferences.SetString("FirstSession", "");
            if (savedRefusal is not null)
                root.Preferences.SetString(RejectKey, savedRefusal);
        });
        game.Host.StepFrames(2);
    }

    /// <summary>
    /// The show runs without being awaited, since it finishes only as frames are stepped; the wait
    /// ends when the prompt is opaque and enabled.
    /// </summary>
    private void ShowAndWait()
    {
        game.InLoop(() => Rate.Show().Forget(game.Root.Log));
        game.StepUntil(() => Rate.View.canvasGroup!.Alpha == 1f && Rate.View.canvas!.Enabled);
        game.Host.StepFrames(30);
    }

    /// <summary>
    /// Calendar days count, not elapsed hours. A refusal on the 14th at 23:59 still blocks on the
    /// 18th at 23:59:59 but allows the 19th at 00:00, barely four days later. The rows from 28
    /// January and 29 December check that the count crosses a month and a year end, to 2 February
    /// and 3 January. With no refusal the prompt is allowed at any time.
    /// </summary>
    public static TheoryData<string?, string, bool> Intervals => new()
    {
        { null, "03/14/2026 09:00:00", true },
        { null, "04/13/2026 23:59:59", true },
        { "03/14/2026 08:00:00", "03/14/2026 09:00:00", false },
        { "03/14/2026 23:59:00", "03/18/2026 23:59:59", false },
        { "03/14/2026 23:59:00", "03/19/2026 00:00:00", true },
        { "01/28/2026 10:00:00", "02/01/2026 12:00:00", false },
        { "01/28/2026 10:00:00", "02/02/2026 00:00:01", true },
        { "12/29/2025 18:30:00", "01/02/2026 23:00:00", false },
        { "12/29/2025 18:30:00", "01/03/2026 00:00:00", true },
    };

    [Theory]
    [MemberData(nameof(Intervals))]
    public void The_prompt_may_come_back_from_the_fifth_calendar_day_after_a_refusal(string? refusal, string now, bool enough)
    {
        LaunchToHome(refusal);

        // Set after the launch, so the interval must be worked out from the clock at the time of
        // the question.
        game.Clock.Now = now.ToDateTimeInvariantCulture();

        Assert.Equal(enough, Rate.IsEnoughIntervalDays());
    }

    [Fact]
    public void An_unreadable_refusal_counts_as_none_with_a_warning_naming_the_key()
    {
        LaunchToHome("yesterday-ish");

        // Bad saved text must not stop the start-up: home is showing, and the prompt is allowed as
        // if nothing had been stored.
        Assert.True(game.Screen<HomePresenter>().IsShowing);
        Assert.True(Rate.IsEnoughIntervalDays());
        Assert.Contains(game.Host.LogSink.Records, r => r.Level == Engine.Diagnostics.LogLevel.Warning && r.Message.Contains("\"LastRejectRateTime\" \"yesterday-ish\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Accept_opens_the_store_page_and_commits_and_broadcasts_rate_before_the_prompt_has_hidden()
    {
        LaunchToHome();
        ShowAndWait();
        // Each broadcast adds a pair: whether the preferences file on disk already holds the Rate
        // key, and whether the prompt is still up. Reading the file, not the preferences in
        // memory, is what proves the commit.
        var atBroadcast = new List<(bool Committed, bool Up)>();
        Messenger.AddListener("Rate", () =>
        {
            var file = File.ReadAllText(Path.Combine(game.DataDirectory, "preferences.json"));
            atBroadcast.Add((file.Contains("\"Rate\"", StringComparison.Ordinal), Rate.View.canvas!.Enabled));
        });

        game.Click("Rate Accept");
        game.StepUntil(() => !Rate.View.canvas!.Enabled);

        Assert.Equal([(true, true)], atBroadcast);
        Assert.Equal([StoreAddress], game.Root.Application.OpenedUrls);
        Assert.False(Rate.IsShowing);
    }

    [Fact]
    public void A_double_click_on_accept_rates_once()
    {
        LaunchToHome();
        ShowAndWait();
        var rated = 0;
        Messenger.AddListener("Rate", () => rated++);
        var accept = Rate.View.acceptButton!;

        // Both clicks fall in the same callback, before a frame could hide the prompt, so the
        // second has to be refused by the presenter's own state.
        game.InLoop(() =>
        {
            accept.OnClick.Invoke();
            accept.OnClick.Invoke();
        });

        Assert.Equal(1, rated);
        Assert.Single(game.Root.Application.OpenedUrls);
    }

    [Fact]
    public void Cancel_commits_the_refusal_which_keeps_the_prompt_away_today()
    {
        LaunchToHome();
        ShowAndWait();
        game.Clock.Now = new DateTime(2026, 3, 14, 21, 5, 7, DateTimeKind.Local);

        game.Click("Rate Cancel");
        // The process kill comes before the values are read, so a refusal that was merely set and
        // not committed would be lost. Cancel must also leave the Rate key unset.
        game.Root.Preferences.SimulateProcessKill();

        Assert.Equal("03/14/2026 21:05:07", game.Root.Preferences.GetString(RejectKey));
        Assert.False(game.Root.Preferences.HasKey("Rate"));
        Assert.False(Rate.IsEnoughIntervalDays());
        Assert.Empty(game.Root.Application.OpenedUrls);
    }

    /// <summary>
    /// The delay follows scaled time: at scale 1 a second takes 60 frames, at 0.5 it takes 120.
    /// Checking one frame either side leaves room for the frame in which the request starts.
    /// </summary>
    [Theory]
    [InlineData(1f, 59, 61)]
    [InlineData(0.5f, 119, 121)]
    public void The_prompt_appears_one_second_of_game_time_after_the_show_request(float timeScale, int stillHidden, int shown)
    {
        LaunchToHome();
        game.Root.Time.TimeScale = timeScale;

        game.InLoop(() => Rate.Show().Forget(game.Root.Log));
        game.Host.StepFrames(stillHidden);
        Assert.False(Rate.View.canvas!.Enabled);
        game.Host.StepFrames(shown - stillHidden);

        Assert.True(Rate.View.canvas!.Enabled);
    }

    [Fact]
    public void Over_the_win_screen_the_prompt_takes_every_click_until_answered()
    {
        LaunchToHome();
        game.InLoop(() => game.Screen<WinPresenter>().Show().Forget(game.Root.Log));
        ShowAndWait();
        var next = game.Root.Scenes.FindObjectsOfType<Engine.UI.Button>().Single(b => b.GameObject.Name == "Next");

        // The click is aimed at the Next button underneath, and the host refuses it because the
        // prompt lies on top; the message names what blocked it.
        var blocked = Assert.Throws<UiClickException>(() => game.InLoop(() => game.Host.ClickWidget(next.GameObject)));
        Assert.Contains("Rate", blocked.Message);

        game.Click("Rate Cancel");
        game.StepUntil(() => !Rate.View.canvas!.Enabled);
        // Succeeds only if Next can be reached again, so the click that doesn't throw is itself
        // the final check.
        game.Click("Next");
    }
}
