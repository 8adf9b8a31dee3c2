/*
 * Plays a seasonal selector's show and hide and checks the bar, the stored flags, the fly commands
 * and the hint balance. Tests build a presenter with Build over an Order whose completed share is
 * the fill's target, then drive the show with Run, or by stepping frames where the middle of the
 * fill matters. The saver, currencies, rewards and bus belong to the fixture, so a second Build in
 * one test meets the flags and balance the first one left, though its new view starts with an
 * empty bar.
 */
namespace Game.Tests.Screens.Selectors;

/// <summary>The bar's fill on a show: what it pays on the way, what it stores, and how a hide and a restart meet it.</summary>
public sealed class EventLevelSelectorFillTests : SelectorFixture
{
    /// <summary>
    /// Not zero, so a payout that overwrote the balance instead of adding to it would show: 3 and a
    /// reward of 2 must give 5.
    /// </summary>
    private const int StartHints = 3;

    public EventLevelSelectorFillTests() => Currencies.SetAmount(CurrencyType.Hint, StartHints);

    /// <summary>
    /// Commas part commands and a plus parts the currencies inside one command, so
    /// "Hint,BoosterTimer" means two commands in the order they were sent.
    /// </summary>
    private static string Types(IEnumerable<CurrencyEffectCommand> commands) =>
        string.Join(",", commands.Select(c => string.Join("+", c.CurrencyTypes)));

    /// <summary>
    /// With 7 of 10 completed the fill ends at 0.7, past the thresholds 0.3 and 0.6: two rewards
    /// are paid, hints go from 3 to 5, and dots 0 to 2 are lit. A full bar adds the last 5 hints,
    /// making 10.
    /// </summary>
    [Theory]
    [InlineData(4, 0.4f, new[] { true, false, false }, "Hint", StartHints + 2, 1)]
    [InlineData(7, 0.7f, new[] { true, true, false }, "Hint,BoosterTimer", StartHints + 2, 2)]
    [InlineData(10, 1f, new[] { true, true, true }, "Hint,BoosterTimer,Hint", StartHints + 7, 3)]
    public void A_show_fills_to_the_share_completed_and_pays_each_window_passed_once(int completed, float fill, bool[] stored, string flown, int hints, int lastDot)
    {
        var selector = Build(Order(10, completed));
        Assert.True(selector.HasReward());

        Run(selector.Show());

        Assert.Equal(fill, selector.View.FillImage.FillAmount, 3);
        Assert.Equal(stored, Stored());
        Assert.Equal(flown, Types(Bus.Commands));
        Assert.Equal(hints, Currencies.GetAmount(CurrencyType.Hint));
        Assert.Equal(Bus.Commands.Count, Audio.Calls.Count(c => c == "Play CollectPoints Sfx False 1"));
        Assert.Equal(Enumerable.Range(0, 4).Select(j => j <= lastDot), selector.View.dots.Select(d => d.ActiveSelf));
        Assert.False(selector.HasReward());

        // The counter moves when the icons arrive: the command's callback rewrites it.
        Bus.Commands[0].Callback!();
        // Reads the balance again after the callback, so a callback that paid a second time would
        // be caught here.
        Assert.Equal(hints.ToString(), "" + Currencies.GetAmount(CurrencyType.Hint));
    }

    [Fact]
    public void The_fill_takes_a_second()
    {
        var selector = Build(Order(10, 4));
        var show = selector.Show();
        Host.StepFrames(30);
        // The bounds lie strictly between empty and the target 0.4, which proves the fill is under
        // way without tying the test to its exact curve.
        Assert.InRange(selector.View.FillImage.FillAmount, 0.05f, 0.39f);
        Run(show);
        Assert.Equal(0.4f, selector.View.FillImage.FillAmount, 3);
    }

    [Fact]
    public void A_hide_mid_fill_stops_it_and_the_next_show_goes_on_from_there()
    {
        var selector = Build(Order(10, 7));
        var show = selector.Show();
        // Stops at the first command, just after the fill passes 0.3 and before 0.6, hence the
        // range checked below and the single stored flag.
        Host.StepUntil(() => Bus.Commands.Count == 1);
        Run(selector.Hide());
        var stopped = selector.View.FillImage.FillAmount;
        // A fill that outlived the hide would move during these frames.
        Host.StepFrames(60);
        Assert.Equal(stopped, selector.View.FillImage.FillAmount);
        Assert.InRange(stopped, 0.3f, 0.6f);
        Assert.Equal([true, false, false], Stored());

        Run(selector.Show());
        Assert.Equal(0.7f, selector.View.FillImage.FillAmount, 3);
        // The list covers both shows: Hint appears once because its flag was stored before the
        // hide.
        Assert.Equal("Hint,BoosterTimer", Types(Bus.Commands));
        Assert.Equal(["Play SeasonMusic Music True 1", "Play CollectPoints Sfx False 1", "Stop SeasonMusic",
            "Play SeasonMusic Music True 1", "Play CollectPoints Sfx False 1"], Audio.Calls);
    }

    [Fact]
    public void A_paid_reward_stays_paid_after_a_restart_though_the_bar_fills_again_from_empty()
    {
        Run(Build(Order(10, 4)).Show());
        Bus.Commands.Clear();

        // Stands for a restart: a new view at zero and a new model that reads the saved flags.
        var again = Build(Order(10, 4));
        Assert.Equal(0f, again.View.FillImage.FillAmount);
        Assert.False(again.HasReward());
        Run(again.Show());

        Assert.Empty(Bus.Commands);
        Assert.Equal(StartHints + 2, Currencies.GetAmount(CurrencyType.Hint));
    }

    [Fact]
    public void The_seasons_store_under_their_own_keys()
    {
        Run(Build(Order(10, 4), "EventProgression").Show());
        // Same rewards and saver, another key: the first season's payout must not mark this one as
        // paid.
        var christmas = Build(Order(10, 4), "ChristmasEventProgression");
        Assert.True(christmas.HasReward());
        Run(christmas.Show());

        Assert.Equal([true, false, false], Stored("EventProgression"));
        Assert.Equal([true, false, false], Stored("ChristmasEventProgression"));
        Assert.Equal(2, Bus.Commands.Count);
    }

    [Fact]
    public void An_order_with_no_level_shows_an_empty_bar_and_no_badge()
    {
        // With no levels there is nothing to divide by, and the share must still come out as 0.
        var selector = Build(new LevelOrderDatabase(""));
        Assert.False(selector.HasReward());
        Run(selector.Show());
        Assert.Equal(0f, selector.View.FillImage.FillAmount);
        Assert.Empty(Bus.Commands);
        Assert.DoesNotContain(selector.View.cells, c => c.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Progress_counts_completed_levels_whether_locked_or_not()
    {
        var selector = Build(Order(10, 4));
        // L1 is won but locked, so the 0.4 can only come from counting stars, not unlocks.
        Levels.UnlockLevelPermanent("L3");
        Assert.False(Levels.IsUnlockedLevel("L1"));
        Assert.Equal(0.4f, selector.Progress(), 3);
    }
}
