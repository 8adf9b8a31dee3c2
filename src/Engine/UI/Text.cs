using Engine.Mathematics;
using Engine.Scene;
using Engine.Text;
using Engine.Text.Internal;
using Engine.UI.Internal;

namespace Engine.UI;

/// <summary>
/// A UI text laid out in its rectangle: rich text, a font family with its fallback chain, wrapping, overflow,
/// auto-size, line spacing and a visible-character limit counted in grapheme clusters, in every script of the
/// game. It tells layout its preferred size (one line per paragraph wide, and as high as it wraps at the width
/// given). Layout is redone only when something it depends on changes; colour and visible count changes are not.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextBlock block = new();
    private readonly TextBlock measure = new();

    [SerializeField]
    private string text = "";

    [SerializeField]
    private string font = "";

    [SerializeField]
    private float fontSize = 36f;

    [SerializeField]
    private TextStylePreset? stylePreset;

    [SerializeField]
    private TextAnchor alignment = TextAnchor.UpperLeft;

    [SerializeField]
    private bool wrapping = true;

    [SerializeField]
    private TextOverflow overflow = TextOverflow.Overflow;

    [SerializeField]
    private bool autoSize;

    [SerializeField]
    private float minSize = 18f;

    [SerializeField]
    private float maxSize = 72f;

    [SerializeField]
    private float lineSpacing;

    [SerializeField]
    private bool richText = true;

    [SerializeField]
    private int maxVisibleCharacters = -1;

    /// <summary>The text shown, with markup when <see cref="RichText"/> is on.</summary>
    public string Value
    {
        get => text;
        set => Set(ref text, value ?? "");
    }

    /// <summary>Font family key under content/fonts; empty for the default family.</summary>
    public string Font
    {
        get => font;
        set => Set(ref font, value ?? "");
    }

    /// <summary>The size of an em in reference pixels.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, CheckSize(value, nameof(FontSize)));
    }

    /// <summary>The shared look (face colour, outline, shadow); none draws the plain face.</summary>
    public TextStylePreset? StylePreset
    {
        get => stylePreset;
        set => stylePreset = value;
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public bool Wrapping
    {
        get => wrapping;
        set => Set(ref wrapping, value);
    }

    public TextOverflow Overflow
    {
        get => overflow;
        set => Set(ref overflow, value);
    }

    /// <summary>When on, the size is the largest between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits its rectangle.</summary>
    public bool AutoSize
    {
        get => autoSize;
        set => Set(ref autoSize, value);
    }

    public float MinSize
    {
        get => minSize;
        set => Set(ref minSize, CheckSize(value, nameof(MinSize)));
    }

    public float MaxSize
    {
        get => maxSize;
        set => Set(ref maxSize, CheckSize(value, nameof(MaxSize)));
    }

    /// <summary>Extra space between lines in ems.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Line spacing must be a finite number of ems."));
    }

    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    /// <summary>How many characters (grapheme clusters in logical order, tags excluded) are drawn; negative draws all.</summary>
    public int MaxVisibleCharacters
    {
        get => maxVisibleCharacters;
        set => maxVisibleCharacters = value;
    }

    /// <summary>The layout as of the last render or <see cref="ForceLayout"/>.</summary>
    public TextLayout Layout => block.Layout;

    /// <summary>How many characters a typewriter counts in the current text.</summary>
    public int VisibleCharacterCount => ForceLayout().VisibleCharacterCount;

    /// <summary>Lays the text out in its rectangle now.</summary>
    public TextLayout ForceLayout()
    {
        block.Refresh(Root.Text, Settings(RectTransform.Rect.Width, RectTransform.Rect.Height));
        return block.Layout;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetLayoutDirty();
    }

    private static float CheckSize(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be 0 or more reference pixels.");

    private TextLayoutSettings Settings(float width, float height)
    {
        var settings = TextLayoutSettings.Default;
        settings.Text = text;
        settings.Font = font;
        settings.Size = fontSize;
        settings.RichText = richText;
        settings.Alignment = ((int)alignment % 3) switch { 1 => TextAlignment.Center, 2 => TextAlignment.Right, _ => TextAlignment.Left };
        settings.VerticalAlignment = ((int)alignment / 3) switch { 1 => TextVerticalAlignment.Middle, 2 => TextVerticalAlignment.Bottom, _ => TextVerticalAlignment.Top };
        settings.Wrap = wrapping;
        settings.Overflow = overflow;
        settings.AutoSize = autoSize;
        settings.MinSize = minSize;
        settings.MaxSize = maxSize;
        settings.LineSpacing = lineSpacing;
        settings.Width = width;
        settings.Height = height;
        settings.Language = Root.TextLanguage;
        return settings;
    }

    internal override void Draw(UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        if (text.Length == 0 || rect.Width <= 0f || rect.Height <= 0f)
            return;
        block.Refresh(Root.Text, Settings(rect.Width, rect.Height));
        var run = block.RunFor(maxVisibleCharacters);
        if (run.Count == 0)
            return;
        // Layout units are the rectangle's, from its top-left corner.
        var toViewport = System.Numerics.Matrix3x2.CreateTranslation(rect.XMin, rect.YMax) * context.ToViewport;
        run.Anchor = System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, toViewport);
        var preset = stylePreset;
        var color = Color;
        if (preset is not null)
        {
            color *= preset.FaceColor;
            run.OutlineColor = context.Tint(preset.OutlineColor);
            run.OutlineWidth = preset.OutlineWidth;
            run.ShadowColor = context.Tint(preset.ShadowColor);
            run.ShadowOffset = preset.ShadowOffset;
        }
        else
        {
            run.OutlineWidth = 0f;
            run.ShadowOffset = default;
        }
        context.List.Add(new Rendering.DrawCommand
        {
            Kind = Rendering.DrawCommandKind.Text,
            Transform = toViewport,
            Color = context.Tint(color),
            Text = run,
        });
    }

    void ILayoutElement.CalculateLayoutInputHorizontal()
    {
        var settings = Settings(float.PositiveInfinity, float.PositiveInfinity);
        settings.AutoSize = false;
        measure.Refresh(Root.Text, settings);
        preferredWidth = measure.Layout.PreferredWidth;
    }

    void ILayoutElement.CalculateLayoutInputVertical()
    {
        var settings = Settings(RectTransform.Rect.Width, float.PositiveInfinity);
        settings.AutoSize = false;
        measure.Refresh(Root.Text, settings);
        preferredHeight = measure.Layout.PreferredHeight;
    }

    private float preferredWidth;
    private float preferredHeight;

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.PreferredWidth => preferredWidth;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.PreferredHeight => preferredHeight;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;
}
