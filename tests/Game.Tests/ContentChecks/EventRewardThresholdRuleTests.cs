/*
 * Covers the warning for event rewards whose threshold cannot be met while the reward is being
 * considered. Content comes from SeasonsAndQuestsContent.Make with a chosen list of currency and
 * threshold pairs, and goes through GameContentCheck.Run. A warning alone lets
 * GameContentCheck.Passes succeed, while an error beside it does not.
 */
using ContentChecks;

namespace Game.Tests.ContentChecks;

public sealed class EventRewardThresholdRuleTests
{
    // Three rewards: reward 0 is considered for progress in [0, 0.5), reward 1 in [0.5, 1), reward 2 at 1 only.
    [Theory]
    [InlineData(0.3, 0.6, 1.0, -1)]
    [InlineData(0.0, 0.5, 1.0, -1)]
    [InlineData(0.49, 0.99, 1.0, -1)]
    [InlineData(0.5, 0.6, 1.0, 0)]
    [InlineData(0.3, 1.0, 1.0, 1)]
    [InlineData(0.3, 0.6, 1.01, 2)]
    public void A_reward_whose_threshold_lies_past_its_window_is_warned_about(double t0, double t1, double t2, int warned)
    {
        // A window's end is excluded: 0.49 passes for reward 0 but 0.5 is warned about, since
        // progress 0.5 already belongs to reward 1. The last reward may sit at exactly 1.0, and
        // 1.01 is past it.
        var problems = GameContentCheck.Run(SeasonsAndQuestsContent.Make(rewards: [("Hint", t0), ("Hint", t1), ("Hint", t2)]));

        // A value of -1 in the rows means that no reward is warned about.
        if (warned < 0)
        {
            Assert.Empty(problems);
            return;
        }
        var problem = Assert.Single(problems);
        Assert.True(problem.IsWarning);
        Assert.True(GameContentCheck.Passes(problems));
        Assert.Equal($"Events/R{warned}.asset.json", problem.File);
        Assert.Equal("$.threshold", problem.JsonPath);
        Assert.StartsWith($"the event reward {warned} \"Events/R{warned}\" of 3", problem.Message);
        Assert.StartsWith($"Events/R{warned}.asset.json: $.threshold: warning: the event reward {warned}", problem.ToString());
    }

    [Fact]
    public void A_warning_beside_an_error_still_fails_the_check()
    {
        // Reward 0 pays in Coin, which is an error, and reward 2 has the threshold 1.01, which is
        // a warning. Sorting puts false before true, so the assertion does not depend on the order
        // of the report.
        var problems = GameContentCheck.Run(SeasonsAndQuestsContent.Make(rewards: [("Coin", 0.3), ("Hint", 0.6), ("Hint", 1.01)]));

        Assert.Equal([false, true], problems.Select(p => p.IsWarning).Order());
        Assert.False(GameContentCheck.Passes(problems));
    }

    /// <summary>
    /// With one reward there is no later window to hand over to, so 1.0 is still reachable and 1.5
    /// is not.
    /// </summary>
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(1.5, true)]
    public void A_single_reward_is_the_last_and_may_reach_full_progress(double threshold, bool warned)
    {
        var problems = GameContentCheck.Run(SeasonsAndQuestsContent.Make(rewards: [("Hint", threshold)]));

        Assert.Equal(warned, problems.Count == 1);
    }
}
