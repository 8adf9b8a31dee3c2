using Engine.Scene;
using Engine.UI;

/// <summary>Stops a button-started scroll animation where it is as soon as the player drags the scroll view.</summary>
public sealed class OnBeginDragScrollViewTweenKiller : Behaviour, IBeginDragHandler
{
    public ScrollRect? scrollRect;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (scrollRect is not null)
            Root.Tweens.Kill(scrollRect);
    }
}
