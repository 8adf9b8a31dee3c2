using Engine;
using Engine.Scene;

namespace Desktop;

/// <summary>
/// The --level-shots run: plays the listed levels of the main scene one after the other, through the game's own
/// "PlayLevelById" request, and names each frame to keep once the level's gameplay screen has been up for a moment.
/// A level that does not come up in time ends the run as a failure, naming it.
/// </summary>
internal sealed class LevelShots(EngineRoot root, IReadOnlyList<string> ids)
{
    /// <summary>Frames between the gameplay screen being ready and the shot: its buttons scale in first.</summary>
    public const int SettleFrames = 45;

    public const int StartLimitFrames = 1200;

    private int index;
    private bool requested;
    private int waited;
    private int settled;

    public bool Done => index >= ids.Count;

    public bool Failed { get; private set; }

    /// <summary>Runs after each step; returns the id whose frame is to be kept once this step is drawn, or null.</summary>
    public string? AfterStep()
    {
        if (Done || Failed)
            return null;
        var id = ids[index];
        if (++waited > StartLimitFrames)
            return Fail($"[LevelShots] The level \"{id}\" did not come up within {StartLimitFrames} frames.");
        var flow = root.Scenes.FindObjectOfType<GameFlow>();
        if (flow?.presenterProvider is not { } screens || flow.IsLoadingLevel)
            return null;
        var player = flow.CurrentLevelPlayer;
        var playing = player is not null && EngineObject.IsAlive(player) && screens.Get<GameplayPresenter>().IsReady;
        if (!requested)
        {
            // The game is ready for a request once it plays a level (a fresh save starts the first one) or shows home.
            if (!playing && !screens.Get<HomePresenter>().IsShowing)
                return null;
            var key = LevelScript.Launch.LevelLauncher.KeyOf(id);
            if (!root.Assets.Catalogue.TryGet(key, out _))
                return Fail($"[LevelShots] There is no level \"{id}\": the content has no {key}.prefab.json.");
            requested = true;
            root.Tasks.Post(() => Messenger.Broadcast("PlayLevelById", id));
            return null;
        }
        if (!playing || player!.GameObject.Name != id || ++settled < SettleFrames)
            return null;
        return id;
    }

    private string? Fail(string message)
    {
        root.Log.Error(message);
        Failed = true;
        root.Quit(1);
        return null;
    }

    /// <summary>The frame of the current level was kept: on to the next, or quit after the last.</summary>
    public void Shot()
    {
        index++;
        requested = false;
        waited = 0;
        settled = 0;
        if (Done)
            root.Quit();
    }
}
