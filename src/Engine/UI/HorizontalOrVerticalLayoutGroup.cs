/*
 * Sizes and places layout children for rows and columns alike, with IsVertical telling which axis
 * is the main one. CalculateAxis folds the children's sizes into the group's own minimum,
 * preferred and flexible totals, and SetChildrenAlongAxis reads those totals to share out the real
 * size, so it has to run second for an axis. Both take axis 0 for width and 1 for height, and both
 * read children through ChildSizes, which keeps measuring and placing in agreement.
 */
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Lays its children in a row or a column with spacing between them. With control-child-size it sets
/// their sizes (between minimum and preferred as room allows, plus a share of any surplus by their
/// flexible sizes); with force-expand each child counts as flexible at least 1 on that axis.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// May be negative, which makes neighbours overlap; CanvasWalker uses its shortcut past culled
    /// children only while this is at least 0.
    /// </summary>
    [SerializeField]
    private float spacing;

    [SerializeField]
    private bool childControlWidth = true;

    [SerializeField]
    private bool childControlHeight = true;

    [SerializeField]
    private bool childForceExpandWidth = true;

    [SerializeField]
    private bool childForceExpandHeight = true;

    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => Set(ref childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => Set(ref childControlHeight, value);
    }

    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => Set(ref childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => Set(ref childForceExpandHeight, value);
    }

    private protected abstract bool IsVertical { get; }

    private protected override void CalculateAxis(int axis)
    {
        var combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var totalMin = combinedPadding;
        var totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True across the line of children (width for a column, height for a row), where the
        // largest child decides; along the line the children add up.
        var alongOtherAxis = IsVertical ^ (axis == 1);
        for (var i = 0; i < rectChildren.Count; i++)
        {
            ChildSizes(rectChildren[i], axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a gap per child, one too many. With padding 20, minimums 30 and 50 and
        // spacing 5, the sum 110 drops to 105.
        if (!alongOtherAxis && rectChildren.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        SetTotals(axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    private protected override void SetChildrenAlongAxis(int axis)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var alignment = AlignmentOnAxis(axis);
        var alongOtherAxis = IsVertical ^ (axis == 1);
        var combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;

        if (alongOtherAxis)
        {
            var innerSize = size - combinedPadding;
            for (var i = 0; i < rectChildren.Count; i++)
            {
                var child = rectChildren[i];
                ChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // In a size of 100 with padding 20, a child preferring 50 gets 50, or 80 if
                // flexible; one with minimum 90 gets 90 and overflows. The inner Max keeps the
                // upper bound from falling below the lower, on which Math.Clamp throws.
                var required = Math.Clamp(innerSize, min, MathF.Max(min, flexible > 0 ? size : preferred));
                var start = StartOffset(axis, required);
                if (controlSize)
                    SetChildAlongAxis(child, axis, start, required);
                else
                    SetChildAlongAxis(child, axis, start + (required - ChildSize(child, axis)) * alignment);
            }
            return;
        }

        var position = axis == 0 ? Padding.left : Padding.top;
        var flexibleMultiplier = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            // With nothing flexible the surplus stays unspent and alignment shifts the whole
            // block. Otherwise it is split per flexible unit: 60 over flexible sizes 1 and 2 gives
            // 20 and 40.
            if (TotalFlexible(axis) == 0)
                position = StartOffset(axis, TotalPreferred(axis) - combinedPadding);
            else
                flexibleMultiplier = surplus / TotalFlexible(axis);
        }
        var minMaxLerp = 0f;
        // How far children grow from minimum to preferred: totals of 100 and 200 in a size of 150
        // give 0.5. Below the minimum it stays 0 and children overflow; equal totals would divide
        // by zero.
        if (TotalMin(axis) != TotalPreferred(axis))
            minMaxLerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);

        for (var i = 0; i < rectChildren.Count; i++)
        {
            var child = rectChildren[i];
            ChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            // The flexible term is above zero only when the size exceeds the preferred total, so
            // surplus is shared after preferred sizes are met.
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            // A child whose size is not controlled keeps it and is aligned in its slot: 50 wide in
            // a slot of 80 at alignment 0.5, it moves in by 15.
            if (controlSize)
                SetChildAlongAxis(child, axis, position, childSize);
            else
                SetChildAlongAxis(child, axis, position + (childSize - ChildSize(child, axis)) * alignment);
            position += childSize + spacing;
        }
    }

    private static float ChildSize(RectTransform child, int axis) => axis == 0 ? child.Rect.Width : child.Rect.Height;

    private static void ChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand,
        out float min, out float preferred, out float flexible)
    {
        if (controlSize)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = ChildSize(child, axis);
            preferred = min;
            flexible = 0f;
        }
        // Applies to uncontrolled children too: their slot grows while they keep their size.
        if (forceExpand)
            flexible = MathF.Max(flexible, 1f);
    }

    private void Set<T>(ref T field, T value)
    {
        // Writing an equal value requests no layout.
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }
}
