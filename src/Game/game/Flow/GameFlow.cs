using Engine.Assets;
using Engine.Scene;
using Engine.Tasks;
using Vexo.Prototype.CommandBus;
using Vexo.UI.MVP.Attribute;

/// <summary>
/// The main controller of the game in the main scene. When created (before every other component of the scene)
/// it runs start-up, subscribes to the game messages and starts the game: the first level at once on the very
/// first launch, else the home screen. Then it drives the level loop: it plays levels, records wins, saves
/// progress and opens and closes the screens of the loop.
/// </summary>
[ExecutionOrder(-10000)]
public partial class GameFlow : GameInitializer
{
    public const int MinimumTimeToShowRateInMinutes = 5;
    public const int MinimumCompletedLevelsToShowRate = 8;
    public const int MinimumStarsToShowRate = 2;
    public const int MaxCachedLevels = 3;
    public const string FirstSessionKey = "FirstSession";
    public const string RewardedVideoNotAvailableText = "Rewarded video is not available!";

    [Inject]
    protected IThemeService themeService = null!;

    protected readonly Queue<AssetHandle<GameObject>> loadedLevels = new(3);

    private readonly ShowTextDialogCommand cachedShowTextDialogCommand = new(RewardedVideoNotAvailableText);

    private bool isLoadingLevel;

    public LevelPlayer? CurrentLevelPlayer { get; private set; }

    /// <summary>True from a play request until the level's loading screen has hidden; play requests meanwhile are ignored.</summary>
    public bool IsLoadingLevel => isLoadingLevel;

    protected override void Awake()
    {
        Root.Time.TargetFrameRate = 60;
        try
        {
            Initialize();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Without its models the game cannot run: nothing else of the scene may start on them, and the
            // process leaves with a failing status rather than on a dead screen.
            Root.Log.Error("The game could not start: " + e.Message, Path);
            SwitchOffTheRestOfTheScene();
            Root.Quit(1);
            return;
        }
        RegisterMessenger();
        StartGame().Forget(Root.Log);
    }

    private void SwitchOffTheRestOfTheScene()
    {
        var own = Transform;
        while (own.Parent is { } parent)
            own = parent;
        foreach (var top in Root.Scenes.SceneRoots.ToArray())
        {
            if (!ReferenceEquals(top, own.GameObject))
                top.SetActive(false);
        }
    }

    /// <summary>Ends an expired unlock-all period, then starts the first level at once on the very first launch, else shows home.</summary>
    public async Task StartGame()
    {
        TryLockTemporaryLevels();
        if (ManagerAds.ins is { } ads)
            ads.OnShowRewardedFailed += OnShowRewardedFailedHandler;
        if (!Saver.Has(FirstSessionKey))
        {
            PlayLevelAtFirstSession().Forget(Root.Log);
            return;
        }
        await Screen<HomePresenter>().Show();
    }

    /// <summary>The first launch: the main order's first level, with no home and no loading screen.</summary>
    public async Task PlayLevelAtFirstSession()
    {
        Saver.Save(FirstSessionKey, "");
        themeService.ApplyTheme(ThemeType.Normal);
        var id = levelOrderDatabase.GetIdAt(0);
        var timeLimit = levelOrderDatabase.GetTimeLimit(0);
        LastPlayedLevelId = id;
        isLoadingLevel = true;
        try
        {
            await LoadLevel();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            await RecoverFromFailedPlay(id, e);
            return;
        }
        finally
        {
            isLoadingLevel = false;
        }
        var gameplay = Screen<GameplayPresenter>();
        gameplay.SetCurrentLevelId(id);
        gameplay.SetPlayingTime(timeLimit);
        gameplay.StartPlaying();
        await CurrentLevelPlayer!.Play();
    }

    public void OnShowRewardedFailedHandler() => CommandBusExecutor.Execute(cachedShowTextDialogCommand);

    private void TryLockTemporaryLevels()
    {
        levelRepository.LockAllTemporaryLevelsIfExpired();
        if (!levelRepository.IsUnlockingAllLevelsTemporary())
            levelRepository.LockAllTemporaryLevels();
    }

    protected override void OnApplicationPause(bool paused) => SaveData();

    protected override void OnApplicationQuit() => SaveData();

    private T Screen<T>() where T : Vexo.UI.MVP.BasePresenter => presenterProvider!.Get<T>();
}
