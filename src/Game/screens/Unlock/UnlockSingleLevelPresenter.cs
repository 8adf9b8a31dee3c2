using Engine.Tasks;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// Opens on a click on a locked level: one rewarded video unlocks that level for good and plays it; three videos,
/// counted across restarts, unlock every level until the first start of the game 24 hours later. A video pays
/// whatever its result.
/// </summary>
public class UnlockSingleLevelPresenter : BasePresenter<UnlockSingleLevelView>
{
    public const string LogShowRewardUnlockLevel = "SHOW_REWARDED_UNLOCK_LEVEL";
    public const int MaxNumberWatchedRewards = 3;
    public const string LogShowRewardUnlockAllLevel = "SHOW_REWARDED_UNLOCK_ALL_LEVEL";
    public const string ClickButtonSfxKey = "ClickButton";
    public const string NumberOfWatchRewardToUnlockAllLevelKey = "NumberOfWatchRewardToUnlockAllLevel";

    public int numberOfWatchedVideos;

    [Inject]
    protected ILevelRepository levelRepository = null!;

    [Inject]
    protected ISaver saver = null!;

    public string id = "";

    /// <summary>Stores the id of the level on offer and shows its icon (the default icon for an id without one).</summary>
    public void SetId(string levelId)
    {
        id = levelId ?? throw new ArgumentNullException(nameof(levelId));
        View.SetUnlockLevelIcon(View.GetIcon(levelId));
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        levelRepository.OnLockedTemporaryLevelsIfExpired += LockedImpermanentLevelsIfExpiredHandler;
        numberOfWatchedVideos = saver.Load(NumberOfWatchRewardToUnlockAllLevelKey, 0);
        View.UpdateNumberOfWatchVideoText(MaxNumberWatchedRewards, numberOfWatchedVideos);
        View.SetInteractableWatchButton(numberOfWatchedVideos < MaxNumberWatchedRewards);
    }

    protected override async Task OnShow()
    {
        View.UpdateNumberOfWatchVideoText(MaxNumberWatchedRewards, numberOfWatchedVideos);
        View.OnClickCloseButton += ClickCloseHandler;
        View.OnClickPlayNowButton += ClickPlayNowHandler;
        View.OnClickWatchVideoButton += ClickUnlockAllLevelsHandler;
        await base.OnShow();
        ScreenAds.HideBannerAndShowMRec();
    }

    protected override async Task OnHide()
    {
        ScreenAds.HideMRecAndShowBanner();
        await base.OnHide();
        View.OnClickCloseButton -= ClickCloseHandler;
        View.OnClickPlayNowButton -= ClickPlayNowHandler;
        View.OnClickWatchVideoButton -= ClickUnlockAllLevelsHandler;
    }

    private void ClickCloseHandler()
    {
        View.LockInput();
        ScreenSounds.Play(ClickButtonSfxKey);
        Hide().Forget(View.Root.Log);
    }

    private void ClickPlayNowHandler()
    {
        ScreenSounds.Play(ClickButtonSfxKey);
        ShowReward(OnShownRewardSuccess);
    }

    private void ClickUnlockAllLevelsHandler()
    {
        ScreenSounds.Play(ClickButtonSfxKey);
        ShowReward(UnlockAllLevels);
    }

    // The ads manager answers a second request at once with false, and these videos pay whatever the result:
    // the view takes no click until the video has called back.
    private void ShowReward(Action callback)
    {
        View.LockInput();
        if (!ScreenAds.ShowReward(callback))
            View.UnlockInput();
    }

    private void OnShownRewardSuccess()
    {
        ServiceLocator.Get<ITrackingService>().Log(LogShowRewardUnlockLevel);
        Messenger.Broadcast("UnlockLevelByAds", id);
        Messenger.Broadcast("PlayLevelById", id);
        Hide().Forget(View.Root.Log);
    }

    private void UnlockAllLevels()
    {
        ServiceLocator.Get<ITrackingService>().Log(LogShowRewardUnlockAllLevel);
        numberOfWatchedVideos++;
        saver.Save(NumberOfWatchRewardToUnlockAllLevelKey, numberOfWatchedVideos);
        saver.Save();
        View.UpdateNumberOfWatchVideoText(MaxNumberWatchedRewards, numberOfWatchedVideos);
        if (numberOfWatchedVideos <= MaxNumberWatchedRewards - 1)
        {
            View.UnlockInput();
            return;
        }
        saver.Save(LevelRepository.UnlockedAllLevelsImpermanentTimeKey, View.Root.LocalClock.Now.ToStringInvariantCulture());
        saver.Save();
        levelRepository.UnlockAllLevelsTemporary();
        // The period is running from the line above: the unlocks must be on disk with it, or a crash now leaves
        // a running period with nothing unlocked.
        SaveRepositories();
        saver.Save();
        Messenger.Broadcast("UnlockedAllLevelsByAds");
        Hide().Forget(View.Root.Log);
    }

    private void SaveRepositories()
    {
        var flow = View.Root.Scenes.FindObjectOfType<GameFlow>()
            ?? throw new InvalidOperationException("No game flow in the scene to save the unlocked levels.");
        flow.SaveRepositories();
    }

    private void LockedImpermanentLevelsIfExpiredHandler()
    {
        View.UpdateWatchVideoText(MaxNumberWatchedRewards);
        View.SetInteractableWatchButton(true);
        saver.Delete(NumberOfWatchRewardToUnlockAllLevelKey);
        saver.Save();
        numberOfWatchedVideos = 0;
    }
}
