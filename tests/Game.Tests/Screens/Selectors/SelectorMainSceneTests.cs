/*
 * Runs the seasonal selectors inside the full main scene, with the game's own presenters,
 * repositories and preferences. Tests call Launch, change level or quest state through
 * game.InLoop, and step the session until the show or hide they started has ended. One test saves,
 * kills the session and launches it again to see what was kept; the others look at the home
 * screen's badges and counter.
 */
using Game.Tests.Game.Flow;

namespace Game.Tests.Screens.Selectors;

/// <summary>The Halloween selector in the real main scene: its three levels and the scene's three event rewards.</summary>
public sealed class SelectorMainSceneTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    private void Launch()
    {
        game.Launch(root =>
        {
            root.Preferences.SetString("FirstSession", "");
            root.Preferences.Save();
        });
        // Gives the scene two frames to start before a test asks for its screens.
        game.Host.StepFrames(2);
    }

    [Fact]
    public void A_payout_is_committed_with_its_mark_by_the_next_save_and_never_paid_again()
    {
        Launch();
        var halloween = game.Screen<HalloweenLevelSelectorPresenter>();
        var hints = halloween.CurrencyRepository.GetAmount(CurrencyType.Hint);
        // One of the three Halloween levels won makes a share of 1/3, enough for the first reward
        // only.
        game.InLoop(() => halloween.LevelRepository.GetLevelById("Halloween1").star = 3);
        Assert.True(halloween.HasReward());

        // Assigned inside the loop call, so it needs a starting value. The test cannot block on
        // the task, because the show moves on only while the session steps.
        Task show = null!;
        game.InLoop(() => show = halloween.Show());
        game.StepUntil(() => show.IsCompleted);
        Assert.True(show.IsCompletedSuccessfully, show.Exception?.ToString());
        Assert.Equal(hints + 1, halloween.CurrencyRepository.GetAmount(CurrencyType.Hint));
        Assert.False(game.Screen<ChristmasLevelSelectorPresenter>().HasReward());
        // One save has to carry both the balance and the paid flag. If the flag were lost while
        // the hint stayed, the reward would be due again after the restart.
        game.InLoop(() => game.Root.Scenes.FindObjectOfType<global::GameFlow>()!.Saver.Save());
        game.Kill();

        Launch();
        // The presenter has to be fetched anew, as the earlier one belongs to the killed run.
        var again = game.Screen<HalloweenLevelSelectorPresenter>();
        Assert.Equal(hints + 1, again.CurrencyRepository.GetAmount(CurrencyType.Hint));
        Assert.True(again.LevelRepository.GetLevelById("Halloween1").IsCompleted());
        Assert.Equal([true, false, false], again.Model.Progression);
        Assert.False(again.HasReward());
    }

    [Fact]
    public void Home_badges_light_while_a_seasonal_reward_or_a_claim_is_due_and_its_counter_follows_a_quests_hint_flight()
    {
        Launch();
        var home = game.Screen<HomePresenter>();
        var quests = game.Screen<DailyQuestPresenter>();
        var currencies = game.Screen<HalloweenLevelSelectorPresenter>().CurrencyRepository;
        game.StepUntil(() => home.View.canvas!.Enabled);
        Assert.False(home.View.eventLevelSelectorNotifications!.ActiveSelf);
        Assert.False(home.View.dailyQuestNotifications!.ActiveSelf);

        game.InLoop(() => game.Screen<HalloweenLevelSelectorPresenter>().LevelRepository.GetLevelById("Halloween1").star = 1);
        Task hide = null!, show = null!;
        // The star was set while home was already up, so home is hidden and shown again before its
        // seasonal badge is checked. The quest badge further down is expected to light without
        // that.
        game.InLoop(() => hide = home.Hide());
        game.StepUntil(() => hide.IsCompleted);
        game.InLoop(() => show = home.Show());
        game.StepUntil(() => show.IsCompleted);
        Assert.True(home.View.eventLevelSelectorNotifications.ActiveSelf);
        Assert.True(home.View.eventLevelSelectorAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Animation"));
        Assert.False(home.View.christmasLevelSelectorNotifications!.ActiveSelf);

        var quest = quests.ChosenQuests[0];
        // Raises the quest until its current step is complete, so the test does not depend on how
        // many steps the chosen quest asks for.
        game.InLoop(() =>
        {
            while (!quest.GetProgression().IsCompletedCurrentStep())
                quest.GetProgression().IncreaseProgression();
        });
        Assert.True(home.View.dailyQuestNotifications.ActiveSelf);
        Assert.True(home.View.dailyQuestAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Animation"));

        // The hints are added first, then the quest screen refreshes its text; home's counter must
        // follow although home is not shown again.
        game.InLoop(() =>
        {
            currencies.AddAmount(CurrencyType.Hint, 7);
            quests.UpdateHintText();
        });
        Assert.Equal(currencies.GetAmount(CurrencyType.Hint).ToString(), home.View.totalHintText!.Value);
    }

    [Fact]
    public void Each_home_badge_has_its_own_animator_with_the_clip_the_home_plays()
    {
        Launch();
        var view = game.Screen<HomePresenter>().View;

        // The state name "Animation" is the one the badge test above looks for. The animator must
        // sit on the badge object itself, and its clip must loop to keep the badge moving while a
        // reward is due.
        foreach (var (badge, animator) in new[] { (view.giftNotifications, view.giftAnimator), (view.dailyQuestNotifications, view.dailyQuestAnimator),
            (view.eventLevelSelectorNotifications, view.eventLevelSelectorAnimator), (view.christmasLevelSelectorNotifications, view.christmasLevelSelectorAnimator) })
        {
            Assert.NotNull(animator);
            Assert.Same(badge, animator.GameObject);
            Assert.Contains(animator.Controller!.Layers[0].States, state => state.Name == "Animation" && state.Clip is { Loop: true });
        }
    }
}
