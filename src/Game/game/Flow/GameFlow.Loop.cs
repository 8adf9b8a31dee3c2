/*
 * Handles the level loop's messages: RegisterMessenger binds each message name to a handler, and
 * the handlers start levels, record results and open or close screens. Requests to play go through
 * IgnoredWhileLoading and end in PlayLevel, which takes LastPlayedLevelId as the level in play. A
 * win updates unlocks, stars and the set's progress, then calls SaveData before the win screen
 * opens. Screen calls are mostly started with Forget, so a handler returns while they are still
 * running.
 */
using Engine.Tasks;
using Vexo.Prototype.ServiceLocator;

/// <summary>The game messages of the level loop and what each one does.</summary>
public partial class GameFlow
{
    /// <summary>Subscribes every handler once, in this order, after the screens have subscribed theirs.</summary>
    public void RegisterMessenger()
    {
        Messenger.AddListener("TimeUp", TimeUpHandler);
        Messenger.AddListener("LevelWin", LevelWinHandler);
        Messenger.AddListener("Replay", ReplayHandler);
        Messenger.AddListener("LevelLose", LevelLoseHandler);
        Messenger.AddListener("PlayNextLevel", PlayNextLevelHandler);
        Messenger.AddListener("Skip", SkipHandler);
        Messenger.AddListener<string>("PlayLevelById", PlayLevelHandler);
        Messenger.AddListener("ShowHint", ShowHintHandler);
        Messenger.AddListener("ShowAnswer", ShowAnswerHandler);
        Messenger.AddListener("CleanLevel", CleanLevelHandler);
        Messenger.AddListener<string>("UnlockLevelByAds", UnlockLevelByAdsHandler);
        Messenger.AddListener("ShowHintPopup", ShowHintPopup);
        Messenger.AddListener("ShowAnswerPopup", ShowAnswerPopup);
        Messenger.AddListener<string>("ClickSelectLevel", ClickSelectLevelHandler);
        Messenger.AddListener("HideGameplay", HideGameplayHandler);
        // SaveData does nothing until this is set. Awake returns before this method when start-up
        // fails, so the quit that follows writes no half-loaded models over the save.
        isStarted = true;
    }

    /// <summary>The id after the last played one in its set; the same id at the end of the order.</summary>
    public string GetNextLevelId() => SetOf(LastPlayedLevelId).GetNextIdOf(LastPlayedLevelId);

    /// <summary>3 stars under a third of the time limit used, 2 under two thirds, else 1.</summary>
    public static int GetStarByPassedTimePercentage(float percentage) => percentage < 1f / 3f ? 3 : percentage < 2f / 3f ? 2 : 1;

    /// <summary>
    /// Only reports the event; no screen opens and no state changes here.
    /// </summary>
    private void TimeUpHandler()
    {
        if (levelOrderDatabase.ContainsId(LastPlayedLevelId))
            LogLevelFirebase.LogLevelTimeUp(PositionOf(LastPlayedLevelId));
    }

    private void LevelWinHandler()
    {
        var id = LastPlayedLevelId;
        if (levelOrderDatabase.ContainsId(id))
            LogLevelFirebase.LogLevelWin(PositionOf(id));
        var set = SetOf(id);
        // A level that is already permanently unlocked opens the next one. Otherwise the win makes
        // only this level permanent, and the next level is not unlocked here.
        if (levelRepository.IsUnlockedLevelPermanent(id))
            levelRepository.UnlockLevelPermanent(set.GetNextIdOf(id));
        else
            levelRepository.SwitchImpermanentToPermanentLevel(id);

        // The value is a fraction, not 0 to 100: 0.5 is not under 1/3 but is under 2/3, so it
        // gives 2 stars. Exactly 1/3 also gives 2.
        var stars = GetStarByPassedTimePercentage(Screen<GameplayPresenter>().GetPassedTimePercentage());
        var record = levelRepository.GetLevelById(id);
        // Keeps the best result: winning with 1 star after an earlier 3 leaves 3. The win screen
        // below still shows the stars of this run.
        if (record.star < stars)
            record.star = stars;

        var win = Screen<WinPresenter>();
        win.SetIcon(id);
        win.SetWinText(ServiceLocator.Get<ILocalizationService>().Localize(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Win.{0}", id)));
        win.SetActiveStarts(stars);

        // At the end of the order the next id is the level itself, so the progress mark stays on
        // the last level.
        set.SetMaxLevelIndexOfId(set.GetNextIdOf(id));
        SaveData();
        // Sent after the save, so whatever listeners change is not part of that commit.
        Messenger.Broadcast("ClaimedStars", stars);

        win.Show().Forget(Root.Log);
        TryShowRateUI().Forget(Root.Log);
        HideUIInGameplay().Forget(Root.Log);
    }

    private void ReplayHandler() => PlayLevelAndForget(LastPlayedLevelId);

    private void LevelLoseHandler()
    {
        HideUIInGameplay().Forget(Root.Log);
        if (levelOrderDatabase.ContainsId(LastPlayedLevelId))
            LogLevelFirebase.LogLevelLose(PositionOf(LastPlayedLevelId));
        var lose = Screen<LosePresenter>();
        lose.SetIcon(LastPlayedLevelId);
        lose.Show().Forget(Root.Log);
    }

    private void PlayNextLevelHandler()
    {
        // The check must come before LastPlayedLevelId changes: LoadLevel reads that id after its
        // half-second delay, so changing it during a load would switch the level being loaded.
        if (IgnoredWhileLoading("PlayNextLevel"))
            return;
        Screen<WinPresenter>().Hide().Forget(Root.Log);
        LastPlayedLevelId = GetNextLevelId();
        PlayLevel(LastPlayedLevelId).Forget(Root.Log);
    }

    /// <summary>
    /// Moves on without a win: the next level is unlocked permanently, but no stars or progress
    /// mark are recorded, and nothing is saved until a later SaveData.
    /// </summary>
    private void SkipHandler()
    {
        if (IgnoredWhileLoading("Skip"))
            return;
        LastPlayedLevelId = GetNextLevelId();
        levelRepository.UnlockLevelPermanent(LastPlayedLevelId);
        PlayLevel(LastPlayedLevelId).Forget(Root.Log);
    }

    private void PlayLevelHandler(string id) => PlayLevelAndForget(id);

    /// <summary>
    /// Does nothing while no level has been loaded yet.
    /// </summary>
    private void ShowHintHandler() => CurrentLevelPlayer?.GetHint();

    private void ShowAnswerHandler() => CurrentLevelPlayer?.GetAnswer();

    private void UnlockLevelByAdsHandler(string id) => levelRepository.UnlockLevelPermanent(id);

    private void ShowHintPopup() => Screen<HintPresenter>().Show().Forget(Root.Log);

    private void ShowAnswerPopup() => Screen<AnswerPresenter>().Show().Forget(Root.Log);

    private void HideGameplayHandler() => Screen<GameplayPresenter>().Hide().Forget(Root.Log);

    private void ClickSelectLevelHandler(string id)
    {
        // The theme follows the set that holds the level, and is applied for a locked level too,
        // before its unlock pop-up opens.
        themeService.ApplyTheme(eventLevelOrderDatabase.ContainsId(id) ? ThemeType.Halloween
            : christmasLevelOrderDatabase.ContainsId(id) ? ThemeType.Christmas
            : ThemeType.Normal);
        if (levelRepository.IsUnlockedLevel(id))
        {
            if (IgnoredWhileLoading("ClickSelectLevel"))
                return;
            // PlayLevel sets the loading flag before its first await, so further play requests are
            // already refused when the click blockers go up.
            PlayLevel(id).Forget(Root.Log);
            Screen<HomePresenter>().SetPreventedClickGameObjectActive(true);
            Screen<HalloweenLevelSelectorPresenter>().SetPreventedClickGameObjectActive(true);
            Screen<ChristmasLevelSelectorPresenter>().SetPreventedClickGameObjectActive(true);
            return;
        }
        var unlock = Screen<UnlockSingleLevelPresenter>();
        unlock.SetId(id);
        unlock.Show().Forget(Root.Log);
    }

    /// <summary>Shows the rate prompt when the player has not rated, has played 5 minutes, completed 8 levels, won this one with 2 stars, and last declined long enough ago.</summary>
    public async Task TryShowRateUI()
    {
        // Each test leaves early when a condition is not met. With the minimum of 8, 7 completed
        // levels stop here and 8 pass; 1 star stops and 2 pass. The time is counted from the start
        // of this run of the game.
        if (Saver.Has(RateKey)
            || Root.Time.RealtimeSinceStartup / 60.0 < MinimumTimeToShowRateInMinutes
            || levelRepository.GetNumberCompletedLevels() <= MinimumCompletedLevelsToShowRate - 1
            || levelRepository.GetLevelById(LastPlayedLevelId).star <= MinimumStarsToShowRate - 1)
            return;
        var rate = Screen<RatePresenter>();
        if (rate.IsEnoughIntervalDays())
            await rate.Show();
    }

    /// <summary>Hides the in-level pop-ups one after the other.</summary>
    public async Task HideUIInGameplay()
    {
        // Each hide waits for the one before, so a hide that throws leaves the later pop-ups
        // untouched.
        await Screen<HintPresenter>().Hide();
        await Screen<HintOrAnswerSelectorPresenter>().Hide();
        await Screen<AnswerPresenter>().Hide();
        await Screen<PausePresenter>().Hide();
    }

    /// <summary>Writes every model and commits the saver.</summary>
    public void SaveData()
    {
        if (!isStarted)
            return;
        // These calls hand over the values one by one; the call without arguments at the end
        // commits them together.
        SaveRepositories();
        Saver.Save(LanguageKey, ServiceLocator.Get<ILocalizationService>().GetCurrentLanguage().ToString());
        Saver.Save(DailyQuestProgressKey, dailyQuestContainer!.GetProgressions());
        Saver.Save(GameModels.LevelOrderDatabaseKey, levelOrderDatabase);
        Saver.Save(GameModels.EventLevelOrderDatabaseKey, eventLevelOrderDatabase);
        Saver.Save(GameModels.ChristmasLevelOrderDatabaseKey, christmasLevelOrderDatabase);
        Saver.Save();
    }

    /// <summary>
    /// Writes "LevelRepo" and "CurrencyRepo" as <see cref="SaveData"/> does, without committing: screens that change
    /// the repositories outside the level loop call it and then commit the saver themselves.
    /// </summary>
    public void SaveRepositories()
    {
        Saver.Save<ILevelRepository>(GameModels.LevelRepoKey, levelRepository);
        Saver.Save(GameModels.CurrencyRepoKey, currencyRepository);
    }

    /// <summary>
    /// Passes the id on without touching LastPlayedLevelId; PlayLevel stores it once the old
    /// screens are hidden.
    /// </summary>
    private void PlayLevelAndForget(string id)
    {
        if (!IgnoredWhileLoading("a level"))
            PlayLevel(id).Forget(Root.Log);
    }

    /// <summary>
    /// Returns true when the caller must stop. The request is logged and dropped, not queued, so
    /// the player has to ask again after loading.
    /// </summary>
    private bool IgnoredWhileLoading(string request)
    {
        if (!isLoadingLevel)
            return false;
        Root.Log.Info($"[GameFlow] {request} ignored: the level \"{LastPlayedLevelId}\" is still loading.");
        return true;
    }

    /// <summary>The order of the set that holds the level: Halloween, else Christmas, else the main order.</summary>
    private ILevelOrderDatabase SetOf(string id) =>
        eventLevelOrderDatabase.ContainsId(id) ? eventLevelOrderDatabase
        : christmasLevelOrderDatabase.ContainsId(id) ? christmasLevelOrderDatabase
        : levelOrderDatabase;

    /// <summary>
    /// Turns the zero-based index in the main order into a position from 1: index 0 becomes 1.
    /// Callers first check that the main order holds the id, so seasonal levels outside it are not
    /// reported.
    /// </summary>
    private int PositionOf(string id) => levelOrderDatabase.IndexOfId(id) + 1;
}
