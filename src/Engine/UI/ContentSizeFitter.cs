/*
 * Setting changes, enabling and disabling only mark the rect dirty in the root's layout; the size
 * itself is written when Fit is called, one axis per call.
 */
using Engine.Scene;

namespace Engine.UI;

/// <summary>Sizes its own rect, per axis, to the minimum or preferred size its layout elements report.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    [SerializeField]
    private FitMode horizontalFit;

    [SerializeField]
    private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set
        {
            horizontalFit = value;
            MarkDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set
        {
            verticalFit = value;
            MarkDirty();
        }
    }

    internal void Fit(RectTransform rect, bool horizontal)
    {
        var mode = horizontal ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained)
            return;
        var axis = horizontal ? 0 : 1;
        // Any mode besides Unconstrained and MinSize takes the preferred size.
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        var current = rect.Rect.Size;
        // Writes only on an exact difference: a width of 100 with a preferred 140 is set to 140,
        // while 140 is left untouched.
        if ((horizontal ? current.X : current.Y) != size)
            rect.SetSizeWithCurrentAnchors(horizontal, size);
    }

    protected internal override void OnEnable() => MarkDirty();

    protected internal override void OnDisable() => MarkDirty();

    private void MarkDirty()
    {
        // A destroyed component, or an object without a rect transform, has nothing to mark.
        if (!IsDestroyed && GameObject.RectTransform is { } rect)
            Root.Ui.Layout.MarkDirty(rect);
    }
}
