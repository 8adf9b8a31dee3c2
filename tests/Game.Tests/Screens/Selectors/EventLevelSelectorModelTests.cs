/*
 * Checks the payout rules of EventLevelSelectorModel with no view or presenter. HasAnyReward only
 * asks, while TryGetReward pays, raises OnReceivedReward and sets the flag that stops a second
 * payout. Model loads the saved flags as it builds, so tests change Rewards or the saved list
 * before calling it.
 */
namespace Game.Tests.Screens.Selectors;

/// <summary>Which reward a progress fraction may pay, what is stored, and the rewards that can never be paid.</summary>
public sealed class EventLevelSelectorModelTests : SelectorFixture
{
    private EventLevelSelectorModel Model(string key = "EventProgression")
    {
        var model = new EventLevelSelectorModel(Rewards, Saver, Currencies, key);
        model.LoadProgression();
        return model;
    }

    /// <summary>
    /// -1 means nothing is due. At 0.5 the first threshold, 0.3, is long passed yet nothing is
    /// paid, so a window has an upper end as well.
    /// </summary>
    [Theory]
    [InlineData(0f, -1)]
    [InlineData(0.29f, -1)]
    [InlineData(0.35f, 0)]
    [InlineData(0.5f, -1)]
    [InlineData(0.7f, 1)]
    [InlineData(0.99f, 1)]
    [InlineData(1f, 2)]
    public void A_fraction_pays_only_the_reward_of_its_window_from_its_threshold(float fraction, int paid)
    {
        var model = Model();
        var hints = Currencies.GetAmount(CurrencyType.Hint);
        var heard = new List<CurrencyType>();
        model.OnReceivedReward += heard.Add;

        // Asked before paying, so the next line also proves that asking does not use the reward
        // up.
        Assert.Equal(paid >= 0, model.HasAnyReward(fraction));
        Assert.Equal(paid >= 0, model.TryGetReward(fraction));

        Assert.Equal(Enumerable.Range(0, 3).Select(k => k == paid), model.Progression);
        Assert.Equal(paid >= 0 ? [Rewards[paid].currencyType] : [], heard);
        // Rewards 0 and 2 are hints, worth 2 and 5; reward 1 is a BoosterTimer and leaves this
        // balance alone.
        Assert.Equal(hints + (paid is 0 or 2 ? Rewards[paid].rewardAmount : 0), Currencies.GetAmount(CurrencyType.Hint));
        Assert.False(model.HasAnyReward(fraction));
        Assert.False(model.TryGetReward(fraction));
    }

    [Fact]
    public void No_reward_is_due_with_an_empty_list()
    {
        Rewards.Clear();
        var model = Model();
        Assert.False(model.HasAnyReward(1f));
        Assert.False(model.TryGetReward(1f));
    }

    /// <summary>
    /// One stored flag is padded with false to the three rewards, while a fourth flag is kept
    /// although no reward matches it.
    /// </summary>
    [Theory]
    [InlineData(new[] { true }, new[] { true, false, false })]
    [InlineData(new[] { false, true, false, true }, new[] { false, true, false, true })]
    public void A_stored_list_of_another_length_is_padded_or_kept(bool[] stored, bool[] loaded)
    {
        Saver.Save("EventProgression", stored.ToList());
        var model = Model();
        Assert.Equal(loaded, model.Progression);
        Assert.True(model.TryGetReward(1f));
        model.SaveProgress();
        // The payout at 1.0 sets index 2 only, so the first case ends as true, false, true.
        Assert.Equal(loaded.Select((v, k) => v || k == 2), Stored());
    }

    [Fact]
    public void A_reward_in_a_currency_the_repository_lacks_is_skipped_with_one_error()
    {
        Rewards[0] = Reward(CurrencyType.Coin, 10, 0.3f);
        var model = Model();
        Assert.False(model.HasAnyReward(0.4f));
        Assert.False(model.TryGetReward(0.4f));
        // The third call that meets the unpayable reward; together they may log just one error.
        Assert.False(model.TryGetReward(0.45f));

        Assert.Single(Logged(Engine.Diagnostics.LogLevel.Error));
        Host.LogSink.ExpectError("Coin", "\"EventProgression\"");
        Assert.Equal([false, false, false], model.Progression);
        // The skipped reward must not block the one after it.
        Assert.True(model.TryGetReward(0.7f));
    }
}
