/*
 * Checks how a quest moves through its steps: progress counting, claiming, excess carry-over, the
 * choice of progression object at Init, and reset. A test builds a quest with the fixtures, calls
 * Init to settle which progression it uses, and gives it a currency repository before claiming so
 * that rewards have somewhere to land. Progress then comes either from Signal, which increases the
 * progression directly, or from a broadcast "Rate" message that passes through the invoker. The
 * test class instance is created anew for each test, so the currency amounts start at zero every
 * time.
 */
using Game.Tests.Support;
using static Game.Tests.Game.Quests.QuestFixtures;

namespace Game.Tests.Game.Quests;

public sealed class QuestStepTests : GameTest
{
    private readonly CurrencyRepository currencies = Currencies();

    [Fact]
    public void Claiming_a_completed_step_pays_it_and_carries_the_excess_into_the_next()
    {
        var quest = Manual(3, 5);
        quest.Init(NullQuestProgression.Instance);
        quest.SetCurrencyRepository(currencies);
        var nextSteps = 0;
        quest.OnGoToNextStep += () => nextSteps++;
        // Four signals against a requirement of 3 leave one over, which the claim below has to
        // carry into step two.
        Signal(quest, 4);

        Assert.True(quest.TryClaimReward(out var paid));

        var progression = quest.GetProgression();
        // The fixture pays step + 1, so the first step (index 0) is worth 1 Hint.
        Assert.Equal((CurrencyType.Hint, 1), (paid, currencies.GetAmount(CurrencyType.Hint)));
        // Step index 1, value 4 - 3 = 1, and unclaimed, because the claimed flag must not follow
        // the quest into its new step.
        Assert.Equal((1, 1, false), (progression.GetCurrentStep(), progression.GetCurrentValue(), progression.IsClaimed()));
        Assert.Equal(1, nextSteps);
    }

    [Fact]
    public void The_last_step_stops_at_its_requirement_and_pays_once()
    {
        var quest = Manual(5);
        quest.Init(NullQuestProgression.Instance);
        quest.SetCurrencyRepository(currencies);
        var completed = 0;
        Messenger.AddListener("QuestCompleted", () => completed++);
        // With no next step to receive them, signals six and seven are dropped and the value stays
        // at 5.
        Signal(quest, 7);

        Assert.Equal(5, quest.GetProgression().GetCurrentValue());
        Assert.True(quest.TryClaimReward(out _));
        // A repeated claim must fail, or the same step would pay again; the amount of 1 checked
        // below confirms a single payment.
        Assert.False(quest.TryClaimReward(out _));

        Assert.Equal(1, completed);
        Assert.True(quest.GetProgression().IsClaimed());
        Assert.Equal(1, currencies.GetAmount(CurrencyType.Hint));
        // A signal after the final claim must not move the value either.
        Signal(quest, 1);
        Assert.Equal(5, quest.GetProgression().GetCurrentValue());
    }

    [Fact]
    public void A_claim_on_an_incomplete_step_pays_nothing_and_names_the_hint()
    {
        var quest = Manual(3);
        quest.Init(NullQuestProgression.Instance);
        quest.SetCurrencyRepository(currencies);
        Signal(quest, 2);

        // The out value is filled in even when the claim fails, so a caller can read the currency
        // type without checking the result first.
        Assert.False(quest.TryClaimReward(out var type));
        Assert.Equal((CurrencyType.Hint, 0), (type, currencies.GetAmount(CurrencyType.Hint)));
    }

    [Fact]
    public void A_multiple_reward_pays_every_pair_and_shows_the_first()
    {
        // BoosterTimer is listed first on purpose: the getters must report the first pair, while
        // Claim has to credit both.
        var reward = new QuestRewardCurrencyMultiple
        {
            rewards = { new() { currencyType = CurrencyType.BoosterTimer, amount = 2 }, new() { currencyType = CurrencyType.Hint, amount = 1 } },
        };
        reward.SetCurrencyRepository(currencies);

        reward.Claim();

        Assert.Equal((CurrencyType.BoosterTimer, 2), (reward.GetCurrencyType(), reward.GetAmount()));
        Assert.Equal((2, 1), (currencies.GetAmount(CurrencyType.BoosterTimer), currencies.GetAmount(CurrencyType.Hint)));
    }

    [Fact]
    public void Init_with_the_null_progression_keeps_the_quest_own_and_a_restored_one_replaces_it()
    {
        var own = Manual(3);
        // Taken before Init so that the identity check below compares with the object the quest
        // was built with.
        var ownProgression = own.progression;
        own.Init(NullQuestProgression.Instance);
        var restored = Manual(3);
        var stored = new QuestProgression();
        restored.Init(stored);

        Assert.Same(ownProgression, own.GetProgression());
        Assert.Same(stored, restored.GetProgression());
    }

    [Fact]
    public void A_second_init_neither_adds_steps_nor_counts_signals_twice()
    {
        var quest = Quest(new RateQuestProgressionInvoker(), 1, 1);
        var raised = 0;
        quest.OnIncreasedProgress += () => raised++;
        // Three Inits in a row cover a real progression, the null one, and the quest's current one
        // handed back. None may subscribe the invoker again or append the two steps again.
        quest.Init(new QuestProgression());
        quest.Init(NullQuestProgression.Instance);
        quest.Init(quest.GetProgression());

        Messenger.Broadcast("Rate");

        var progression = quest.GetProgression();
        Assert.Equal((1, 1), (progression.GetCurrentValue(), raised));
        quest.SetCurrencyRepository(currencies);
        // Claiming moves the quest to step index 1. If the steps had been added twice there would
        // be four, and a next step would still exist.
        quest.TryClaimReward(out _);
        // Two steps, not four: the second step is the last one.
        Assert.False(progression.HasNextStep());
    }

    [Fact]
    public void A_quest_moved_to_a_restored_progression_counts_only_there()
    {
        var quest = Quest(new RateQuestProgressionInvoker(), 5);
        quest.Init(NullQuestProgression.Instance);
        var first = quest.GetProgression();
        var restored = new QuestProgression();
        quest.Init(restored);

        // A single broadcast shows both sides: the abandoned progression stays at 0, so it was
        // detached, and the restored one reaches 1.
        Messenger.Broadcast("Rate");

        Assert.Equal((0, 1), (first.GetCurrentValue(), restored.GetCurrentValue()));
        // The restored progression arrived without steps, so a requirement of 5 shows that Init
        // filled them in from the quest's conditions.
        Assert.Equal(5, restored.GetRequiredValue());
    }

    [Fact]
    public void A_quest_without_a_progression_of_its_own_starts_a_fresh_one()
    {
        var quest = Manual(2);
        quest.progression = null;

        // Neither the quest nor the caller supplies a progression here, so Init must create one
        // for the signal to count.
        quest.Init(null);
        Signal(quest, 1);

        Assert.Equal(1, quest.GetProgression().GetCurrentValue());
    }

    [Fact]
    public void Reset_progress_returns_to_the_first_step_and_forgets_the_steps()
    {
        var quest = Manual(1, 1);
        quest.Init(NullQuestProgression.Instance);
        quest.SetCurrencyRepository(currencies);
        Signal(quest, 1);
        quest.TryClaimReward(out _);

        quest.ResetProgress();

        var progression = (QuestProgression)quest.GetProgression();
        Assert.Equal((0, 0, false), (progression.GetCurrentStep(), progression.GetCurrentValue(), progression.IsClaimed()));
        // Index, value and claimed flag are back at their start, but the step list is empty too,
        // so asking about the current step throws instead of answering false.
        Assert.Throws<InvalidOperationException>(() => progression.IsCompletedCurrentStep());
    }
}
