using Engine.Events;

namespace Flow.Interaction;

/// <summary>The drag nodes' paired events: the designer-wired one first, then the code listeners.</summary>
public static class NodeEvents
{
    public static void Raise(DesignerEvent designerEvent, Action? codeEvent)
    {
        designerEvent.Invoke();
        codeEvent?.Invoke();
    }
}
