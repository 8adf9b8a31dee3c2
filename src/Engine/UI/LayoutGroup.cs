using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: places its active children that do not ignore layout, in sibling order,
/// inside its rectangle less the padding, and reports the sizes they need as its own layout sizes.
/// Padding, spacing and alignment may change at run time. Children added, removed, reordered,
/// activated, deactivated or resized, and changes of its own size, are noticed at the next layout pass.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, Internal.ICullableWork
{
    [SerializeField]
    private Padding padding;

    [SerializeField]
    private TextAnchor childAlignment;

    private protected readonly List<RectTransform> rectChildren = new();
    private Vector2 minSize;
    private Vector2 preferredSize;
    private Vector2 flexibleSize;
    private int checkedVersion = -1;
    private System.Numerics.Vector2 checkedSize;

    public Padding Padding
    {
        get => padding;
        set
        {
            if (padding == value)
                return;
            padding = value;
            SetDirty();
        }
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set
        {
            if (childAlignment == value)
                return;
            childAlignment = value;
            SetDirty();
        }
    }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Path}' holds a layout group but has a plain transform; give it a rect transform.");

    public float MinWidth => minSize.X;
    public float PreferredWidth => preferredSize.X;
    public float FlexibleWidth => flexibleSize.X;
    public float MinHeight => minSize.Y;
    public float PreferredHeight => preferredSize.Y;
    public float FlexibleHeight => flexibleSize.Y;
    public int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.Owner.ActiveSelf && !child.IsDestroyed && !LayoutUtility.IgnoresLayout(child))
                rectChildren.Add(child);
        }
        CalculateAxis(0);
    }

    public virtual void CalculateLayoutInputVertical() => CalculateAxis(1);

    /// <summary>Computes this group's own minimum, preferred and flexible size on one axis.</summary>
    private protected abstract void CalculateAxis(int axis);

    /// <summary>Places the children on one axis.</summary>
    private protected abstract void SetChildrenAlongAxis(int axis);

    internal void SetChildren(bool horizontal) => SetChildrenAlongAxis(horizontal ? 0 : 1);

    private protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0)
        {
            minSize.X = min;
            preferredSize.X = preferred;
            flexibleSize.X = flexible;
        }
        else
        {
            minSize.Y = min;
            preferredSize.Y = preferred;
            flexibleSize.Y = flexible;
        }
    }

    private protected float TotalMin(int axis) => axis == 0 ? minSize.X : minSize.Y;
    private protected float TotalPreferred(int axis) => axis == 0 ? preferredSize.X : preferredSize.Y;
    private protected float TotalFlexible(int axis) => axis == 0 ? flexibleSize.X : flexibleSize.Y;

    /// <summary>0 for left or top, 0.5 for centre or middle, 1 for right or bottom.</summary>
    private protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    private protected float StartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Moves a child on one axis (from the left or top edge, in UI pixels) and, with a size, sets it.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        var up = new Vector2(0, 1);
        if (child.AnchorMin != up)
            child.AnchorMin = up;
        if (child.AnchorMax != up)
            child.AnchorMax = up;
        var sizeDelta = child.SizeDelta;
        if (size is { } s)
            sizeDelta = axis == 0 ? sizeDelta with { X = s } : sizeDelta with { Y = s };
        if (child.SizeDelta != sizeDelta)
            child.SizeDelta = sizeDelta;
        var anchored = child.AnchoredPosition;
        anchored = axis == 0
            ? anchored with { X = position + sizeDelta.X * child.Pivot.X }
            : anchored with { Y = -position - sizeDelta.Y * (1 - child.Pivot.Y) };
        if (child.AnchoredPosition != anchored)
            child.AnchoredPosition = anchored;
    }

    /// <summary>While culled, the layout pass does not look for changes of the children; they are looked for on return.</summary>
    internal bool IsCulled { get; private set; }

    bool Internal.ICullableWork.IsCulled => IsCulled;

    void Internal.ICullableWork.SetCulled(bool culled)
    {
        IsCulled = culled;
        // Out of the watched list while culled, so a long list of culled rows costs the layout pass nothing.
        if (culled)
        {
            Root.Ui.Layout.RemoveGroup(this);
            return;
        }
        if (!IsActiveAndEnabled)
            return;
        Root.Ui.Layout.AddGroup(this);
        // Back in view during the draw: what changed meanwhile is laid out before the children draw.
        if (ChildrenChanged())
            Root.Ui.Layout.Solve(RectTransform);
    }

    /// <summary>True when the children (which, their order, activity and sizes) or this rect's size differ from the last check.</summary>
    internal bool ChildrenChanged()
    {
        // The transforms count every change of the children, so the check does not walk them.
        var size = RectTransform.Rect.Size;
        var version = Transform.ChildrenVersion;
        if (version == checkedVersion && size == checkedSize)
            return false;
        checkedVersion = version;
        checkedSize = size;
        return true;
    }

    private protected void SetDirty()
    {
        if (!IsDestroyed && Transform is RectTransform rect)
            Root.Ui.Layout.MarkDirty(rect);
    }

    protected internal override void OnEnable()
    {
        Root.Ui.Layout.AddGroup(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        Root.Ui.Layout.RemoveGroup(this);
        SetDirty();
    }
}
