namespace Engine.Scene;

/// <summary>
/// A scene load in progress. <see cref="Progress"/> reaches 0.9 once the scene's data is ready and 1
/// when it has been activated; activation waits while <see cref="AllowSceneActivation"/> is false.
/// </summary>
public sealed class SceneLoadHandle
{
    private readonly TaskCompletionSource completion = new();
    private readonly Tasks.Internal.StarterContext starter = Tasks.Internal.StarterContext.Capture();

    internal SceneLoadHandle(string sceneName, bool allowActivation)
    {
        SceneName = sceneName;
        AllowSceneActivation = allowActivation;
    }

    public string SceneName { get; }

    /// <summary>Activation happens in the destroy phase of the first frame where the data is ready and this is true.</summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>0 while loading, 0.9 when the data is ready, 1 once activated.</summary>
    public float Progress { get; private set; }

    /// <summary>Activated, or failed.</summary>
    public bool IsDone { get; private set; }

    public Exception? Fault { get; private set; }

    /// <summary>Completes when the scene is activated; faults when it cannot be loaded.</summary>
    public Task Task => completion.Task;

    internal Assets.Internal.LoadedAsset? Data { get; private set; }

    internal void DataReady(Assets.Internal.LoadedAsset data)
    {
        Data = data;
        Progress = 0.9f;
    }

    internal void Activated()
    {
        Progress = 1f;
        IsDone = true;
        starter.Complete(completion, static c => c.SetResult());
    }

    internal void Fail(Exception fault)
    {
        Fault = fault;
        IsDone = true;
        starter.Complete((completion, fault), static s => s.completion.SetException(s.fault));
    }
}
