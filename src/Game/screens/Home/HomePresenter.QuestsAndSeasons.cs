using Engine.Tasks;

/// <summary>The home screen's daily quests and seasonal selector buttons, their badges and the hint refresh after a quest's hint flight.</summary>
public partial class HomePresenter
{
    private bool questAndSeasonBadgesLive;

    // The home screen built on its own, without the screen layer, has no other screens to open or read.
    private DailyQuestPresenter? DailyQuests => PresenterProvider?.Get<DailyQuestPresenter>();

    private HalloweenLevelSelectorPresenter? Halloween => PresenterProvider?.Get<HalloweenLevelSelectorPresenter>();

    private ChristmasLevelSelectorPresenter? Christmas => PresenterProvider?.Get<ChristmasLevelSelectorPresenter>();

    private void ShowQuestAndSeasonBadges()
    {
        questAndSeasonBadgesLive = true;
        UpdateQuestAndSeasonNotifications();
        View.OnClickDailyQuestsButton += DailyQuestsHandler;
        View.OnClickEventLevelSelectorButton += EventLevelSelectorHandler;
        View.OnClickChristmasLevelSelectorButton += ChristmasLevelSelectorHandler;
        if (DailyQuests is { } quests)
        {
            quests.OnUpdateProgress += UpdateQuestAndSeasonNotifications;
            quests.OnCompletedFlyHintEffect += UpdateTotalHints;
        }
    }

    // Badges change only while the screen shows: from the start of its show to the start of its hide.
    private void StopQuestAndSeasonBadges() => questAndSeasonBadgesLive = false;

    private void HideQuestAndSeasonBadges()
    {
        View.OnClickDailyQuestsButton -= DailyQuestsHandler;
        View.OnClickEventLevelSelectorButton -= EventLevelSelectorHandler;
        View.OnClickChristmasLevelSelectorButton -= ChristmasLevelSelectorHandler;
        if (DailyQuests is { } quests)
        {
            quests.OnUpdateProgress -= UpdateQuestAndSeasonNotifications;
            quests.OnCompletedFlyHintEffect -= UpdateTotalHints;
        }
    }

    private void UpdateQuestAndSeasonNotifications()
    {
        if (!questAndSeasonBadgesLive)
            return;
        View.SetDailyQuestNotification(DailyQuests?.CanClaimQuests() ?? false, NotificationAnimationName);
        View.SetEventLevelSelectorNotification(Halloween?.HasReward() ?? false, NotificationAnimationName);
        View.SetChristmasLevelSelectorNotification(Christmas?.HasReward() ?? false, NotificationAnimationName);
    }

    private void DailyQuestsHandler()
    {
        PlayClickSound();
        DailyQuests?.Show().Forget(View.Root.Log);
    }

    private void EventLevelSelectorHandler() => HideAndShowSelector(Halloween);

    private void ChristmasLevelSelectorHandler() => HideAndShowSelector(Christmas);

    private void HideAndShowSelector(EventLevelSelectorPresenter? selector)
    {
        PlayClickSound();
        Hide().Forget(View.Root.Log);
        selector?.Show().Forget(View.Root.Log);
    }
}
