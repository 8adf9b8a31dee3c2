using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;

namespace LevelScript.Launch;

/// <summary>
/// Plays one level asset on its own, without the game around it (the host's --level option): instantiates it at
/// the origin, gives the level player on its root object the level id, initializes it and plays it, as the game
/// does, and writes the level's outcome messages to the log. A scene without a camera (the level's own scene)
/// gets the game's main camera first.
/// </summary>
public static class LevelLauncher
{
    /// <summary>The content folder of the level assets; a level's key is this folder and its id.</summary>
    public const string Folder = "Levels/";

    private static readonly string[] OutcomeMessages = ["LevelWin", "LevelLose"];

    public static string KeyOf(string levelId) => Folder + levelId;

    /// <summary>
    /// Plays the level; the task ends when its script has ended. An unknown id or a level without a wired level player is
    /// logged as an error naming it, nothing is played and the root quits with status 1. Call it on the main thread, from the frame loop.
    /// </summary>
    public static async Task Play(EngineRoot root, string levelId)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(levelId);
        var key = KeyOf(levelId);
        if (!root.Assets.Catalogue.TryGet(key, out var entry) || entry.Kind != ContentKind.Prefab)
        {
            var levels = root.Assets.Catalogue.Entries
                .Where(e => e.Kind == ContentKind.Prefab && e.Key.StartsWith(Folder, StringComparison.Ordinal))
                .Select(e => "\"" + e.Key[Folder.Length..] + "\"")
                .Order(StringComparer.Ordinal)
                .ToList();
            root.Log.Error($"[Level] There is no level \"{levelId}\": no level asset {key}.prefab.json. The levels are: {(levels.Count == 0 ? "none" : string.Join(", ", levels))}.");
            root.Quit(1);
            return;
        }

        if (Camera.FindMain(root) is null)
            AddMainCamera(root);
        var level = await root.Assets.InstantiateAsync(key).Task;
        if (level.GetComponent<LevelPlayer>() is not { } player)
        {
            root.Log.Error($"[Level] The level \"{levelId}\" has no level player: its root object carries no LevelPlayer.", level.Path);
            root.Quit(1);
            return;
        }
        if (player.root is not { } script || player.hint is null)
        {
            root.Log.Error($"[Level] The level \"{levelId}\" has no {(player.root is null ? "script" : "hint")}: its LevelPlayer's {(player.root is null ? "root" : "hint")} is not set.", level.Path);
            root.Quit(1);
            return;
        }
        foreach (var message in OutcomeMessages)
            Messenger.AddListener(message, () => root.Log.Info($"[Level] {levelId}: {message}"));

        root.Log.Info($"[Level] Playing {levelId}");
        var token = player.DestroyCancellationToken;
        player.SetId(levelId);
        await player.Init();
        await player.Play();
        if (token.IsCancellationRequested)
            root.Log.Info($"[Level] {levelId}: the level was closed.");
        else
            root.Log.Info($"[Level] {levelId}: the script has ended{(script.IsCompletedRun ? "" : " without completing")}.");
    }

    // The framing every level is made for: the game scenes' camera.
    private static void AddMainCamera(EngineRoot root)
    {
        var go = new GameObject(root, "Main Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = new Color(0x22 / 255f, 0x30 / 255f, 0x4A / 255f);
    }
}
