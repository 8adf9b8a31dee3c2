/*
 * Checks that event and quest rewards pay in currencies the player's repository holds.
 * SeasonsAndQuestsContent.Make builds the content, and the tests vary the currencies of the event
 * rewards or of the quests.
 */
using ContentChecks;

namespace Game.Tests.ContentChecks;

public sealed class RewardCurrencyRuleTests
{
    [Fact]
    public void Rewards_in_hints_and_booster_timers_pass()
    {
        Assert.Empty(GameContentCheck.Run(SeasonsAndQuestsContent.Make(questCurrencies: ["Hint", "BoosterTimer", "1"])));
    }

    [Theory]
    [InlineData("Coin")]
    [InlineData("0")]
    [InlineData("Gem")]
    public void An_event_reward_in_a_currency_the_repository_does_not_hold_is_refused(string currency)
    {
        // The thresholds 0.3, 0.6 and 1.0 each lie within their reward's window, so no threshold
        // warning joins the currency problem and Assert.Single holds.
        var problem = Assert.Single(GameContentCheck.Run(SeasonsAndQuestsContent.Make(rewards: [("Hint", 0.3), (currency, 0.6), ("Hint", 1.0)])));

        Assert.Equal("Events/R1.asset.json", problem.File);
        Assert.Equal("$.currencyType", problem.JsonPath);
        Assert.Contains("the event reward 1 \"Events/R1\" pays in", problem.Message);
        Assert.Contains("a currency the player's currency repository does not hold", problem.Message);
    }

    [Fact]
    public void A_quest_reward_in_coins_is_refused_naming_the_quest_and_reward()
    {
        // The currency list applies to all four quests, so the Coin at index 1 gives one problem
        // per quest. The third problem has to belong to Q2, which fixes the report's order as
        // well.
        var problems = GameContentCheck.Run(SeasonsAndQuestsContent.Make(questCurrencies: ["Hint", "Coin"], quests: 4));

        Assert.Equal(4, problems.Count);
        Assert.All(problems, p => Assert.Equal("$.rewards[1].currencyType", p.JsonPath));
        Assert.Equal("Quests/Q2.asset.json", problems[2].File);
        Assert.Contains("the reward 1 of the quest \"Quests/Q2\" pays in \"Coin\"", problems[2].Message);
    }
}
