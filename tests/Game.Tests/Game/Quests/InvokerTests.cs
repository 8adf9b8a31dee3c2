/*
 * Checks that quest invokers turn their game signals into quest progress. Depending on the
 * invoker, the signal is a Messenger broadcast, a spent currency, a level's first win, elapsed
 * play time or a shown ad. A test wraps the invoker in a quest, calls Init with
 * NullQuestProgression to start from 0, sends the signal and reads the current value. Quests whose
 * invoker or reward works on a currency or level repository are given one as well.
 */
using Engine.Scene;
using Engine.Tasks;
using Game.Tests.Support;
using static Game.Tests.Game.Quests.QuestFixtures;

namespace Game.Tests.Game.Quests;

public sealed class InvokerTests : GameTest
{
    /// <summary>
    /// Each row holds a name, a factory for the invoker and an action that sends its signal. The
    /// factory has to run before the action: in the last row the action spends from the repository
    /// that the factory has just set.
    /// </summary>
    public static TheoryData<string, Func<IQuestProgressionInvoker>, Action> Signals => new()
    {
        { "a completed quest", () => new QuestCompleteInvoker(), () => Messenger.Broadcast("QuestCompleted") },
        { "a rating", () => new RateQuestProgressionInvoker(), () => Messenger.Broadcast("Rate") },
        { "a replayed completed level", () => new ReplayLevelQuestProgressionInvoker(), () => Messenger.Broadcast("ReplayCompletedLevel") },
        { "every level unlocked by ads", () => new UnlockAllLevelsQuestProgressionInvoker(), () => Messenger.Broadcast("UnlockedAllLevelsByAds") },
        { "one level unlocked by ads", () => new UnlockLevelByAdsQuestProgressionInvoker(), () => Messenger.Broadcast("UnlockLevelByAds", "Level_3") },
        { "a three-star win", () => new WinWithThreeStarsQuestProgressionInvoker(), () => Messenger.Broadcast("ClaimedStars", 3) },
        { "an ad watched for a hint", () => new ConsumeCurrencyQuestProgressionInvoker { currencyType = CurrencyType.Hint },
            () => Messenger.Broadcast("WatchAdsToUseCurrencyPower", CurrencyType.Hint) },
        { "a hint spent", () => Spending(CurrencyType.Hint), () => repository!.SubtractAmount(CurrencyType.Hint, 1) },
    };

    /// <summary>
    /// Links the factory and the action of the last row, which are separate lambdas and share
    /// nothing else. It is null until Spending has run.
    /// </summary>
    private static CurrencyRepository? repository;

    private static IQuestProgressionInvoker Spending(CurrencyType type)
    {
        var invoker = new ConsumeCurrencyQuestProgressionInvoker { currencyType = type };
        repository = Currencies();
        // The invoker gets its repository directly, because the theory that uses it does not set
        // one on the quest.
        invoker.SetDependency(repository);
        return invoker;
    }

    [Theory]
    [MemberData(nameof(Signals))]
    public void Each_invoker_counts_its_signal_once_it_holds_a_progression(string signal, Func<IQuestProgressionInvoker> make, Action send)
    {
        var quest = Quest(make(), 10);
        // Sent before Init, while the invoker has no progression to report to, so the value must
        // stay 0. The required value of 10 leaves room for the later signal to count.
        send();
        Assert.Equal(0, quest.progression!.GetCurrentValue());

        quest.Init(NullQuestProgression.Instance);
        send();

        Assert.True(1 == quest.GetProgression().GetCurrentValue(), signal);
    }

    [Fact]
    public void Spending_counts_each_unit_of_its_own_currency_only()
    {
        var currencies = Currencies();
        var quest = Quest(new ConsumeCurrencyQuestProgressionInvoker { currencyType = CurrencyType.Hint }, 10);
        quest.Init(NullQuestProgression.Instance);
        quest.SetCurrencyRepository(currencies);

        // Spending 3 hints in one call counts 3, not 1. The booster timers, the subtraction of 0
        // and the ad watched for another currency add nothing, so the value ends at 3.
        currencies.SubtractAmount(CurrencyType.Hint, 3);
        currencies.SubtractAmount(CurrencyType.BoosterTimer, 2);
        currencies.SubtractAmount(CurrencyType.Hint, 0);
        Messenger.Broadcast("WatchAdsToUseCurrencyPower", CurrencyType.BoosterTimer);

        Assert.Equal(3, quest.GetProgression().GetCurrentValue());
    }

    [Fact]
    public void Only_first_wins_count_toward_completed_levels()
    {
        var levels = new LevelRepository();
        levels.AddLevel("A", new LevelRuntime { id = "A" });
        levels.AddLevel("B", new LevelRuntime { id = "B" });
        // The repository counts completed levels among the permanently unlocked ones only, so
        // stars on a locked level would not appear in that count.
        levels.UnlockLevelPermanent("A");
        levels.UnlockLevelPermanent("B");
        var quest = Quest(new CompleteLevelsQuestProgressionInvoker(), 10);
        quest.Init(NullQuestProgression.Instance);
        quest.SetLevelRepository(levels);

        levels.GetLevelById("A").star = 2;
        Messenger.Broadcast("ClaimedStars", 2);
        // Replaying A for a third star leaves the number of completed levels at 1, so the second
        // broadcast adds nothing.
        levels.GetLevelById("A").star = 3;
        Messenger.Broadcast("ClaimedStars", 3);

        Assert.Equal(1, quest.GetProgression().GetCurrentValue());
    }

    public static TheoryData<string, Action> Breaks => new()
    {
        { "a two-star win", () => Messenger.Broadcast("ClaimedStars", 2) },
        { "a loss", () => Messenger.Broadcast("LevelLose") },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_weaker_win_or_a_loss_sends_the_three_star_quest_back_to_its_start(string name, Action send)
    {
        var quest = Quest(new WinWithThreeStarsQuestProgressionInvoker(), 1, 1, 1);
        quest.Init(NullQuestProgression.Instance);
        quest.SetCurrencyRepository(Currencies());
        // Each of the three steps needs one win, so winning and claiming twice leads to step 2.
        // From there a return to step 0 is visible, which it would not be on a fresh quest.
        for (var i = 0; i < 2; i++)
        {
            Messenger.Broadcast("ClaimedStars", 3);
            quest.TryClaimReward(out _);
        }
        Assert.Equal(2, quest.GetProgression().GetCurrentStep());

        send();

        var progression = quest.GetProgression();
        Assert.True((0, 0, false) == (progression.GetCurrentStep(), progression.GetCurrentValue(), progression.IsClaimed()), name);
    }

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_three_star_quest_already_paid_out_stays_claimed(string name, Action send)
    {
        var currencies = Currencies();
        // With a single step, the claim below is the last one. After it, neither the break nor
        // another three-star win makes the reward claimable again, and the hint amount shows that
        // nothing was paid twice.
        var quest = Quest(new WinWithThreeStarsQuestProgressionInvoker(), 1);
        quest.Init(NullQuestProgression.Instance);
        quest.SetCurrencyRepository(currencies);
        Messenger.Broadcast("ClaimedStars", 3);
        quest.TryClaimReward(out _);

        send();
        Messenger.Broadcast("ClaimedStars", 3);

        Assert.False(quest.TryClaimReward(out _), name);
        Assert.Equal(1, currencies.GetAmount(CurrencyType.Hint));
    }

    [Fact]
    public void Play_time_counts_unscaled_minutes_and_stops_at_a_completed_step()
    {
        var quest = Quest(new PlayTimeQuestProgressionInvoker(), 2, 5);
        quest.Init(NullQuestProgression.Instance);
        // Scaled time stands still at 0, so a minute can be counted only if the invoker waits on
        // unscaled time.
        Root.Time.TimeScale = 0;

        // The frame the count starts in does not count toward its minute.
        Host.StepFrames(60 * 60 + 1);
        Assert.Equal(1, quest.GetProgression().GetCurrentValue());
        // Three more minutes would bring the value to 4, but the first step needs 2 and is not
        // claimed, so the count stops there.
        Host.StepFrames(60 * 60 * 3);

        Assert.Equal(2, quest.GetProgression().GetCurrentValue());
        // No pending wait means that the minute count itself has ended, and not merely that its
        // results are being ignored.
        Assert.Equal(0, Host.PendingWaits);
    }

    [Fact]
    public void Play_time_never_advances_a_single_step_quest()
    {
        var quest = Quest(new PlayTimeQuestProgressionInvoker(), 1);
        quest.Init(NullQuestProgression.Instance);

        // These 3660 frames are 61 seconds, more than the 3601 frames after which the two-step
        // quest showed its first minute. The 0 is therefore not a matter of stopping too early.
        Host.StepFrames(60 * 61);

        Assert.Equal(0, quest.GetProgression().GetCurrentValue());
    }

    [Fact]
    public void Watching_a_rewarded_ad_counts_and_no_ads_manager_counts_nothing()
    {
        // Initialized before an ads manager exists, and the one added afterwards does not reach
        // it, so its value stays 0. The second quest is initialized after the manager has been
        // added and counts the ad, so the order of these lines is what the test compares.
        var without = Quest(new WatchVideoInvoker(), 10);
        without.Init(NullQuestProgression.Instance);
        var ads = new GameObject(Root, "Ads").AddComponent<ReportingManagerAds>();
        var with = Quest(new WatchVideoInvoker(), 10);
        with.Init(NullQuestProgression.Instance);

        ads.ReportShownRewarded();

        Assert.Equal((0, 1), (without.GetProgression().GetCurrentValue(), with.GetProgression().GetCurrentValue()));
    }
}
