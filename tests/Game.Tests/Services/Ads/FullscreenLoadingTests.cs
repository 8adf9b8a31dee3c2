/*
 * Checks how interstitial and rewarded units are preloaded, retried after a failure and picked for
 * showing. The tests start the adverts through the AdsTest base, script what the simulated SDK
 * answers, step frames or seconds, and then read the journal of SDK calls and the log. Journal
 * counts are cumulative, so the preload made by StartAds is part of each expected number of loads.
 */
using Services.Simulation;

namespace Game.Tests.Services.Ads;

public sealed class FullscreenLoadingTests : AdsTest
{
    [Fact]
    public void Registration_turns_off_the_sdk_retries_and_preloads_every_unit_once()
    {
        StartAds();

        foreach (var unit in new[] { InterHigh, InterMedium, InterNormal, RewardHigh, RewardMedium, RewardNormal })
        {
            // The unit id's prefix decides the format name expected in the journal; an id that
            // does not start with "inter" is checked as rewarded.
            var format = unit.StartsWith("inter", StringComparison.Ordinal) ? "Interstitial" : "Rewarded";
            Assert.Equal(1, Journaled($"{format}.SetExtraParameter({unit}, disable_auto_retries, true)"));
            Assert.Equal(1, Journaled($"{format}.Load({unit})"));
            Assert.Contains($"[{format}] LOAD REQUEST | Unit={unit}", Info);
        }
        // Each handler is on its event once, however often the registration ran.
        Assert.All(new[] { "OnAdLoadedEvent", "OnAdLoadFailedEvent", "OnAdHiddenEvent", "OnAdDisplayFailedEvent", "OnAdReceivedRewardEvent" },
            e => Assert.Equal(1, Sim.Mediation.RewardedVideos.HandlerCount(e)));
    }

    /// <summary>
    /// Each row gives the ready units, the unit expected to show and its floor, which must spell an
    /// AdFloor member because the test parses it. The last row leaves a gap at medium.
    /// </summary>
    public static TheoryData<string[], string, string> Floors => new()
    {
        { new[] { RewardHigh, RewardMedium, RewardNormal }, RewardHigh, "HIGH" },
        { new[] { RewardMedium, RewardNormal }, RewardMedium, "MEDIUM" },
        { new[] { RewardNormal }, RewardNormal, "NORMAL" },
        { new[] { RewardHigh, RewardNormal }, RewardHigh, "HIGH" },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void The_first_ready_unit_in_floor_order_high_medium_normal_is_shown(string[] ready, string shown, string floor)
    {
        StartAds();
        foreach (var unit in ready)
            Sim.Script("rewarded", unit, SimulatedOutcome.Fill);
        // The scripted fills only count once the pending loads have answered, which takes frames.
        Host.StepFrames(2);

        Ads.ShowRewarded(_ => { });

        Assert.Contains($"[Rewarded] SHOW | Floor={floor} | Unit={shown}", Info);
        Assert.Equal(Enum.Parse<AdFloor>(floor), Ads.CurrentLoadedRewardAdFloor);
        Assert.Equal(1, Journaled($"Rewarded.Show({shown})"));
    }

    [Fact]
    public void A_failed_load_retries_that_unit_alone_after_five_seconds_of_unscaled_time_without_limit()
    {
        StartAds();
        NoFill("interstitial", InterHigh);
        Assert.Contains("[Interstitial] LOAD FAILED | Unit=inter-high | Error=No fill (code 204)", Warnings);
        // Scaled time stands still from here, so a retry can only come from a timer that runs on
        // unscaled time.
        Root.Time.TimeScale = 0;

        StepSeconds(4.9);
        Assert.Equal(1, Journaled("Interstitial.Load(inter-high)"));
        StepSeconds(0.2);
        Assert.Equal(2, Journaled("Interstitial.Load(inter-high)"));
        NoFill("interstitial", InterHigh);
        StepSeconds(5.1);

        Assert.Equal(3, Journaled("Interstitial.Load(inter-high)"));
        // The medium unit never failed, so it stays at its one preload while the high unit reaches
        // three.
        Assert.Equal(1, Journaled("Interstitial.Load(inter-medium)"));
    }

    [Fact]
    public void Two_failures_in_a_row_leave_one_retry_pending_and_a_load_cancels_it()
    {
        StartAds();
        NoFill("rewarded", RewardMedium);
        StepSeconds(2);
        // A preload in between starts a second request; its failure restarts the same timer.
        Ads.ShowRewarded(null);
        NoFill("rewarded", RewardMedium);

        // The first failure would retry at 5 s, but the second one at 2 s moves that to 7 s. At
        // 7.1 s the loads are the start-up preload, the one from ShowRewarded and a single retry:
        // three.
        StepSeconds(5.1);
        Assert.Equal(3, Journaled("Rewarded.Load(reward-medium)"));
        Fill("rewarded", RewardMedium);
        // Six seconds outlast the retry delay, so a timer that survived the fill would show up as
        // a fourth load.
        StepSeconds(6);

        Assert.Equal(3, Journaled("Rewarded.Load(reward-medium)"));
        Assert.Contains("[Rewarded] LOADED | Unit=reward-medium", Info);
        Assert.Equal(2, Warnings.Count(w => w.StartsWith("[Rewarded] LOAD FAILED | Unit=reward-medium", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_unit_loading_or_ready_is_not_asked_again()
    {
        StartAds();
        // At this call the units are still loading from start-up; at the next one inter-normal is
        // ready. Neither may add a load.
        Ads.LoadHighFloorInterstitial();
        Fill("interstitial", InterNormal);
        Ads.LoadHighFloorInterstitial();
        Host.StepFrames(2);

        Assert.Equal(1, Journaled("Interstitial.Load(inter-high)"));
        Assert.Equal(1, Journaled("Interstitial.Load(inter-normal)"));
        Assert.True(Ads.IsInterstitialReady());
        Assert.Equal(InterNormal, Ads.GetCurrentInterstitialAdUnitId());
    }
}
