using Engine.Scene;

namespace Engine.Tests.Support;

/// <summary>Lines of "Object.Callback" recorded by <see cref="Probe"/> components, in the order they ran.</summary>
public sealed class TraceLog
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();
}

/// <summary>A component that records every lifecycle callback into the trace given by its object's host.</summary>
public class Probe : Behaviour
{
    /// <summary>The trace new probes record into on this thread (each test runs on one thread).</summary>
    [ThreadStatic]
    public static TraceLog? Ambient;

    public TraceLog? Trace = Ambient;
    public Action<Probe, string>? OnCallback;

    private void Record(string callback)
    {
        Trace?.Add($"{Name}.{callback}");
        OnCallback?.Invoke(this, callback);
    }

    protected internal override void Awake() => Record("Awake");
    protected internal override void OnEnable() => Record("OnEnable");
    protected internal override void Start() => Record("Start");
    protected internal override void FixedUpdate() => Record("FixedUpdate");
    protected internal override void Update() => Record("Update");
    protected internal override void LateUpdate() => Record("LateUpdate");
    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Record($"Pause({paused})");
    protected internal override void OnApplicationQuit() => Record("Quit");
}

/// <summary>A probe that runs before every default-order component, as the game flow does.</summary>
[ExecutionOrder(-1000)]
public sealed class EarlyProbe : Probe
{
}

/// <summary>A probe with no per-frame callbacks of its own beyond the lifecycle ones.</summary>
public sealed class LateProbe : Probe
{
}
