using Engine.Events;

namespace Engine.Testing;

/// <summary>Listens to designer events and keeps what they were raised with, in order.</summary>
public sealed class DesignerEventRecorder
{
    private readonly List<(string Name, object? Argument)> calls = new();

    public IReadOnlyList<(string Name, object? Argument)> Calls => calls;

    public void Record(string name, DesignerEvent designerEvent) =>
        designerEvent.AddListener(() => calls.Add((name, null)));

    public void Record<T>(string name, DesignerEvent<T> designerEvent) =>
        designerEvent.AddListener(value => calls.Add((name, value)));

    public void Clear() => calls.Clear();
}
