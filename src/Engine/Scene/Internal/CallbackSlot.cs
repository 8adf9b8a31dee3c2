namespace Engine.Scene.Internal;

/// <summary>A component's place in one per-frame list; cleared (not removed) when it leaves, so walks stay safe.</summary>
internal sealed class CallbackSlot(Component component, int order, long sequence)
{
    public Component? Component = component;
    public readonly int Order = order;
    public readonly long Sequence = sequence;
}
