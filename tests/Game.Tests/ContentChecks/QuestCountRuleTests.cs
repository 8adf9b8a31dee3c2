/*
 * Checks that the quest container holds more quests than the quests screen has cells, using
 * generated content with both counts chosen.
 */
using ContentChecks;

namespace Game.Tests.ContentChecks;

public sealed class QuestCountRuleTests
{
    /// <summary>
    /// Equal counts are the boundary: 3 quests for 3 cells are refused, and 4 for 3 pass. The size
    /// itself does not matter, as 2 quests for 1 cell pass too.
    /// </summary>
    [Theory]
    [InlineData(4, 3, false)]
    [InlineData(3, 3, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 1, false)]
    public void The_container_needs_one_quest_more_than_the_screen_has_cells(int quests, int cells, bool refused)
    {
        var problems = GameContentCheck.Run(SeasonsAndQuestsContent.Make(quests: quests, cells: cells));

        if (!refused)
        {
            Assert.Empty(problems);
            return;
        }
        var problem = Assert.Single(problems);
        Assert.Equal("Quests/All.asset.json", problem.File);
        Assert.Equal("$.quests", problem.JsonPath);
        Assert.Contains($"holds {quests} quests for the {cells} cells of the quests screen (in Screens/Quests.prefab.json $.components[0])", problem.Message);
    }
}
