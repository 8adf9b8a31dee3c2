namespace Engine.Assets;

/// <summary>
/// One request for an asset. It completes in the update-phase drain of a later frame (with content in
/// memory, exactly the next frame), and requests complete in the order they were made. Each handle holds
/// one reference to its asset until <see cref="Release"/>, which may be called once.
/// </summary>
public sealed class AssetHandle<T> where T : class
{
    private readonly TaskCompletionSource<T> completion = new();
    private readonly Tasks.Internal.StarterContext starter = Tasks.Internal.StarterContext.Capture();
    private Action? release;

    internal AssetHandle(string key) => Key = key;

    public string Key { get; }

    /// <summary>Completes with the asset, or faults with an <see cref="AssetLoadException"/>.</summary>
    public Task<T> Task => completion.Task;

    /// <summary>True until released.</summary>
    public bool IsValid { get; private set; } = true;

    public bool IsDone => Status != AssetLoadStatus.None;

    public AssetLoadStatus Status { get; private set; }

    /// <summary>The asset once succeeded; null before and after a failure.</summary>
    public T? Result { get; private set; }

    public AssetLoadException? Fault { get; private set; }

    /// <summary>Gives the reference back (for an instance: destroys it at the end of the frame). Releasing twice throws.</summary>
    public void Release()
    {
        if (!IsValid)
            throw new InvalidOperationException($"The handle for \"{Key}\" was released already; release each handle once.");
        IsValid = false;
        var action = release;
        release = null;
        action?.Invoke();
    }

    internal void Succeed(T value, Action onRelease)
    {
        Result = value;
        Status = AssetLoadStatus.Succeeded;
        release = onRelease;
        starter.Complete((completion, value), static s => s.completion.SetResult(s.value));
    }

    internal void Fail(AssetLoadException fault)
    {
        Fault = fault;
        Status = AssetLoadStatus.Failed;
        starter.Complete((completion, fault), static s => s.completion.SetException(s.fault));
    }

    /// <summary>Released before it finished: the load is dropped.</summary>
    internal void Abandon() => starter.Complete(completion, static c => c.TrySetCanceled());
}
