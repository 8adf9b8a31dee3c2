using System.Numerics;
using Engine.Documents;
using Engine.Scene;
using Engine.Tasks;

/// <summary>Playing, loading and cleaning up levels.</summary>
public partial class GameFlow
{
    /// <summary>Where the level assets lie: a level's asset is this folder followed by its id.</summary>
    public const string LevelAssetFolder = "Levels/";

    private bool isStarted;

    /// <summary>
    /// Hides the home, selector and gameplay screens, loads the level under the loading screen, starts its clock and
    /// runs it until its script ends or the level is destroyed. A failure while loading is logged with the level id,
    /// and the home screen comes back: the player is never left on the loading screen.
    /// </summary>
    public async Task PlayLevel(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        isLoadingLevel = true;
        try
        {
            await Task.WhenAll(
                Screen<HomePresenter>().Hide(),
                Screen<HalloweenLevelSelectorPresenter>().Hide(),
                Screen<ChristmasLevelSelectorPresenter>().Hide(),
                Screen<GameplayPresenter>().Hide());
            LastPlayedLevelId = id;
            await Task.WhenAll(Screen<LevelLoadingPresenter>().Show(), LoadLevel());

            var set = SetOf(id);
            var gameplay = Screen<GameplayPresenter>();
            gameplay.SetCurrentLevelId(id);
            gameplay.SetPlayingTime(set.GetTimeLimit(set.IndexOfId(id)));
            gameplay.StartPlaying();
            await Screen<LevelLoadingPresenter>().Hide();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            isLoadingLevel = false;
            await RecoverFromFailedPlay(id, e);
            return;
        }
        isLoadingLevel = false;
        if (levelRepository.GetLevelById(id).star > 0)
            Messenger.Broadcast("ReplayCompletedLevel");
        await CurrentLevelPlayer!.Play();
    }

    /// <summary>Waits half a second, cleans up the previous level, instantiates the level of <see cref="GameInitializer.LastPlayedLevelId"/> with its variables reset, and initializes it.</summary>
    /// <exception cref="KeyNotFoundException">The level has no record.</exception>
    public async Task LoadLevel()
    {
        await Root.Tasks.Delay(0.5, DestroyCancellationToken);
        CleanLevelHandler();
        var id = levelRepository.GetLevelById(LastPlayedLevelId).id;

        var key = LevelAssetFolder + id;
        await ResetVariablesOf(key);
        var handle = Root.Assets.InstantiateAsync(key, Vector3.Zero, Quaternion.Identity);
        loadedLevels.Enqueue(handle);
        var instance = await handle.Task;
        var player = instance.GetComponent<LevelPlayer>()
            ?? throw new InvalidOperationException($"The level asset \"{key}\" has no LevelPlayer on its root object.");
        CurrentLevelPlayer = player;
        player.SetId(id);
        await player.Init();
        TrackLevelInfo();
    }

    /// <summary>Releases the oldest of the held levels once <see cref="MaxCachedLevels"/> are held, and destroys the current level.</summary>
    public void CleanLevelHandler()
    {
        if (loadedLevels.Count >= MaxCachedLevels)
            loadedLevels.Dequeue().Release();
        if (CurrentLevelPlayer is { } player && EngineObject.IsAlive(player))
            Root.Destroy(player.GameObject);
    }

    private void TrackLevelInfo()
    {
        if (!levelOrderDatabase.ContainsId(LastPlayedLevelId))
            return;
        var position = PositionOf(LastPlayedLevelId);
        LogLevelFirebase.LogLevelStart(position, "");
        LogLevelFirebase.LogLevelPlay(position, "");
    }

    // A cached level asset keeps its variables' last values; a new play starts them from their designer values.
    private async Task ResetVariablesOf(string key)
    {
        var document = Root.Assets.LoadAsync<Prefab>(key);
        try
        {
            var prefab = await document.Task;
            foreach (var asset in prefab.DataAssets)
                (asset as IVariable)?.ResetToInitialValue();
        }
        finally
        {
            if (document.IsValid)
                document.Release();
        }
    }

    private async Task RecoverFromFailedPlay(string id, Exception e)
    {
        Root.Log.Error($"The level \"{id}\" could not be played: {e.GetType().Name}: {e.Message}", Path);
        CleanLevelHandler();
        await Task.WhenAll(Screen<LevelLoadingPresenter>().Hide(), Screen<HomePresenter>().Show());
    }
}
