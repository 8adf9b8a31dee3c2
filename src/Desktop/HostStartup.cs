using Engine;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Documents;
using Engine.Tasks;

namespace Desktop;

/// <summary>
/// Builds the engine root and activates the first scene (on the start-up thread, while the window opens).
/// Broken content (a settings file that is not JSON, two files with one key, no first scene, a scene with
/// problems, an unknown scene name) is reported once to every sink, problems in file order, without a stack trace.
/// A level played at once (--level without --scene) opens in a scene of its own, not in the first scene.
/// </summary>
internal static class HostStartup
{
    /// <summary>The running root, or null when the content is broken (the host then exits with 1).</summary>
    /// <param name="besideReady">
    /// The part of the start made beside the root (the fonts), asked once the root is made or has failed and before
    /// anything is reported: false means that part failed and has said why, and the start ends there.
    /// </param>
    public static EngineRoot? Start(EngineOptions options, string? sceneName, bool openFirstScene, IReadOnlyList<ILogSink> sinks, string? levelId = null,
        LaunchPhases? phases = null, Func<bool>? besideReady = null)
    {
        EngineRoot root;
        try
        {
            root = new EngineRoot(options);
            phases?.Mark("engine root");
        }
        catch (Exception e) when (ProblemsOf(e) is { } problems)
        {
            if (besideReady?.Invoke() == false)
                return null;
            Report(sinks, problems);
            return null;
        }
        catch (Exception e)
        {
            if (besideReady?.Invoke() == false)
                return null;
            // Not the content's fault (an unreadable folder, say): the crash still reaches the log file.
            var record = new LogRecord(LogLevel.Exception, $"[Desktop] {e.GetType().FullName}: {e.Message}", null, e);
            foreach (var sink in sinks)
                sink.Write(record);
            return null;
        }
        if (besideReady?.Invoke() == false)
            return null;
        root.Log.SetSink(sinks[0]);
        foreach (var sink in sinks.Skip(1))
            root.Log.AddSink(sink);
        // The game's process-wide code (registries, services) logs through the attached root, so its lines reach the run's log file.
        GameEntry.Attach(root);
        try
        {
            if (sceneName is not null || openFirstScene)
                root.Scenes.LoadFirstScene(sceneName);
            phases?.Mark("first scene");
            // The first scene's own start failed (the game logged why): the host stops here.
            if (root.QuitRequested && root.ExitCode != 0)
                return null;
            if (levelId is not null)
                root.Tasks.Post(() => LevelScript.Launch.LevelLauncher.Play(root, levelId).Forget(root.Log));
            return root;
        }
        catch (ContentKeyNotFoundException e)
        {
            var scenes = root.Assets.Catalogue.SceneNames.Order(StringComparer.Ordinal).Select(n => "\"" + n + "\"").ToList();
            root.Log.Error($"[Desktop] {e.Message} The scenes are: {(scenes.Count == 0 ? "none" : string.Join(", ", scenes))}.");
        }
        catch (Exception e) when (ProblemsOf(e) is { } problems)
        {
            Report(sinks, problems);
        }
        return null;
    }

    // An asset that cannot load because a file it depends on is broken (an image that is not one, say)
    // carries that file's problems at the end of its chain of causes.
    private static IReadOnlyList<DocumentProblem>? ProblemsOf(Exception e) => e switch
    {
        DocumentException d => d.Problems,
        ContentCatalogueException c => c.Problems,
        AssetLoadException { InnerException: { } inner } => ProblemsOf(inner),
        _ => null,
    };

    private static void Report(IReadOnlyList<ILogSink> sinks, IReadOnlyList<DocumentProblem> problems)
    {
        var files = problems.Select(p => p.File).Distinct().ToList();
        var inFileOrder = problems.OrderBy(p => files.IndexOf(p.File)).ThenBy(p => p.Line).ThenBy(p => p.Column).ToArray();
        var record = new LogRecord(LogLevel.Error, "[Content] " + new DocumentException(inFileOrder).Message, null, null);
        foreach (var sink in sinks)
            sink.Write(record);
    }
}
