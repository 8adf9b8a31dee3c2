using System.Numerics;
using Engine.UI;
using LevelScript.Internal;

/// <summary>Moves a scroll view to a normalized position (per axis 0 is the left or bottom end, 1 the right or top).</summary>
public class SetScrollRectNormalizedPosition : Node
{
    public ScrollRect? scrollRect;
    public Vector2 normalizedPosition;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(scrollRect, nameof(scrollRect), this).NormalizedPosition = normalizedPosition;
        return Task.CompletedTask;
    }
}
