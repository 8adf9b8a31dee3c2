/*
 * Follows the daily gift from start-up to payout by seeding the stored claim time and day count,
 * launching a session and reading the presenter, the cells and the currency amounts. LaunchToHome
 * writes the preferences before the game starts, because start-up decides from them whether the
 * track resets. Claims go through button clicks, and most tests then wait for the screen's canvas
 * to turn off. Hours are measured against the session's own clock, which a test can move. Several
 * tests kill the process to learn what had reached storage.
 */
using Engine.Testing;
using Game.Tests.Game.Flow;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Screens;

/// <summary>
/// The daily gift over the real main scene, its content's seven days and no ads manager: a claim ×2 finds no
/// video ready and pays at once. The home screen opens it whenever it shows with today's gift due.
/// </summary>
public sealed class DailyGiftScreenTests : IDisposable
{
    private const string TimeKey = "LastReceivedDailyGiftTime";
    private const string DaysKey = "NumberOfReceivedDailyGiftDays";

    private readonly MainSceneSession game = new() { DailyGiftDue = true };
    private readonly CapturingLogSink logs = new();

    public void Dispose() => game.Dispose();

    private DailyGiftPresenter Daily => game.Screen<DailyGiftPresenter>();

    private IReadOnlyList<UIDailyGiftCell> Cells => Daily.View.DailyGiftCells;

    private int Hints => game.Flow.CurrencyRepository.GetAmount(CurrencyType.Hint);

    private int Boosters => game.Flow.CurrencyRepository.GetAmount(CurrencyType.BoosterTimer);

    /// <summary>Starts a returning player's run with the last claim <paramref name="hoursAgo"/> hours back (none: a fresh install) and steps to the home screen.</summary>
    private void LaunchToHome(double? hoursAgo = null, int claimed = 0, string? storedTime = null)
    {
        game.Launch(root =>
        {
            root.Log.AddSink(logs);
            root.Preferences.SetString("FirstSession", "");
            // Removed first, so a call with neither hoursAgo nor storedTime starts without a claim
            // time.
            root.Preferences.DeleteKey(TimeKey);
            // The raw text wins over hoursAgo and is stored unchanged, which lets a test plant a
            // date that cannot be parsed.
            if (storedTime is not null)
                root.Preferences.SetString(TimeKey, storedTime);
            else if (hoursAgo is { } hours)
                root.Preferences.SetString(TimeKey, game.Clock.Now.AddHours(-hours).ToStringInvariantCulture());
            root.Preferences.SetInt(DaysKey, claimed);
            root.Preferences.Save();
        });
        game.StepUntil(() => game.Screen<HomePresenter>().View.canvas!.Enabled);
        // The gift opens by itself after the home screen appears, so it gets a second's worth of
        // frames before a test looks at it.
        game.Host.StepFrames(60);
    }

    /// <summary>
    /// Gives the index of the outlined cell, or -1 when there is none. Single throws if two cells
    /// are outlined, so each use also checks that there is at most one.
    /// </summary>
    private int OutlinedCell() => Cells.Select((c, i) => (c, i)).Where(x => x.c.outline!.ActiveSelf).Select(x => x.i).DefaultIfEmpty(-1).Single();

    /// <summary>
    /// Returns once the gift's canvas is off, so callers see the state after the claim and the
    /// hide.
    /// </summary>
    private void ClaimAndWait(string button)
    {
        game.Click(button);
        game.StepUntil(() => !Daily.View.canvas!.Enabled);
    }

    /// <summary>
    /// A claim 24 h old makes the next day due, while 23 h 59 min does not. At 47 h the 3 claimed
    /// days are kept, and at 48 h the track falls back to 0. With all 7 claimed, half an hour later
    /// nothing is outlined, and 25 h later the track starts over. At -5 the last claim lies in the
    /// future, as after a clock is set back: the count stays and nothing is due.
    /// </summary>
    public static TheoryData<double?, int, int, int, bool> Rules => new()
    {
        // hours since the last claim (none: fresh install), days claimed -> days after start-up, outlined cell, due
        { null, 0, 0, 0, true },
        { 23 + 59 / 60.0, 3, 3, 3, false },
        { 24, 3, 3, 3, true },
        { 47, 3, 3, 3, true },
        { 48, 3, 0, 0, true },
        { 0.5, 7, 7, -1, false },
        { 25, 7, 0, 0, true },
        { -5, 3, 3, 3, false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Start_up_resets_the_track_and_the_home_opens_the_gift_exactly_when_a_day_is_due(double? hoursAgo, int claimed, int days, int outlined, bool due)
    {
        LaunchToHome(hoursAgo, claimed);

        Assert.Equal(days, Daily.numberOfReceivedDays);
        Assert.Equal(!due, Daily.IsReceivedToday());
        Assert.Equal(due, Daily.View.IsShowing);
        Assert.Equal(outlined, OutlinedCell());
        // Cells below the day count are marked received, and the cell at that index can be claimed
        // if a day is due. With 3 days claimed 24 h ago, cells 0 to 2 are received and cell 3 has
        // the live button.
        Assert.All(Cells.Select((c, i) => (c, i)), x =>
        {
            Assert.Equal(x.i < days, x.c.receivedBg!.ActiveSelf);
            Assert.Equal(due && x.i == days, x.c.receiveButton!.Interactable);
        });
        if (due)
        {
            Assert.True(Daily.View.claimButton!.Interactable);
            Assert.True(Daily.View.claimX2Button!.Interactable);
        }
        // After the kill the reads show what start-up had saved. The claim time must exist even
        // for a fresh install, where the setup stored none.
        game.Root.Preferences.SimulateProcessKill();
        Assert.Equal(days, game.Root.Preferences.GetInt(DaysKey));
        Assert.True(game.Root.Preferences.HasKey(TimeKey));
    }

    [Fact]
    public void A_run_that_spans_a_day_after_the_seventh_claim_opens_the_track_again_at_day_one()
    {
        // Six days claimed and 24 h gone make the seventh day due at launch.
        LaunchToHome(hoursAgo: 24, claimed: 6);
        ClaimAndWait("Daily Claim");
        Assert.Equal(7, Daily.numberOfReceivedDays);
        Assert.Equal(-1, OutlinedCell());

        // A day passes without a restart, so the reset has to come from the running game rather
        // than from start-up.
        game.Clock.Now = game.Clock.Now.AddHours(24);
        var home = game.Screen<HomePresenter>();
        // The gift is opened by a show of the home screen, so home is hidden and shown again.
        // Waiting for its canvas to turn off keeps the two transitions apart.
        game.InLoop(() => home.Hide());
        game.StepUntil(() => !home.View.canvas!.Enabled);
        game.InLoop(() => home.Show());
        game.StepUntil(() => Daily.View.IsShowing && home.View.canvas!.Enabled);

        Assert.Equal(0, Daily.numberOfReceivedDays);
        Assert.Equal(0, OutlinedCell());
        Assert.True(Cells[0].receiveButton!.Interactable);
    }

    [Fact]
    public void Claim_x2_with_no_video_ready_pays_twice_and_leaves_the_cells_texts()
    {
        LaunchToHome();
        var before = Hints;
        var text = Cells[0].gifts[0].text!.Value;

        ClaimAndWait("Daily Claim X2");

        // The doubling applies to the payout alone: an amount of 2 would add 4 hints while the
        // cell's text still reads as before.
        Assert.Equal(before + 2 * Cells[0].gifts[0].amount, Hints);
        Assert.Equal(text, Cells[0].gifts[0].text!.Value);
        Assert.Equal(1, Daily.numberOfReceivedDays);
        Assert.True(Cells[0].receivedIcon!.ActiveSelf);
        Assert.True(Daily.IsReceivedToday());
    }

    [Fact]
    public void A_hint_and_booster_day_flies_both_at_once_and_reports_the_hint_flight_once_it_has_landed()
    {
        LaunchToHome(hoursAgo: 30, claimed: 3);
        var gifts = Cells[3].gifts;
        // Guards the scene's content, since the sums below take gifts[0] as the hint and gifts[1]
        // as the booster.
        Assert.Equal([CurrencyType.Hint, CurrencyType.BoosterTimer], gifts.Select(g => g.type));
        var effect = game.Root.Scenes.FindObjectOfType<MonoCurrencyEffectAsyncHandler>()!;
        var (hints, boosters) = (Hints, Boosters);
        var completions = new List<int>();
        // Records how many hint icons are still in the air when the event fires. The expected list
        // [0] therefore proves two things: the event came once, and it came after the landing.
        Daily.OnCompletedFlyHintEffect += () => completions.Add(effect.InFlightOf(CurrencyType.Hint).Count);
        var bothFlying = false;

        game.Click("Daily Claim");
        game.StepUntil(() =>
        {
            // Collected over the frames, because the two flights may overlap for just part of the
            // wait.
            bothFlying |= effect.InFlightOf(CurrencyType.Hint).Count > 0 && effect.InFlightOf(CurrencyType.BoosterTimer).Count > 0;
            return completions.Count > 0;
        });
        // Leaves time for the booster flight to finish and for a wrong second completion to show
        // up.
        game.Host.StepFrames(120);

        Assert.True(bothFlying, "The hint and booster icons never flew together.");
        Assert.Equal([0], completions);
        Assert.Equal(hints + gifts[0].amount, Hints);
        Assert.Equal(boosters + gifts[1].amount, Boosters);
        Assert.Equal(Hints.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Screen<HomePresenter>().View.totalHintText!.Value);
    }

    [Fact]
    public void The_headers_follow_a_language_change_while_the_screen_is_hidden()
    {
        // One hour after a claim nothing is due, so the gift stays closed and its headers must
        // change while hidden.
        LaunchToHome(hoursAgo: 1, claimed: 1);
        Assert.False(Daily.View.IsShowing);
        Assert.Equal("Day 1", Cells[0].headerText!.Value);

        game.InLoop(() => ServiceLocator.Get<ILocalizationService>().ChangeLanguage(AppLanguage.French));

        Assert.Equal(["Jour 1", "Jour 7"], [Cells[0].headerText!.Value, Cells[6].headerText!.Value]);
    }

    [Theory]
    [InlineData("Daily Claim", 1)]
    [InlineData("Daily Claim X2", 2)]
    public void A_double_click_claims_once(string button, int multiplier)
    {
        LaunchToHome();
        var before = Hints;

        // Both clicks are sent before the wait for the hide. If the second one counted, the day
        // count would be 2 and the payout twice as large.
        game.Click(button);
        game.Click(button);
        game.StepUntil(() => !Daily.View.canvas!.Enabled);

        Assert.Equal(1, Daily.numberOfReceivedDays);
        Assert.Equal(before + multiplier * Cells[0].gifts[0].amount, Hints);
    }

    [Fact]
    public void A_process_killed_right_after_a_claim_restarts_with_its_payout()
    {
        LaunchToHome();
        // Worked out before the click, because after the relaunch Hints reads the new run's
        // amounts.
        var expected = Hints + Cells[0].gifts[0].amount;

        game.Click("Daily Claim");
        // Nothing is waited for between click and kill, so the payout and the day must already be
        // saved when the click returns, not when the icons land.
        game.Kill();
        game.Launch();
        game.Host.StepFrames(2);

        Assert.Equal(expected, Hints);
        Assert.Equal(1, Daily.numberOfReceivedDays);
        Assert.True(Daily.IsReceivedToday());
    }

    [Fact]
    public void An_unreadable_stored_date_counts_as_absent_with_a_warning_naming_its_key()
    {
        LaunchToHome(claimed: 3, storedTime: "not a date");

        Assert.True(Daily.View.IsShowing);
        Assert.Equal(3, OutlinedCell());
        Assert.Contains(logs.Records, r => r.Level == Engine.Diagnostics.LogLevel.Warning && r.Message.Contains("\"LastReceivedDailyGiftTime\"", StringComparison.Ordinal));
        game.Root.Preferences.SimulateProcessKill();
        // Start-up replaces the unreadable text with the moment one day back. That makes today's
        // gift due and keeps the 3 claimed days, where 48 h would have reset them.
        Assert.Equal(game.Clock.Now.AddDays(-1).ToStringInvariantCulture(), game.Root.Preferences.GetString(TimeKey));
    }

    [Fact]
    public void A_gift_in_a_currency_the_player_does_not_hold_is_logged_and_skipped_and_the_claim_goes_on()
    {
        LaunchToHome(hoursAgo: 30, claimed: 3);
        // Changed in the loaded screen after launch, so the stored progress is ordinary and the
        // claim itself meets the unsupported currency.
        Cells[3].gifts[0].type = CurrencyType.Coin;
        var boosters = Boosters;

        ClaimAndWait("Daily Claim");

        game.Host.LogSink.ExpectError("A gift of Coin is skipped", "fix the screen's gifts");
        // The second gift is still paid and the day still counts, from 3 to 4, although the first
        // was skipped.
        Assert.Equal(boosters + Cells[3].gifts[1].amount, Boosters);
        Assert.Equal(4, Daily.numberOfReceivedDays);
    }
}
