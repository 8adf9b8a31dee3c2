using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Timing;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

namespace Game.Tests.Game.Flow;

/// <summary>
/// Launches of the real main scene over the repository's content, one after the other, sharing one data folder
/// and one clock, as runs of the game on one machine. Game code runs with the loop's context current, as in the game.
/// A launch opens the main scene by name unless it asks for the project's first scene (the loading scene).
/// </summary>
public sealed class MainSceneSession : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "flow-tests-" + Guid.NewGuid().ToString("N"));
    private IDisposable? attachment;
    private SynchronizationContext? loopContext;

    public ManualClock Clock { get; } = new(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Local));

    public HeadlessHost Host { get; private set; } = null!;

    public EngineRoot Root => Host.Root;

    public global::GameFlow Flow => Root.Scenes.FindObjectOfType<global::GameFlow>() ?? throw new InvalidOperationException("No game flow in the scene.");

    public T Screen<T>() where T : BasePresenter => Flow.presenterProvider!.Get<T>();

    public string DataDirectory => dataDirectory;

    /// <summary>
    /// False (the default) marks today's daily gift as claimed before each launch, so the home screen opens
    /// without the daily gift over it; the daily gift's own tests set it.
    /// </summary>
    public bool DailyGiftDue { get; set; }

    /// <summary>Launches as a development run (the desktop's --dev).</summary>
    public bool Development { get; set; }

    public void Launch(Action<EngineRoot>? beforeScene = null, bool fromFirstScene = false)
    {
        if (attachment is not null)
            Quit();
        Messenger.Reset();
        ServiceLocator.Reset();
        DependencyContainer.Reset();
        Host = new HeadlessHost(GameEntry.Register(new EngineOptions
        {
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            DataDirectory = dataDirectory,
            RealClock = Clock,
            LocalClock = Clock,
            SystemCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US"),
            Development = Development,
        }));
        loopContext = SynchronizationContext.Current ?? throw new InvalidOperationException("The headless host set no context.");
        attachment = GameEntry.Attach(Root);
        if (!DailyGiftDue)
            Root.Preferences.SetString("LastReceivedDailyGiftTime", Clock.Now.ToStringInvariantCulture());
        beforeScene?.Invoke(Root);
        InLoop(() => Root.Scenes.LoadFirstScene(fromFirstScene ? null : "MainScene"));
        Host.Step();
    }

    /// <summary>Quits the game as the window's close button does: the quit sequence saves and flushes.</summary>
    public void Quit()
    {
        if (!Root.HasQuit)
        {
            Root.Quit();
            Host.Step();
        }
        attachment?.Dispose();
        attachment = null;
        Host.Dispose();
    }

    /// <summary>Ends the run as a killed process does: whatever was not committed is lost and nothing saves on the way out.</summary>
    public void Kill()
    {
        Root.Preferences.SimulateProcessKill();
        attachment?.Dispose();
        attachment = null;
        Host.Dispose();
    }

    public void InLoop(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(loopContext);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void Broadcast(string message) => InLoop(() => Messenger.Broadcast(message));

    public void Broadcast<T>(string message, T argument) => InLoop(() => Messenger.Broadcast(message, argument));

    public void StepUntil(Func<bool> condition, int frameLimit = 600) => Host.StepUntil(condition, frameLimit);

    /// <summary>Steps until the level's script is waiting for the player with its gameplay screen up.</summary>
    public void StepUntilPlaying(string id) =>
        StepUntil(() => Flow.CurrentLevelPlayer is { } p && EngineObject.IsAlive(p) && p.GameObject.Name == id && !Flow.IsLoadingLevel && Screen<GameplayPresenter>().IsReady);

    /// <summary>Taps the level's target with the mouse, as the player would.</summary>
    public void TapTarget()
    {
        var target = FindInLevel("Target");
        var camera = Camera.FindMain(Root) ?? throw new InvalidOperationException("No main camera.");
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        Host.Fingers.Tap(screen.X, screen.Y);
        Host.StepFrames(2);
    }

    public GameObject FindInLevel(string name)
    {
        var level = Flow.CurrentLevelPlayer ?? throw new InvalidOperationException("No level is loaded.");
        for (var i = 0; i < level.Transform.ChildCount; i++)
        {
            if (level.Transform.GetChild(i).GameObject.Name == name)
                return level.Transform.GetChild(i).GameObject;
        }
        throw new InvalidOperationException($"The level has no child \"{name}\".");
    }

    /// <summary>Clicks a screen's button by its object's name, through the UI as a mouse click.</summary>
    public void Click(string buttonName)
    {
        var button = Root.Scenes.FindObjectsOfType<Engine.UI.Button>().Single(b => b.GameObject.Name == buttonName);
        InLoop(() => Host.ClickWidget(button.GameObject));
        Host.StepFrames(2);
    }

    /// <summary>Taps the home grid's cell of a level, through the UI as a mouse click.</summary>
    public void ClickLevelCell(string id)
    {
        var cell = Root.Scenes.FindObjectsOfType<UIHomeCell>().Single(c => c.GetId() == id);
        InLoop(() => Host.ClickWidget(cell.playButton!.GameObject));
        Host.StepFrames(2);
    }

    public void Dispose()
    {
        if (attachment is not null)
            Quit();
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
