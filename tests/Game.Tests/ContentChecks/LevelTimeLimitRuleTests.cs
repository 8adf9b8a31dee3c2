/*
 * Checks that time limits in a level order are above zero. The in-memory scene points its GameFlow
 * at level data with two levels and at one order, and the tests vary that order's text.
 */
using ContentChecks;
using Engine.Assets;

namespace Game.Tests.ContentChecks;

public sealed class LevelTimeLimitRuleTests
{
    /// <summary>
    /// Both levels have 60 seconds in the level data, so a bad limit can come only from the order.
    /// The second field of an order line is the limit.
    /// </summary>
    private static MemoryContentSource Orders(string main) => new MemoryContentSource()
        .Add("Scenes/Main.scene.json", """
            [{"name": "Game Flow", "components": [{"$type": "GameFlow", "levelDatabase": "LevelData/Data",
              "levelOrders": ["LevelData/Main"], "eventLevelOrder": "LevelData/Main"}]}]
            """)
        .Add("LevelData/Data.asset.json", """{"$type": "StringVariable", "value": "A,60,false,false\nB,60,false,false\n"}""")
        .Add("LevelData/Main.asset.json", $$"""{"$type": "StringVariable", "value": "{{main}}"}""");

    [Theory]
    [InlineData("A,0,false,false\\nB,60,false,false", 1, "A", "0")]
    [InlineData("A,60,false,false\\nB,-5.5,false,false", 2, "B", "-5.5")]
    public void A_time_limit_that_is_not_positive_is_refused_naming_the_order_line_and_level(string main, int line, string id, string limit)
    {
        var problem = Assert.Single(GameContentCheck.Run(Orders(main)));

        Assert.Equal("LevelData/Main.asset.json", problem.File);
        Assert.Contains($"line {line} of the level order \"LevelData/Main\" gives the level \"{id}\" a time limit of {limit} s", problem.Message);
    }

    [Fact]
    public void Positive_limits_pass()
    {
        // Fractions such as 0.5 are allowed, and the blank line is not taken for a level without a
        // limit.
        Assert.Empty(GameContentCheck.Run(Orders("A,0.5,false,false\\n\\nB,45.5,false,true\\n")));
    }
}
