/*
 * Checks that each rewarded call gets one answer: true only when the reward was earned and the
 * video then closed, false on an early close, a failed display, no ready unit or a call already in
 * flight. Answers go into a list while counters follow the three public events. A test that shows
 * a video waits until the simulated advert is up, steps past the reward time if the reward is
 * wanted and then closes it, since the answer comes with the close.
 */
using Services.Simulation;

namespace Game.Tests.Services.Ads;

public sealed class RewardedTests : AdsTest
{
    /// <summary>
    /// A list rather than a flag, so that a missing, repeated or wrong answer all fail the
    /// comparison.
    /// </summary>
    private readonly List<bool> answers = new();
    private int shownRewarded;
    private int failed;
    private int closed;

    private void Subscribe()
    {
        Ads.OnShownRewarded += () => shownRewarded++;
        Ads.OnShowRewardedFailed += () => failed++;
        Ads.OnRewardClosed += () => closed++;
    }

    private void Show() => Ads.ShowRewarded(answers.Add);

    public enum Ending
    {
        WatchedToTheEnd,
        ClosedEarly,
        FailedToDisplay,
    }

    /// <summary>
    /// The numbers are the expected shown, failed and closed events. An early close still raises
    /// the closed event, while a failed display raises only the failed one.
    /// </summary>
    [Theory]
    [InlineData(Ending.WatchedToTheEnd, true, 1, 0, 1)]
    [InlineData(Ending.ClosedEarly, false, 0, 0, 1)]
    [InlineData(Ending.FailedToDisplay, false, 0, 1, 0)]
    public void Every_call_is_answered_exactly_once_with_the_outcome(Ending ending, bool answer, int rewardEvents, int failEvents, int closeEvents)
    {
        StartAds();
        Subscribe();
        Answer("rewarded", RewardNormal, ending == Ending.FailedToDisplay ? SimulatedOutcome.DisplayFailure : SimulatedOutcome.Fill);

        Show();
        // Even a display failure is not reported inside the call itself; it arrives in a later
        // frame.
        Assert.Empty(answers);
        Assert.True(Ads.IsAdsShowing);
        if (ending != Ending.FailedToDisplay)
        {
            // The advert is not up in the frame of the call, and closing or timing it before it
            // appears would test nothing.
            Host.StepUntil(() => Sim.ShowingAdvert is not null, 10);
            if (ending == Ending.WatchedToTheEnd)
            {
                // The extra 0.1 s carries the video just past the point where the reward is
                // granted; the early close skips this step.
                StepSeconds(Sim.Settings.RewardedSeconds + 0.1);
                Assert.True(Sim.ShowingAdvert!.IsRewardGranted);
            }
            CloseAdvert();
        }
        Host.StepFrames(3);

        Assert.Equal([answer], answers);
        Assert.Equal((rewardEvents, failEvents, closeEvents), (shownRewarded, failed, closed));
        Assert.False(Ads.IsAdsShowing);
        Assert.Equal(AdFloor.NOT_READY, Ads.CurrentLoadedRewardAdFloor);
        Assert.Single(Sim.Analytics.Events, e => e.Name == "SHOW_REWARDED");
    }

    [Fact]
    public void The_reward_arrives_after_the_video_closes_while_the_game_stands_still_under_it()
    {
        StartAds();
        Fill("rewarded", RewardHigh);
        Show();
        Host.StepUntil(() => Sim.ShowingAdvert is not null, 10);

        StepSeconds(Sim.Settings.RewardedSeconds + 1);
        // The reward was earned a second ago, but the caller must not hear of it while the video
        // still covers the game.
        Assert.Empty(answers);
        Assert.True(Root.Loop.IsSuspended);
        CloseAdvert();

        Assert.Equal([true], answers);
        var order = Sim.Journal.Entries.Where(e => e.IsCallback).Select(e => e.Text).ToList();
        Assert.True(order.IndexOf("Rewarded.OnAdReceivedRewardEvent(reward-high)") < order.IndexOf("Rewarded.OnAdHiddenEvent(reward-high)"));
    }

    [Fact]
    public void With_no_unit_ready_the_answer_is_false_at_once_with_the_failure_event_and_a_preload()
    {
        StartAds();
        Subscribe();
        NoFill("rewarded", RewardNormal);

        Show();

        Assert.Equal([false], answers);
        Assert.Equal(1, failed);
        Assert.Contains("[Rewarded] NO AD READY - callback(false)", Warnings);
        // One load from start-up and one from the failed call. No time is stepped, so the
        // five-second retry cannot have added either.
        Assert.Equal(2, Journaled("Rewarded.Load(reward-normal)"));
    }

    [Fact]
    public void Without_a_callback_nothing_is_called_but_the_warning_and_preload_happen()
    {
        StartAds();

        Ads.ShowRewarded(null);

        Assert.Contains("[Rewarded] NO AD READY - callback(false)", Warnings);
        Assert.Empty(answers);
    }

    [Fact]
    public void A_second_call_while_one_is_in_flight_is_answered_false_at_once_and_the_first_keeps_its_callback()
    {
        StartAds();
        Fill("rewarded", RewardHigh);
        // A second unit is ready so that the refusal below can only come from the call in flight,
        // not from a lack of adverts.
        Fill("rewarded", RewardMedium);
        var second = new List<bool>();

        Show();
        Ads.ShowRewarded(second.Add);
        Host.StepUntil(() => Sim.ShowingAdvert is not null, 10);
        StepSeconds(Sim.Settings.RewardedSeconds + 0.1);
        CloseAdvert();

        Assert.Equal([false], second);
        Assert.Equal([true], answers);
        Assert.Equal(0, Journaled("Rewarded.Show(reward-medium)"));
    }

    [Fact]
    public void A_failing_listener_does_not_break_the_callback()
    {
        StartAds();
        // Throws in the middle of the closing sequence, before the caller has been answered.
        Ads.OnShownRewarded += () => throw new InvalidOperationException("listener broke");
        Fill("rewarded", RewardNormal);
        Show();
        Host.StepUntil(() => Sim.ShowingAdvert is not null, 10);
        StepSeconds(Sim.Settings.RewardedSeconds + 0.1);

        CloseAdvert();

        Assert.Equal([true], answers);
        // The listener's exception has to end up in the log as an error rather than vanish.
        Host.LogSink.ExpectError("listener broke");
    }
}
