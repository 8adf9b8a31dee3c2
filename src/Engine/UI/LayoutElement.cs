/*
 * Holds size values that LayoutUtility reads together with those of other layout elements on the
 * same object, such as a layout group. The property setters go through Set, which marks the layout
 * dirty only on a real change; enabling and disabling mark it as well. Nothing is computed here,
 * so the calculate methods are empty and readers get the fields as they stand.
 */
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Overrides the sizes layout reads for its object (priority 1, above images and texts), or takes the
/// object out of its parent's layout group. A negative size means "no override".
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    [SerializeField]
    private bool ignoreLayout;

    [SerializeField]
    private float minWidth = -1;

    [SerializeField]
    private float minHeight = -1;

    [SerializeField]
    private float preferredWidth = -1;

    [SerializeField]
    private float preferredHeight = -1;

    [SerializeField]
    private float flexibleWidth = -1;

    [SerializeField]
    private float flexibleHeight = -1;

    /// <summary>
    /// The highest priority with a value of 0 or more wins, so at 1 a MinWidth of 50 here beats a
    /// layout group's 200 at its priority 0, though 200 is larger.
    /// </summary>
    [SerializeField]
    private int layoutPriority = 1;

    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => Set(ref ignoreLayout, value);
    }

    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => Set(ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => Set(ref flexibleHeight, value);
    }

    public int LayoutPriority
    {
        get => layoutPriority;
        set => Set(ref layoutPriority, value);
    }

    void ILayoutElement.CalculateLayoutInputHorizontal()
    {
    }

    void ILayoutElement.CalculateLayoutInputVertical()
    {
    }

    protected internal override void OnEnable()
    {
        GameObject.EnabledLayoutElements++;
        MarkDirty();
    }

    protected internal override void OnDisable()
    {
        GameObject.EnabledLayoutElements--;
        MarkDirty();
    }

    /// <summary>
    /// Returns early on an equal value, so assigning the same size every frame asks for no new
    /// layout.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        MarkDirty();
    }

    /// <summary>
    /// Does nothing for a destroyed component or an object with a plain transform, which has no
    /// rect to lay out.
    /// </summary>
    private void MarkDirty()
    {
        if (!IsDestroyed && GameObject.RectTransform is { } rect)
            Root.Ui.Layout.MarkDirty(rect);
    }
}
