using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI.Internal;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws (images, texts): a colour, whether the raycaster can hit it and
/// whether masks clip it. It draws in its canvas's hierarchy order when enabled on an active object and
/// is hit by its rectangle. A change of what it would measure calls <see cref="SetLayoutDirty"/>, so the
/// next layout pass (before the input phase's UI hits and before render) sees it.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField]
    private Color color = Color.White;

    [SerializeField]
    private bool raycastTarget = true;

    [SerializeField]
    private bool maskable = true;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>A selectable's transition tint, multiplied into the colour when drawn.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Whether the UI raycaster can hit this graphic (and so whether it blocks what lies below).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>Whether rect masks and graphic masks above it clip it.</summary>
    public bool Maskable
    {
        get => maskable;
        set => maskable = value;
    }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Path}' holds a UI graphic but has a plain transform; give it a rect transform (\"rect\" in content).");

    /// <summary>The nearest canvas in this object or above it; none when the graphic is outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.Owner.GetCanvas() is { } canvas)
                    return canvas;
            }
            return null;
        }
    }

    /// <summary>Asks for a layout pass over this element and the layout groups it sits in.</summary>
    public void SetLayoutDirty()
    {
        if (!IsDestroyed && Transform is RectTransform rect)
            Root.Ui.Layout.MarkDirty(rect);
    }

    /// <summary>
    /// Whether a point inside the rectangle (local space) hits; the rectangle test has passed already.
    /// An image is hit by its rectangle whatever its fill.
    /// </summary>
    internal virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Adds this graphic's items to the list through the context (its map and group alpha set).</summary>
    internal abstract void Draw(UiDrawContext context);

    protected internal override void OnEnable() => SetLayoutDirty();

    protected internal override void OnDisable() => SetLayoutDirty();
}
