/*
 * Drives the gameplay screen and its countdown through real frames, broadcast messages and button
 * clicks. The constructor launches a session and steps until level 1 is playing, so each test
 * starts with a running clock. Tests often write playingTime, the limit, and elapsedTime directly
 * to reach a moment without waiting for it. Code that touches the game goes through InLoop, and
 * frames are then stepped so that animations and timers advance. Sixty frames count as about one
 * second at time scale 1.
 */
using Game.Tests.Game.Flow;

namespace Game.Tests.Screens;

/// <summary>The gameplay screen and its level clock, on the real main scene with level 1 (60 s) being played.</summary>
public sealed class GameplayScreenTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public GameplayScreenTests()
    {
        game.Launch();
        game.StepUntilPlaying("Level1");
    }

    public void Dispose() => game.Dispose();

    private GameplayPresenter Gameplay => game.Screen<GameplayPresenter>();

    private string SecondsText => Gameplay.View.secondsText!.Value;

    private float Fill => Gameplay.View.clockFillImage!.FillAmount;

    /// <summary>
    /// The number is the limit minus the elapsed time, with halves going to the even neighbour: 2.5
    /// shows 2, but 3.5 shows 4. A remainder of 0.4 shows 0, and the negative ones, -0.5 and -65,
    /// show 0 as well.
    /// </summary>
    [Theory]
    [InlineData(60f, 57.5f, "2")]
    [InlineData(60f, 56.5f, "4")]
    [InlineData(60f, 59.6f, "0")]
    [InlineData(60f, 60.5f, "0")]
    [InlineData(10f, 75f, "0")]
    public void The_seconds_round_halves_to_even_and_never_go_below_zero(float limit, float elapsed, string shown)
    {
        // One frame at time scale 0, so the frame's delta that the tick adds is 0.
        game.Root.Time.TimeScale = 0f;
        game.Host.Step();
        Gameplay.playingTime = limit;
        Gameplay.elapsedTime = elapsed;
        game.InLoop(Gameplay.Tick);

        Assert.Equal(shown, SecondsText);
        // In the last case 75 s of 10 have passed, which unclamped would give a fill of -6.5.
        Assert.InRange(Fill, 0f, 1f);
    }

    [Fact]
    public void The_clock_counts_scaled_time_from_the_end_of_the_show_and_the_fill_lags_the_number_by_a_frame()
    {
        // The launch ended as play began, so hardly a frame has been counted, although the show
        // animation took longer.
        Assert.True(Gameplay.elapsedTime < 0.1f);
        game.Host.StepFrames(60);
        Assert.InRange(Gameplay.elapsedTime, 0.95f, 1.1f);
        Assert.Equal("59", SecondsText);
        // Read before the tick, because the fill is drawn from the time before the new frame is
        // added. After about 1 s of 60 it is near 0.983.
        var before = Gameplay.elapsedTime;
        game.InLoop(Gameplay.Tick);
        Assert.Equal(1f - before / 60f, Fill, 4);

        game.Root.Time.TimeScale = 0f;
        var frozen = Gameplay.elapsedTime;
        game.Host.StepFrames(30);
        Assert.Equal(frozen, Gameplay.elapsedTime);
        // Despite its name the method gives a fraction: one second of 60 is about 0.017, not 1.7.
        Assert.Equal(frozen / 60f, Gameplay.GetPassedTimePercentage(), 5);
    }

    [Fact]
    public void A_hidden_screen_arms_the_clock_but_counts_only_after_its_show_animation()
    {
        game.InLoop(() => { _ = Gameplay.Hide(); });
        game.StepUntil(() => !Gameplay.View.canvas!.Enabled);
        Assert.False(Gameplay.isPlaying);
        // Called while the canvas is off, so the clock is armed but has no finished show to count
        // from.
        Gameplay.StartPlaying();

        game.Broadcast("SetNumberProgressionAndShowUI", 3);
        // Five frames fall inside the show animation, and the time must still be exactly 0.
        game.Host.StepFrames(5);
        Assert.False(Gameplay.IsReady);
        Assert.Equal(0f, Gameplay.elapsedTime);
        Assert.Equal("0/3", Gameplay.View.progressBar!.text!.Value);

        game.StepUntil(() => Gameplay.IsReady);
        game.Host.StepFrames(30);
        // Thirty frames are half a second, and the range allows about three frames either way.
        Assert.InRange(Gameplay.elapsedTime, 0.45f, 0.55f);
    }

    [Fact]
    public void Stop_messages_freeze_the_clock_and_continue_resumes_from_the_same_time()
    {
        game.Host.StepFrames(30);
        game.Broadcast("StopCoolDown");
        var frozen = Gameplay.elapsedTime;
        var text = SecondsText;
        var fill = Fill;
        game.Host.StepFrames(60);
        // Time, text and fill are compared together, since a stopped clock must not redraw either
        // display.
        Assert.Equal((frozen, text, fill), (Gameplay.elapsedTime, SecondsText, Fill));

        game.Broadcast("ContinuePlaying");
        game.Host.StepFrames(60);
        // The second spent stopped is not made up: the difference covers just the frames after the
        // resume.
        Assert.InRange(Gameplay.elapsedTime - frozen, 0.95f, 1.05f);
    }

    [Fact]
    public void Running_out_sends_TimeUp_once_freezes_the_game_and_opens_the_time_up_screen()
    {
        var timeUps = 0;
        Messenger.AddListener("TimeUp", () => timeUps++);
        // The limit is pulled to half a second ahead, which spares the test a full minute. About
        // half of the 60 frames then come after the end, so a repeated TimeUp would be counted.
        Gameplay.playingTime = Gameplay.elapsedTime + 0.5f;

        game.Host.StepFrames(60);

        Assert.Equal(1, timeUps);
        Assert.False(Gameplay.isPlaying);
        Assert.Equal(0f, game.Root.Time.TimeScale);
        Assert.True(game.Screen<TimeUpPresenter>().IsShowing);
        Assert.Equal("0", SecondsText);
        // The fraction is not capped at 1, unlike the fill.
        Assert.True(Gameplay.GetPassedTimePercentage() >= 1f);
    }

    [Theory]
    [InlineData(CurrencyType.Hint)]
    [InlineData(CurrencyType.BoosterTimer)]
    public void A_currency_change_while_shown_refreshes_its_counter(CurrencyType type)
    {
        var currency = Gameplay.currencyRepository;
        var counter = type == CurrencyType.Hint ? Gameplay.View.hintCounterText! : Gameplay.View.boosterCounterText!;
        var before = currency.GetAmount(type);

        game.InLoop(() => currency.AddAmount(type, 3));

        Assert.Equal((before + 3).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Value);
        // Owning a booster shows its icon and count and takes the video badge away.
        if (type == CurrencyType.BoosterTimer)
            Assert.True(Gameplay.View.boosterCounterGo!.ActiveSelf && Gameplay.View.boosterIcon!.ActiveSelf && !Gameplay.View.boosterAdsIcon!.ActiveSelf);
    }

    [Theory]
    [InlineData("Pause", typeof(PausePresenter))]
    [InlineData("Hint", typeof(HintOrAnswerSelectorPresenter))]
    public void The_back_and_hint_buttons_open_their_screens(string button, Type screen)
    {
        game.Click(button);
        game.Host.StepFrames(30);

        // Get is generic and the screen type is known only at run time, so the call is built by
        // reflection. The lookup goes by name alone and would throw if Get gained an overload.
        var presenter = (Vexo.UI.MVP.BasePresenter)typeof(Vexo.UI.MVP.PresenterProvider).GetMethod(nameof(Vexo.UI.MVP.PresenterProvider.Get))!
            .MakeGenericMethod(screen).Invoke(game.Flow.presenterProvider, null)!;
        Assert.True(presenter.IsShowing);
    }

    [Fact]
    public void A_screen_shown_twice_hears_a_click_once()
    {
        var currency = Gameplay.currencyRepository;
        // Two boosters are added so that a click heard twice would have a second one to spend. It
        // would then add 40 seconds and take 2, where 20 and 1 are expected.
        game.InLoop(() => currency.AddAmount(CurrencyType.BoosterTimer, 2));
        game.InLoop(() => { _ = Gameplay.Hide(); });
        game.Host.StepFrames(60);
        game.InLoop(() => { _ = Gameplay.Show(); });
        game.Host.StepFrames(60);
        var owned = currency.GetAmount(CurrencyType.BoosterTimer);
        var limit = Gameplay.playingTime;

        game.Click("Booster");

        Assert.Equal((limit + 20f, owned - 1), (Gameplay.playingTime, currency.GetAmount(CurrencyType.BoosterTimer)));
    }

    [Fact]
    public void Time_is_up_in_the_frame_whose_step_reaches_the_limit_exactly()
    {
        var timeUps = new List<float>();
        Messenger.AddListener("TimeUp", () => timeUps.Add(Gameplay.elapsedTime));
        Gameplay.elapsedTime = 10f;
        // The values 10, 10.25 and 10.5 are exact in binary, so the second step lands on the limit
        // itself with no rounding. The test thus separates "reaches" from "passes".
        Gameplay.playingTime = 10.5f;

        game.Host.Step(0.25);
        Assert.Empty(timeUps);
        game.Host.Step(0.25);

        Assert.Equal([10.5f], timeUps);
    }

    [Fact]
    public void The_level_messages_scale_up_the_wrong_icon_and_count_progression_items()
    {
        var view = Gameplay.View;
        Assert.Equal(System.Numerics.Vector3.Zero, view.wrongIcon!.LocalScale);

        game.Broadcast("SetNumberProgressionAndShowUI", 3);
        game.Broadcast("IncreaseProgression");
        game.Broadcast("ShowWrongIcon");
        // Long enough for the icon's growth from zero to the view's full scale to finish.
        game.Host.StepFrames(90);

        Assert.Equal(view.scaleUpValue, view.wrongIcon.LocalScale);
        Assert.Equal("1/3", view.progressBar!.text!.Value);
    }

    [Fact]
    public void A_show_hides_the_quote_bubble_left_from_before()
    {
        game.Broadcast("SetQuoteTextThenShow", "Look up!");
        game.Host.StepFrames(2);
        Assert.True(Gameplay.View.levelQuoteObj!.ActiveSelf);

        game.InLoop(() => { _ = Gameplay.Hide(); });
        // About half a second has passed since the quote, well short of the five it stays, so its
        // own timer cannot be what hides the bubble.
        game.Host.StepFrames(30);
        game.InLoop(() => { _ = Gameplay.Show(); });
        game.Host.Step();

        Assert.False(Gameplay.View.levelQuoteObj.ActiveSelf);
    }

    [Fact]
    public void An_owned_booster_adds_20_seconds_and_the_display_turns_to_the_video_badge()
    {
        var currency = Gameplay.currencyRepository;
        // Set to 0 first, so that the one added below is the whole stock and the click uses up the
        // last booster.
        game.InLoop(() => currency.SetAmount(CurrencyType.BoosterTimer, 0));
        game.InLoop(() => currency.AddAmount(CurrencyType.BoosterTimer, 1));
        var view = Gameplay.View;
        Assert.True(view.boosterCounterGo!.ActiveSelf);
        Assert.Equal("1", view.boosterCounterText!.Value);

        game.Click("Booster");

        // The level's 60 seconds plus 20.
        Assert.Equal(80f, Gameplay.playingTime);
        Assert.Equal(0, currency.GetAmount(CurrencyType.BoosterTimer));
        Assert.False(view.boosterIcon!.ActiveSelf);
        Assert.False(view.boosterCounterGo.ActiveSelf);
        Assert.True(view.boosterAdsIcon!.ActiveSelf);
        Assert.Same(view.unavailableTimerButtonIcon, view.boosterTimerButtonIcon!.Sprite);
    }

    [Fact]
    public void Without_a_booster_the_video_path_adds_20_seconds_and_counts_for_the_quest()
    {
        game.InLoop(() => Gameplay.currencyRepository.SetAmount(CurrencyType.BoosterTimer, 0));
        var heard = new List<CurrencyType>();
        Messenger.AddListener<CurrencyType>("WatchAdsToUseCurrencyPower", heard.Add);

        game.Click("Booster");

        Assert.Equal(80f, Gameplay.playingTime);
        Assert.Equal([CurrencyType.BoosterTimer], heard);
        // The video path adds the time directly and leaves no booster behind in the stock.
        Assert.Equal(0, Gameplay.currencyRepository.GetAmount(CurrencyType.BoosterTimer));
    }

    [Fact]
    public void Skip_broadcasts_once_after_the_hide_and_a_second_click_does_nothing()
    {
        var trace = new List<string>();
        // Notes the canvas state at the moment of the broadcast, so a single entry proves both the
        // order and the count.
        Messenger.AddListener("Skip", () => trace.Add("Skip, canvas " + (Gameplay.View.canvas!.Enabled ? "on" : "off")));
        var skip = Gameplay.View.skipButton!;

        game.Click("Skip");
        // Raises the event itself, so the second click does not depend on the button still being
        // reachable during the hide.
        game.InLoop(() => skip.OnClick.Invoke());
        game.StepUntil(() => trace.Count > 0);
        game.Host.StepFrames(10);

        Assert.Equal(["Skip, canvas off"], trace);
    }

    [Fact]
    public void A_hide_stops_the_clock_and_a_later_show_does_not_restart_it()
    {
        game.InLoop(() => { _ = Gameplay.Hide(); });
        game.StepUntil(() => !Gameplay.View.canvas!.Enabled);
        // This message shows the screen but does not start the clock; StartPlaying is left out on
        // purpose to see that the show alone does not count.
        game.Broadcast("SetNumberProgressionAndShowUI", 1);
        game.StepUntil(() => Gameplay.IsReady);
        var elapsed = Gameplay.elapsedTime;

        game.Host.StepFrames(30);

        Assert.Equal(elapsed, Gameplay.elapsedTime);
    }

    [Fact]
    public void A_second_quote_replaces_the_first_and_stays_five_seconds_from_its_own_start()
    {
        var view = Gameplay.View;
        game.Broadcast("SetQuoteTextThenShow", "first");
        game.Host.StepFrames(120);
        game.Broadcast("SetQuoteTextThenShow", "second");
        Assert.Equal("second", view.levelQuoteText!.Value);

        // Now 320 frames after the first quote, past its 300, but 200 after the second. A leftover
        // timer from the first would have hidden the bubble.
        game.Host.StepFrames(200);
        Assert.True(view.levelQuoteObj!.ActiveSelf);
        // Now 310 frames after the second quote, so its own five seconds are over.
        game.Host.StepFrames(110);
        Assert.False(view.levelQuoteObj.ActiveSelf);
    }

    [Fact]
    public void The_title_is_the_level_name_in_title_case_and_follows_the_language()
    {
        Assert.Equal("Tap The Biggest Star", Gameplay.View.titleText!.Value);

        game.InLoop(() => Vexo.Prototype.ServiceLocator.ServiceLocator.Get<ILocalizationService>().ChangeLanguage(AppLanguage.French));

        Assert.Equal("Touchez La Plus Grande Étoile", Gameplay.View.titleText.Value);
    }
}
