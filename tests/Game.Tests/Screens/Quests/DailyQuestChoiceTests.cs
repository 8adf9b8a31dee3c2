/*
 * Exercises the choice of three quests out of the fixture's four and its storage under
 * ChosenQuestsIndex as positions in the container's list. Tests seed that key or leave it unset,
 * build the screen, then compare the presenter's quests, the cells and the stored list. Saver and
 * container outlive a build, so a second Build acts as a restart on the same saved data.
 */
using Engine.Diagnostics;

namespace Game.Tests.Screens.Quests;

/// <summary>Which quests the day's cells show, and how the stored choice is read back.</summary>
public sealed class DailyQuestChoiceTests : QuestScreenFixture
{
    private List<int>? Stored() => Saver.Load<List<int>?>("ChosenQuestsIndex", null);

    [Fact]
    public void Without_a_stored_choice_distinct_quests_are_picked_and_their_positions_stored_then_restored_in_order()
    {
        Build();
        var first = Quests.ChosenQuests.ToList();
        Assert.Equal(3, first.Distinct().Count());
        Assert.Equal(first.Select(q => Container.quests.IndexOf(q)), Stored());
        Assert.Equal(first, View.cells.Select(c => c.Quest));

        // The second build makes a new view and presenter over the same saver, so equal quests in
        // equal order can come only from the stored positions.
        Build();
        Assert.Equal(first, Quests.ChosenQuests);
        Assert.Equal(first.Select(q => Container.quests.IndexOf(q)), Quests.Indexes);
    }

    [Fact]
    public void A_stored_choice_is_shown_in_its_stored_order()
    {
        BuildWith("D", "A", "C");
        Assert.Equal("D,A,C", Order());
        // Positions follow the container order A, B, C, D, so D, A, C is stored as 3, 0, 2.
        Assert.Equal([3, 0, 2], Stored());
    }

    /// <summary>
    /// With three cells and four quests the rows are, in turn: too few, a repeated position, a
    /// position past the end, a negative position, and too many.
    /// </summary>
    [Theory]
    [InlineData("[0,1]")]
    [InlineData("[0,0,1]")]
    [InlineData("[0,1,9]")]
    [InlineData("[-1,0,1]")]
    [InlineData("[0,1,2,3]")]
    public void A_stored_choice_that_does_not_name_one_quest_per_cell_is_chosen_again(string stored)
    {
        Saver.Save("ChosenQuestsIndex", System.Text.Json.JsonSerializer.Deserialize<List<int>>(stored));
        Build();

        Assert.Equal(3, Quests.ChosenQuests.Distinct().Count());
        Assert.Equal(Quests.ChosenQuests.Select(q => Container.quests.IndexOf(q)), Stored());
        Assert.Contains(Logged(LogLevel.Warning), w => w.Contains("\"ChosenQuestsIndex\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_empty_text_of_a_new_day_reads_as_no_choice()
    {
        Saver.Save("ChosenQuestsIndex", "");
        Build();
        Assert.Equal(3, Stored()!.Distinct().Count());
    }
}
