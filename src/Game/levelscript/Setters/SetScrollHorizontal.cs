using Engine.UI;
using LevelScript.Internal;

/// <summary>Locks or unlocks a scroll view's horizontal scrolling.</summary>
public class SetScrollHorizontal : Node
{
    public ScrollRect? scrollRect;
    public bool horizontal;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(scrollRect, nameof(scrollRect), this).Horizontal = horizontal;
        return Task.CompletedTask;
    }
}
