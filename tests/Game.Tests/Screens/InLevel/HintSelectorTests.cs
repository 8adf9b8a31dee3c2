/*
 * Drives the hint-or-answer selector with real clicks and checks what each choice costs, which
 * messages go out and which screen follows. The constructor's listeners write to one shared trace,
 * and each ShowHint or ShowAnswer entry also notes whether the selector was still visible at that
 * moment. Tests open the selector with a chosen hint count, click through ClickPaying or a double
 * click, then compare the trace, the analytics events, the currency and the view. The video
 * outcome has to be scripted before the click that asks for it.
 */
using Services.Simulation;

namespace Game.Tests.Screens.InLevel;

/// <summary>The hint-or-answer selector over level 1 (one text hint), with the ads manager on the scripted simulation.</summary>
public sealed class HintSelectorTests : IDisposable
{
    private readonly InLevelGame game = new(ads: true);
    private readonly List<string> trace = new();

    /// <summary>
    /// SelectorState is read inside the callbacks, so an entry holds the visibility at the time of
    /// the message. That is how "(selector hidden)" proves the request waited for the hide to
    /// finish.
    /// </summary>
    public HintSelectorTests()
    {
        Messenger.AddListener("ShowHint", () => trace.Add("ShowHint" + SelectorState));
        Messenger.AddListener("ShowAnswer", () => trace.Add("ShowAnswer" + SelectorState));
        Messenger.AddListener<CurrencyType>("WatchAdsToUseCurrencyPower", type => trace.Add("WatchAdsToUseCurrencyPower " + type));
    }

    public void Dispose() => game.Dispose();

    private HintOrAnswerSelectorPresenter Selector => game.Screen<HintOrAnswerSelectorPresenter>();

    private HintOrAnswerSelectorView View => Selector.View;

    private string SelectorState => View.canvas!.Enabled ? " (selector shown)" : " (selector hidden)";

    /// <summary>
    /// Keeps the order of logging and drops other analytics events, so the expected arrays can be
    /// compared exactly.
    /// </summary>
    private List<string> Events => game.Simulation!.Analytics.Events.Select(e => e.Name).Where(n => n.StartsWith("SHOW_REWARDED", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The amount is set first because the view shows the count it had at opening. Showing the
    /// selector also brings up the medium rectangle, whose logged error has to be marked as
    /// expected afterwards.
    /// </summary>
    private void OpenSelector(int hints)
    {
        game.SetHints(hints);
        game.Open("Hint", View);
        game.ExpectMRecErrors();
    }

    /// <summary>
    /// Reward and EarlyClose both get a filled advert and differ only in how long it plays. NoFill
    /// leaves the rewarded unit unscripted, and Throws makes the mediation call itself fail.
    /// </summary>
    public enum Payment
    {
        Currency,
        Reward,
        EarlyClose,
        NoFill,
        Throws,
    }

    /// <summary>Clicks a button that may ask for a video, and plays the video to the given end.</summary>
    private void ClickPaying(string button, Payment payment)
    {
        var simulation = game.Simulation!;
        // The fill is scripted ahead of the click and given two frames, so that an advert can be
        // ready when the button asks for it.
        if (payment is Payment.Reward or Payment.EarlyClose)
        {
            simulation.Script("rewarded", InLevelGame.RewardUnit, SimulatedOutcome.Fill);
            game.Session.Host.StepFrames(2);
        }
        // The failure covers just this click and the two frames it steps. Clearing it afterwards
        // lets a later click in the same test reach a working mediation.
        game.Mediation!.Fail = payment == Payment.Throws;
        game.Click(button);
        game.Mediation.Fail = false;
        if (payment is Payment.Reward or Payment.EarlyClose)
        {
            game.Session.StepUntil(() => simulation.ShowingAdvert is not null, 10);
            // Plays past the reward point at 60 frames a second: a setting of 5 seconds would step
            // about 312 frames. EarlyClose skips this and closes the advert as soon as it shows.
            if (payment == Payment.Reward)
                game.Session.Host.StepFrames((int)((simulation.Settings.RewardedSeconds + 0.2f) * 60));
            Assert.True(simulation.CloseAdvert());
        }
        if (payment == Payment.Throws)
            game.Session.Host.LogSink.ExpectError("The rewarded SDK is gone.");
        // One second of frames leaves time for the selector to hide and the next screen to show
        // before the caller asserts.
        game.Session.Host.StepFrames(60);
    }

    /// <summary>
    /// With one hint the currency pays and no video is requested. With none, the watch message
    /// comes first and the hint follows even after an early close or no fill. SHOW_REWARDED is
    /// missing from the NoFill row, where no advert appears.
    /// </summary>
    [Theory]
    [InlineData(Payment.Currency, 1, 0, new[] { "ShowHint (selector hidden)" }, new string[0])]
    [InlineData(Payment.Reward, 0, 0, new[] { "WatchAdsToUseCurrencyPower Hint", "ShowHint (selector hidden)" }, new[] { "SHOW_REWARDED", "SHOW_REWARDED_HINT" })]
    [InlineData(Payment.EarlyClose, 0, 0, new[] { "WatchAdsToUseCurrencyPower Hint", "ShowHint (selector hidden)" }, new[] { "SHOW_REWARDED", "SHOW_REWARDED_HINT" })]
    [InlineData(Payment.NoFill, 0, 0, new[] { "WatchAdsToUseCurrencyPower Hint", "ShowHint (selector hidden)" }, new[] { "SHOW_REWARDED_HINT" })]
    [InlineData(Payment.Throws, 0, 0, new string[0], new string[0])]
    public void A_hint_costs_one_hint_or_else_a_video_whatever_its_end_and_is_asked_for_once_the_selector_has_hidden(
        Payment payment, int hints, int hintsAfter, string[] messages, string[] events)
    {
        OpenSelector(hints);
        Assert.Equal((hints > 0, hints == 0), (View.iconHint!.ActiveSelf, View.iconAds!.ActiveSelf));

        ClickPaying("Selector Hint", payment);

        Assert.Equal(messages, trace);
        Assert.Equal(events, Events);
        Assert.Equal(hintsAfter, game.Currency.GetAmount(CurrencyType.Hint));
        Assert.Equal("0", View.availableHintText!.Value);
        // Every row ends with zero hints, so the mark must have switched to the video icon,
        // including in the Currency row that began with the hint icon.
        Assert.Equal((false, true), (View.iconHint.ActiveSelf, View.iconAds.ActiveSelf));
        var hint = game.Screen<HintPresenter>();
        Assert.Equal(payment != Payment.Throws, hint.IsShowing);
        Assert.Equal(payment == Payment.Throws, Selector.IsShowing);
        if (payment != Payment.Throws)
            Assert.Equal("Not every star looks like one.", hint.View.content!.Value);
    }

    [Fact]
    public void A_throwing_video_request_leaves_the_selector_open_and_taking_clicks()
    {
        OpenSelector(0);
        ClickPaying("Selector Hint", Payment.Throws);

        // The failed hint click left nothing in the trace, so the single ShowAnswer entry below
        // can only come from this second click. NoFill is enough here, as the answer is given
        // without an advert too.
        ClickPaying("Selector Answer", Payment.NoFill);

        Assert.Equal(["ShowAnswer (selector hidden)"], trace);
        Assert.True(game.Screen<AnswerPresenter>().IsShowing);
    }

    [Theory]
    [InlineData(Payment.Reward)]
    [InlineData(Payment.NoFill)]
    public void The_answer_always_takes_a_video_and_never_the_currency(Payment payment)
    {
        // Two hints are in stock, so the currency could have paid. The amount must still be 2 at
        // the end.
        OpenSelector(2);

        ClickPaying("Selector Answer", payment);

        Assert.Equal(["ShowAnswer (selector hidden)"], trace);
        Assert.Contains("SHOW_REWARDED_ANSWER", Events);
        Assert.Equal(2, game.Currency.GetAmount(CurrencyType.Hint));
        var answer = game.Screen<AnswerPresenter>();
        Assert.True(answer.IsShowing);
        Assert.Equal("1. Not every star looks like one.\n2. The nearest star lights up our day.\n3. Tap the sun: it is the biggest star here.\n", answer.View.content!.Value);
    }

    [Fact]
    public void A_change_of_another_currency_is_ignored_and_a_hint_change_updates_count_and_mark()
    {
        OpenSelector(1);
        // The view still reads "1" after this set, which leaves it out of step with the stored 0.
        // A refresh caused by the BoosterTimer change would therefore show up as "0", while adding
        // 3 hints gives 0 + 3 = "3".
        game.Session.InLoop(() => game.Currency.SetAmount(CurrencyType.Hint, 0));

        game.Session.InLoop(() => game.Currency.AddAmount(CurrencyType.BoosterTimer, 1));
        Assert.Equal(("1", true), (View.availableHintText!.Value, View.iconHint!.ActiveSelf));

        game.Session.InLoop(() => game.Currency.AddAmount(CurrencyType.Hint, 3));
        Assert.Equal(("3", true, false), (View.availableHintText.Value, View.iconHint.ActiveSelf, View.iconAds!.ActiveSelf));
    }

    [Theory]
    [InlineData("Selector Hint", 1, new[] { "ShowHint (selector hidden)" })]
    [InlineData("Selector Hint", 0, new[] { "WatchAdsToUseCurrencyPower Hint", "ShowHint (selector hidden)" })]
    [InlineData("Selector Answer", 0, new[] { "ShowAnswer (selector hidden)" })]
    [InlineData("Selector Close", 0, new string[0])]
    public void A_double_click_acts_once(string button, int hints, string[] messages)
    {
        OpenSelector(hints);
        var simulation = game.Simulation!;
        // The fill is scripted for all rows, even those that need no video. In the one-hint row, a
        // second click that got through would find no hints left and add a watch message to the
        // trace.
        simulation.Script("rewarded", InLevelGame.RewardUnit, SimulatedOutcome.Fill);
        game.Session.Host.StepFrames(2);
        game.Audio.Calls.Clear();

        game.DoubleClick(button);
        if (hints == 0 && button != "Selector Close")
        {
            game.Session.StepUntil(() => simulation.ShowingAdvert is not null, 10);
            simulation.CloseAdvert();
        }
        game.Session.Host.StepFrames(60);

        Assert.Equal(messages, trace);
        Assert.Equal(0, game.Currency.GetAmount(CurrencyType.Hint));
        Assert.Single(game.Audio.Calls, c => c == "Play ClickButton Sfx");
    }

    [Fact]
    public void Close_lets_a_running_clock_run_again_but_leaves_a_clock_the_level_stopped_standing()
    {
        OpenSelector(0);
        Assert.Equal(0f, game.TimeScale);
        game.Click("Selector Close");
        game.StepUntilHidden(View);
        Assert.True(game.Gameplay.isPlaying);
        Assert.Equal(1f, game.TimeScale);

        // Stops the level's clock before the selector opens, so closing has a stopped state to
        // preserve. The first half of the test covers the opposite case, where the clock was
        // running.
        game.Session.Broadcast("StopCoolDown");
        OpenSelector(0);
        game.Click("Selector Close");
        game.StepUntilHidden(View);
        var elapsed = game.Gameplay.elapsedTime;
        game.Session.Host.StepFrames(30);

        Assert.False(game.Gameplay.isPlaying);
        Assert.Equal(elapsed, game.Gameplay.elapsedTime);
    }
}
