/*
 * Checks that daily gifts are given in currencies the player's repository holds, by running the
 * content check on a one-day gift screen whose second gift varies.
 */
using ContentChecks;
using Engine.Assets;

namespace Game.Tests.ContentChecks;

public sealed class GiftCurrencyRuleTests
{
    /// <summary>
    /// The type is inserted as raw JSON, so callers pass a quoted name or a bare number. The first
    /// gift is in hints, which pass, so a problem can come only from the second.
    /// </summary>
    private static MemoryContentSource Day(string type) => new MemoryContentSource()
        .Add("Screens/Gifts.prefab.json", $$"""
            {"name": "Gifts", "children": [{"name": "Day 1", "components": [{"$type": "UIDailyGiftCell",
              "gifts": [{"type": "Hint", "amount": 1}, {"type": {{type}}, "amount": 2}]}]}]}
            """);

    /// <summary>
    /// Names and numbers are both judged, and the message repeats the value as the JSON has it,
    /// quotes included.
    /// </summary>
    [Theory]
    [InlineData("\"Coin\"")]
    [InlineData("0")]
    [InlineData("\"Gem\"")]
    public void A_gift_in_a_currency_the_repository_does_not_hold_is_refused(string type)
    {
        var problem = Assert.Single(GameContentCheck.Run(Day(type)));

        Assert.Equal("Screens/Gifts.prefab.json", problem.File);
        Assert.Contains($"the daily gift day \"Gifts/Day 1\" gives {type}, a currency the player's currency repository does not hold", problem.Message);
    }

    [Theory]
    [InlineData("\"BoosterTimer\"")]
    [InlineData("1")]
    public void Hints_and_booster_timers_pass(string type)
    {
        Assert.Empty(GameContentCheck.Run(Day(type)));
    }
}
