using Engine;
using Engine.Scene;
using Game.Tests.Support;

namespace Game.Tests.LevelScript;

/// <summary>Code-built node trees under one level token, stepped frame by frame.</summary>
public abstract class LevelScriptTest : GameTest
{
    // The host makes the loop's context current when it is built; the test runner puts its own in place for the
    // test body, where flows must still resume inside the loop's checks as they do in the game.
    private readonly SynchronizationContext loopContext;

    protected LevelScriptTest(EngineOptions? options = null)
        : base(options)
    {
        loopContext = SynchronizationContext.Current ?? throw new InvalidOperationException("The headless host set no context.");
    }

    /// <summary>Calls <paramref name="start"/> with the loop's context current, as game code runs.</summary>
    protected T InLoop<T>(Func<T> start)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(loopContext);
        try
        {
            return start();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    protected Task Run(Node node) => InLoop(() => node.Run(Token));

    protected Task Init(Node node) => InLoop(() => node.Init(Token));

    /// <summary>Cancelled as destroying the level object would.</summary>
    protected CancellationTokenSource Level { get; } = new();

    protected CancellationToken Token => Level.Token;

    protected int Frame => Root.Time.FrameCount;

    protected GameObject Object(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(Root, name);
        if (parent is not null)
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        if (!active)
            go.SetActive(false);
        return go;
    }

    protected T Add<T>(string name, GameObject? parent = null, bool active = true) where T : Component, new() =>
        Object(name, parent, active).AddComponent<T>();

    /// <summary>Steps until the task has ended, and returns the frame in which it did.</summary>
    protected int StepUntilDone(Task task, int frameLimit = 600, double delta = 1.0 / 60.0)
    {
        Host.StepUntil(() => task.IsCompleted, frameLimit, delta);
        Assert.True(task.IsCompletedSuccessfully, "the task did not complete normally");
        return Frame;
    }
}
