/*
 * Checks when adverts earn a gift, how many gifts a 24 hour window allows and what survives a
 * restart. LaunchToHome seeds the window's start and the number of gifts taken, then waits for the
 * home screen. RaiseAds stands for watched adverts, and OpenAndReceive takes a gift through the
 * buttons. Results are read from the presenter, the gift view, the home screen's badge and the
 * stored preferences.
 */
using Game.Tests.Game.Flow;

namespace Game.Tests.Screens;

/// <summary>
/// The gift screen over the real main scene. The adverts it counts are the ads manager's shown events, which
/// reach <see cref="GiftPresenter.IncreaseWatchVideoTimes"/>; the tests raise it directly.
/// </summary>
public sealed class GiftScreenTests : IDisposable
{
    private const string WindowKey = "LastFirstReceivedGiftTimeOfDay";
    private const string TimesKey = "ReceiveGiftTime";

    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    private GiftPresenter Gift => game.Screen<GiftPresenter>();

    private HomeView Home => game.Screen<HomePresenter>().View;

    private int Hints => game.Flow.CurrencyRepository.GetAmount(CurrencyType.Hint);

    private void LaunchToHome(double? windowHoursAgo = null, int taken = 0)
    {
        game.Launch(root =>
        {
            root.Preferences.SetString("FirstSession", "");
            // With null the stored window start is left as it is, not deleted, whereas the count
            // below is written on each launch.
            if (windowHoursAgo is { } hours)
                root.Preferences.SetString(WindowKey, game.Clock.Now.AddHours(-hours).ToStringInvariantCulture());
            root.Preferences.SetInt(TimesKey, taken);
            root.Preferences.Save();
        });
        game.StepUntil(() => Home.canvas!.Enabled);
        game.Host.StepFrames(60);
    }

    /// <summary>
    /// The calls run together inside the loop, with no frame between one advert and the next.
    /// </summary>
    private void RaiseAds(int count) => game.InLoop(() =>
    {
        for (var i = 0; i < count; i++)
            Gift.IncreaseWatchVideoTimes();
    });

    private void OpenAndReceive()
    {
        game.Click("Gift Button");
        // The receive button is clicked once the screen has fully faded in.
        game.StepUntil(() => Gift.View.canvasGroup!.Alpha == 1f);
        game.Click("Gift Receive");
    }

    /// <summary>
    /// Five adverts ready a gift and ten still ready just one. With 4 taken the fifth can be
    /// earned, and with 5 taken not even 50 adverts help.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 4, false)]
    [InlineData(0, 5, true)]
    [InlineData(0, 10, true)]
    [InlineData(4, 5, true)]
    [InlineData(5, 5, false)]
    [InlineData(5, 50, false)]
    public void Every_fifth_advert_readies_one_gift_while_the_window_has_gifts_left(int taken, int ads, bool ready)
    {
        // A window start is seeded when gifts were taken, and 2 hours back keeps it well inside
        // the 24.
        LaunchToHome(windowHoursAgo: taken > 0 ? 2 : null, taken: taken);

        RaiseAds(ads);

        Assert.Equal(ready, Gift.CanReceiveGift());
        Assert.Equal(ready, Gift.View.receiveButton!.Interactable);
        Assert.Equal(ready, Home.giftNotifications!.ActiveSelf);
    }

    [Fact]
    public void Ten_adverts_before_opening_make_one_gift_and_the_count_starts_again_from_it()
    {
        LaunchToHome();
        RaiseAds(10);
        var before = Hints;

        OpenAndReceive();
        Assert.False(Gift.View.receiveButton!.Interactable);
        // The five surplus adverts are dropped when the gift is taken. Were they kept, a gift
        // would be ready at once; instead four are too few and the fifth readies it.
        RaiseAds(4);
        Assert.False(Gift.CanReceiveGift());
        RaiseAds(1);

        Assert.Equal(before + 1, Hints);
        Assert.True(Gift.CanReceiveGift());
    }

    [Fact]
    public void The_fifth_gift_of_a_window_is_its_last()
    {
        LaunchToHome(windowHoursAgo: 2, taken: 4);
        RaiseAds(5);

        OpenAndReceive();
        // Enough adverts for another gift, so the limit of five must be what refuses it.
        RaiseAds(5);

        Assert.Equal(5, Gift.receiveGiftTimes);
        Assert.False(Gift.CanReceiveGift());
        Assert.False(Home.giftNotifications!.ActiveSelf);
    }

    [Fact]
    public void Counted_adverts_do_not_outlive_a_restart()
    {
        LaunchToHome();
        RaiseAds(4);
        game.Quit();
        LaunchToHome();

        // Four before the restart and one after would make five if the count were stored.
        RaiseAds(1);

        Assert.False(Gift.CanReceiveGift());
        Assert.Equal(1, Gift.watchVideoTimes);
    }

    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(1, 0, false)]
    public void A_start_24_hours_after_the_windows_first_gift_keeps_it_and_a_second_later_ends_it(int extraSeconds, int takenAfter, bool windowKept)
    {
        // The division is in floating point, so one extra second becomes 1/3600 of an hour.
        // Exactly 24 h keeps the 3 gifts, and 24 h and 1 s clears them.
        LaunchToHome(windowHoursAgo: 24 + extraSeconds / 3600.0, taken: 3);

        Assert.Equal(takenAfter, Gift.receiveGiftTimes);
        Assert.Equal(takenAfter, Gift.View.progression.Count(m => m.ActiveSelf));
        game.Root.Preferences.SimulateProcessKill();
        // An ended window must be gone from storage too, or the next start would read it again.
        Assert.Equal(windowKept, game.Root.Preferences.HasKey(WindowKey));
        Assert.Equal(takenAfter, game.Root.Preferences.GetInt(TimesKey));
    }

    [Fact]
    public void A_taken_gift_adds_a_hint_shows_its_marker_flies_then_reports_and_rewrites_the_hint_text()
    {
        LaunchToHome();
        RaiseAds(5);
        var before = Hints;
        var seen = new List<string>();
        // Captures the hint text as the event fires. It still shows the old amount, and the new
        // one is written afterwards, which is why two more frames are stepped below.
        Gift.OnCompletedFlyHintEffect += () => seen.Add(Gift.View.availableHintText!.Value);
        var effect = game.Root.Scenes.FindObjectOfType<MonoCurrencyEffectAsyncHandler>()!;

        OpenAndReceive();
        // Read straight after the click, while the icon is still on its way.
        var flew = effect.InFlightOf(CurrencyType.Hint).Count > 0;
        game.StepUntil(() => seen.Count > 0);
        game.Host.StepFrames(2);

        Assert.True(flew, "No hint icon flew.");
        Assert.Equal(before + 1, Hints);
        Assert.Equal([true, false, false, false, false], Gift.View.progression.Select(m => m.ActiveSelf));
        Assert.Equal([before.ToString(System.Globalization.CultureInfo.InvariantCulture)], seen);
        Assert.Equal((before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Gift.View.availableHintText!.Value);
        Assert.Equal(Hints.ToString(System.Globalization.CultureInfo.InvariantCulture), Home.totalHintText!.Value);
        game.Kill();
        // A bare launch, because LaunchToHome would write the taken count back to 0 and hide what
        // the killed run had saved.
        game.Launch();
        game.Host.StepFrames(2);
        Assert.Equal(before + 1, Hints);
        Assert.Equal(1, Gift.receiveGiftTimes);
    }

    [Fact]
    public void An_unreadable_window_start_counts_as_unset_and_is_deleted_with_a_warning_naming_its_key()
    {
        var logs = new Engine.Testing.CapturingLogSink();
        game.Launch(root =>
        {
            root.Log.AddSink(logs);
            root.Preferences.SetString("FirstSession", "");
            // There is no month or day 45 in either order and no hour 99, so the text cannot be
            // parsed as a date.
            root.Preferences.SetString(WindowKey, "13/45/2026 99:00:00");
            root.Preferences.SetInt(TimesKey, 4);
            root.Preferences.Save();
        });
        game.Host.StepFrames(2);

        Assert.Null(Gift.lastReceiveTime);
        // The 4 stored gifts belong to a window whose start is unknown, so they are cleared with
        // it.
        Assert.Equal(0, Gift.receiveGiftTimes);
        Assert.Contains(logs.Records, r => r.Level == Engine.Diagnostics.LogLevel.Warning && r.Message.Contains("\"LastFirstReceivedGiftTimeOfDay\"", StringComparison.Ordinal));
        game.Root.Preferences.SimulateProcessKill();
        Assert.False(game.Root.Preferences.HasKey(WindowKey));
    }
}
