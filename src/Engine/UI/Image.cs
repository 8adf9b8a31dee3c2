/*
 * Turns a sprite, a colour and fill settings into quads or a polygon on the draw context, and
 * reports the sprite's size to layout. Draw fits the aspect if asked, then picks by type between
 * one quad, the nine parts of DrawSliced and the cropped shapes of DrawFilled. Radial fills go
 * through BuildRadial, which works in a unit square that is mapped onto the rectangle afterwards.
 * Settings are read afresh at each draw, so only a sprite change, which alters the preferred size,
 * marks layout dirty.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Internal;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or, with none, a plain rectangle in its colour) over its rectangle: simple, sliced by
/// the sprite's border, or filled horizontally, vertically or radially (360 degrees from an origin, either
/// way round). It is hit by its whole rectangle whatever the fill. Its preferred size is the sprite's
/// size in UI units (100 sprite pixels per unit make one UI pixel each).
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private const float ReferencePixelsPerUnit = 100f;
    private static readonly Rect FullUv = new(0, 0, 1, 1);

    [SerializeField]
    private Sprite? sprite;

    [SerializeField]
    private ImageType type;

    [SerializeField]
    private FillMethod fillMethod = FillMethod.Radial360;

    [SerializeField]
    private int fillOrigin;

    [SerializeField]
    private bool fillClockwise = true;

    [SerializeField]
    private float fillAmount = 1f;

    [SerializeField]
    private bool preserveAspect;

    /// <summary>
    /// Created at the first partial radial fill and then reused; BuildRadial clears it before each
    /// use.
    /// </summary>
    private UnitPolygon? radial;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value))
                return;
            sprite = value;
            SetLayoutDirty();
        }
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>How much of a filled image shows, clamped to 0..1 on set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        // Math.Clamp lets NaN through, and NaN would also pass the "nothing to draw" test in
        // DrawFilled, so it becomes 0 here.
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draws a simple or filled sprite at its own aspect, fitted inside the rectangle by the pivot.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>
    /// A 64 pixel wide sprite at 200 pixels per unit is 64 * 100 / 200 = 32 wide. Without a sprite
    /// the size is zero, which layout still takes as an opinion.
    /// </summary>
    private Vector2 NativeSize => sprite is null ? Vector2.Zero : sprite.Rect.Size * (ReferencePixelsPerUnit / sprite.PixelsPerUnit);

    /// <summary>Sets the rectangle's size to the sprite's.</summary>
    public void SetNativeSize()
    {
        // Without a sprite the rectangle keeps its size instead of collapsing to zero.
        if (sprite is null)
            return;
        var size = NativeSize;
        RectTransform.SetSizeWithCurrentAnchors(true, size.X);
        RectTransform.SetSizeWithCurrentAnchors(false, size.Y);
    }

    /// <summary>
    /// Nothing to prepare: the sizes below are computed from the sprite whenever they are read.
    /// </summary>
    void ILayoutElement.CalculateLayoutInputHorizontal()
    {
    }

    void ILayoutElement.CalculateLayoutInputVertical()
    {
    }

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.PreferredWidth => NativeSize.X;
    /// <summary>
    /// Negative means no opinion, so another layout element on the object can supply the flexible
    /// size.
    /// </summary>
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.PreferredHeight => NativeSize.Y;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;

    internal override void Draw(UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        var texture = sprite?.Texture;
        var uv = sprite?.Uv ?? FullUv;
        if (preserveAspect && sprite is not null && type != ImageType.Sliced)
            rect = FitAspect(rect, sprite.Rect.Width / sprite.Rect.Height, RectTransform.Pivot);

        // A sliced image with no sprite or no border falls to the default case and draws as one
        // stretched quad.
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                DrawSliced(context, rect, sprite);
                break;
            case ImageType.Filled:
                DrawFilled(context, rect, texture, uv);
                break;
            default:
                context.AddQuad(rect, texture, uv, Color);
                break;
        }
    }

    /// <summary>
    /// Shrinks the side that is too long and lets the pivot divide the spare room. A 200 by 100
    /// rectangle at aspect 1 becomes 100 by 100, moved right by 50 at pivot 0.5 and by 0 at pivot
    /// 0.
    /// </summary>
    private static Rect FitAspect(Rect rect, float aspect, Vector2 pivot)
    {
        var width = rect.Width;
        var height = rect.Height;
        if (width / height > aspect)
            width = height * aspect;
        else
            height = width / aspect;
        return new Rect(
            rect.X + (rect.Width - width) * pivot.X,
            rect.Y + (rect.Height - height) * pivot.Y,
            width, height);
    }

    private void DrawSliced(UiDrawContext context, Rect rect, Sprite s)
    {
        var unitsPerPixel = ReferencePixelsPerUnit / s.PixelsPerUnit;
        var border = s.Border * unitsPerPixel; // left, bottom, right, top
        // Borders wider than the rectangle shrink together so the corners still meet.
        var horizontal = border.X + border.Z;
        var vertical = border.Y + border.W;
        // Both sides shrink by one ratio: borders of 30 and 30 in a width of 40 become 20 and 20,
        // leaving a middle column of no width. The test against 0 avoids dividing by an empty
        // border.
        if (horizontal > rect.Width && horizontal > 0)
        {
            border.X *= rect.Width / horizontal;
            border.Z *= rect.Width / horizontal;
        }
        if (vertical > rect.Height && vertical > 0)
        {
            border.Y *= rect.Height / vertical;
            border.W *= rect.Height / vertical;
        }

        Span<float> xs = [rect.XMin, rect.XMin + border.X, rect.XMax - border.Z, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y, rect.YMax - border.W, rect.YMax];
        var r = s.Rect;
        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        // Texture cuts use the border in sprite pixels, neither scaled nor shrunk, so a squeezed
        // corner still shows its whole picture. For a sprite at x 64, 32 wide, with borders of 8
        // in a 256 wide texture, the cuts are 0.25, 0.28125, 0.34375 and 0.375.
        Span<float> us = [r.XMin / tw, (r.XMin + s.Border.X) / tw, (r.XMax - s.Border.Z) / tw, r.XMax / tw];
        Span<float> vs = [r.YMin / th, (r.YMin + s.Border.Y) / th, (r.YMax - s.Border.W) / th, r.YMax / th];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                var part = new Rect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]);
                var partUv = new Rect(us[x], vs[y], us[x + 1] - us[x], vs[y + 1] - vs[y]);
                context.AddQuad(part, s.Texture, partUv, Color);
            }
        }
    }

    private void DrawFilled(UiDrawContext context, Rect rect, Texture? texture, Rect uv)
    {
        if (fillAmount <= 0f)
            return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = fillOrigin == 1;
                var width = rect.Width * fillAmount;
                var part = new Rect(fromRight ? rect.XMax - width : rect.X, rect.Y, width, rect.Height);
                // The texture is cropped by the same fraction as the rectangle, so the picture is
                // uncovered rather than squeezed. At 0.25 from the right, a full texture shows
                // from 0.75 to 1.
                var partUv = new Rect(fromRight ? uv.X + uv.Width * (1 - fillAmount) : uv.X, uv.Y, uv.Width * fillAmount, uv.Height);
                context.AddQuad(part, texture, partUv, Color);
                break;
            }
            case FillMethod.Vertical:
            {
                var fromTop = fillOrigin == 1;
                var height = rect.Height * fillAmount;
                var part = new Rect(rect.X, fromTop ? rect.YMax - height : rect.Y, rect.Width, height);
                var partUv = new Rect(uv.X, fromTop ? uv.Y + uv.Height * (1 - fillAmount) : uv.Y, uv.Width, uv.Height * fillAmount);
                context.AddQuad(part, texture, partUv, Color);
                break;
            }
            default:
                // A complete sweep would end where it began, so the whole rectangle is drawn as a
                // plain quad.
                if (fillAmount >= 1f)
                {
                    context.AddQuad(rect, texture, uv, Color);
                    break;
                }
                radial ??= new UnitPolygon(8);
                BuildRadial(radial, fillOrigin, fillClockwise, fillAmount);
                context.AddPolygon(rect, radial, texture, uv, Color);
                break;
        }
    }

    /// <summary>The filled part of a radial 360 fill: a fan from the centre through the corners the sweep passes.</summary>
    internal static void BuildRadial(UnitPolygon polygon, int origin, bool clockwise, float amount)
    {
        polygon.Clear();
        // The mask wraps origins into 0..3, so 5 acts as 1. Angles are counter-clockwise from the
        // right with y up, which is why a clockwise sweep is negative.
        var start = (origin & 3) switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        var sweep = 360f * amount * (clockwise ? -1f : 1f);
        polygon.Add(new Vector2(0.5f, 0.5f));
        polygon.Add(Boundary(start));
        // The sweep starts on an edge's middle, so the corners it passes lie 45, 135, 225 and 315 degrees on.
        for (var k = 0; k < 4; k++)
        {
            var travelled = 45f + 90f * k;
            // A sweep ending exactly on a corner stops here, because the closing point below adds
            // that corner. Half a clockwise fill from the top sweeps 180 degrees: it passes the
            // corners at 45 and 135, stops at 225, and yields centre, top middle, two right
            // corners and bottom middle.
            if (travelled >= MathF.Abs(sweep))
                break;
            polygon.Add(Boundary(start + (clockwise ? -travelled : travelled)));
        }
        polygon.Add(Boundary(start + sweep));
    }

    private static Vector2 Boundary(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // Scales the direction until its larger component is 0.5, which lands on the square's
        // edge: 0 degrees gives (1, 0.5) and 45 degrees gives the corner (1, 1). The larger
        // component of a unit vector is never 0, so the division holds.
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }
}
