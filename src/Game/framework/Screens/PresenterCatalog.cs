namespace Vexo.UI.MVP;

/// <summary>
/// Every presenter class of the game, in the order the provider creates, initializes and ticks them. Each
/// screen adds its presenter at its place: Answer, DailyGift, DailyQuest, Gameplay, Gift, Hint, Home,
/// LevelLoading, Lose, Pause, Rate, HintOrAnswerSelector, Setting, TimeUp, UnlockSingleLevel, Win. Classes
/// that are abstract or built by hand (<see cref="IManualInstance"/>) may be listed; they are never created.
/// </summary>
public static class PresenterCatalog
{
    public static readonly IReadOnlyList<Type> PresenterTypes =
    [
        typeof(AnswerPresenter),
        typeof(DailyGiftPresenter),
        typeof(DailyQuestPresenter),
        typeof(GameplayPresenter),
        typeof(GiftPresenter),
        typeof(HintPresenter),
        typeof(HomePresenter),
        typeof(LevelLoadingPresenter),
        typeof(LosePresenter),
        typeof(PausePresenter),
        typeof(RatePresenter),
        typeof(HintOrAnswerSelectorPresenter),
        typeof(SettingPresenter),
        typeof(TimeUpPresenter),
        typeof(UnlockSingleLevelPresenter),
        typeof(WinPresenter),
    ];
}
