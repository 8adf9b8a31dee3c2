/*
 * Tests how DailyQuestContainer pairs quests with stored progress and draws random ones, and how
 * progress survives a trip through PlayerPrefsSaver. Quests come from the Manual fixture, whose
 * arguments are the values its steps require. They are initialized through the container or
 * directly, and Signal then raises their progress.
 */
using Game.Tests.Support;
using static Game.Tests.Game.Quests.QuestFixtures;

namespace Game.Tests.Game.Quests;

public sealed class DailyQuestContainerTests : GameTest
{
    [Fact]
    public void A_stored_list_pairs_by_index_and_leaves_later_quests_alone()
    {
        var container = new DailyQuestContainer { quests = { Manual(3), Manual(3), Manual(3) } };
        // Two entries for three quests. The first is adopted as the same object, the null is
        // replaced by a progression that can count, and the third quest has no entry, so Init does
        // not touch it.
        var stored = new List<IQuestProgression?> { new QuestProgression(), null };
        var third = container.quests[2].progression;

        container.Init(stored);

        Assert.Same(stored[0], container.quests[0].GetProgression());
        Signal(container.quests[1], 1);
        Assert.Equal(1, container.quests[1].GetProgression().GetCurrentValue());
        // Never initialized: it has no steps yet.
        Assert.Throws<InvalidOperationException>(() => third!.IsCompletedCurrentStep());
    }

    [Fact]
    public void Choosing_picks_distinct_quests_and_initializes_every_quest()
    {
        var container = new DailyQuestContainer { quests = { Manual(3), Manual(3), Manual(3), Manual(3) } };

        container.ChooseAndInitRandomQuests(3);

        var chosen = container.GetChosenQuests();
        Assert.Equal(3, chosen.Distinct().Count());
        // All four quests are initialized, not just the three drawn, so each already knows the
        // required value 3 of its first step.
        Assert.All(container.quests, q => Assert.Equal(3, q.GetProgression().GetRequiredValue()));
        Assert.Equal(container.GetProgressions(), container.quests.Select(q => q.GetProgression()));
    }

    [Fact]
    public void Choosing_more_quests_than_the_container_holds_fails()
    {
        var container = new DailyQuestContainer { quests = { Manual(3) } };

        Assert.Throws<ArgumentException>(() => container.ChooseAndInitRandomQuests(2));
    }

    [Fact]
    public void Adding_a_quest_twice_keeps_one_and_removing_an_absent_one_changes_nothing()
    {
        var rate = Manual(1);
        var container = new DailyQuestContainer { quests = { Manual(3) } };

        container.AddQuest(rate);
        container.AddQuest(rate);
        // This is a new quest with the same step as rate. It is not found, so quests are matched
        // by instance and not by content.
        container.RemoveQuest(Manual(1));

        Assert.Equal((2, 1, -1), (container.quests.Count, container.IndexOf(rate), container.IndexOf(Manual(1))));
    }

    [Fact]
    public void Progress_is_saved_as_typed_elements_and_read_back_without_steps()
    {
        var saver = new PlayerPrefsSaver(Root, [typeof(QuestProgression)]);
        // Two signals complete the first step of 2. The claim then moves on to step 1 with the
        // value back at 0, and one more signal raises it to 1, which gives the two ones in the
        // stored text.
        var quest = Manual(2, 3);
        quest.Init(NullQuestProgression.Instance);
        Signal(quest, 2);
        quest.SetCurrencyRepository(Currencies());
        quest.TryClaimReward(out _);
        Signal(quest, 1);

        saver.Save("DailyQuestProgress", new List<IQuestProgression> { quest.GetProgression() });

        Assert.Equal("""[{"$type":"QuestProgression, Game","currentStep":1,"currentValue":1,"isClaimed":false}]""",
            Root.Preferences.GetString("DailyQuestProgress"));
        var loaded = saver.Load<List<IQuestProgression>>("DailyQuestProgress", []);
        var restored = Assert.IsType<QuestProgression>(Assert.Single(loaded));
        Assert.Equal((1, 1), (restored.GetCurrentStep(), restored.GetCurrentValue()));
        // The steps are not part of the stored text, so a loaded progression has its position but
        // no required value until a quest initializes it.
        Assert.Throws<InvalidOperationException>(() => restored.GetRequiredValue());
    }
}
