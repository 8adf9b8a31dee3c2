using Engine.Tweening;
using Engine.UI;
using LevelScript.Internal;
using Presentation.Internal;

/// <summary>
/// Scrolls a horizontal scroll view to the list's current index, each child one equal step of the normalized
/// position; scrolling can be switched off meanwhile and is always put back as it was.
/// </summary>
public class SnapToCurrentTransform : Node
{
    public TransformsList? transformsList;
    public ScrollRect? scrollRect;
    public float duration;
    public Ease ease;
    public bool disableScrollWhileSnapping;

    private Tween<float> snappingTween;

    protected override async Task OnRunning(CancellationToken token)
    {
        var scroll = Required.Get(scrollRect, nameof(scrollRect), this);
        var (horizontal, vertical) = (scroll.Horizontal, scroll.Vertical);
        if (disableScrollWhileSnapping)
            (scroll.Horizontal, scroll.Vertical) = (false, false);
        try
        {
            await Snap(scroll, Required.Get(transformsList, nameof(transformsList), this).index);
        }
        finally
        {
            // A failed snap must not leave the list locked.
            if (!scroll.IsDestroyed)
                (scroll.Horizontal, scroll.Vertical) = (horizontal, vertical);
        }
    }

    private Task Snap(ScrollRect scroll, int index)
    {
        var content = Required.Get(scroll.Content, "scrollRect.content", this);
        var n = content.ChildCount;
        // One child (or none) has nowhere to scroll to; the formula would give a non-finite target.
        var target = n < 2 ? 0f : 100f / (n - 1) / 100f * index;
        snappingTween = scroll.TweenHorizontalNormalizedPosition(target, duration).SetEase(ease);
        return TweenWait.Completion(snappingTween, CancellationToken.None);
    }
}
