using Engine.Mathematics;
using Engine.Scene;
using Engine.Text;
using Engine.Text.Internal;

namespace Engine.Rendering;

/// <summary>
/// A text placed in the world on its object's position, sized in world units, with the same layout as UI texts:
/// rich text, wrapping at a width, line spacing, a visible-character limit, every script of the game. Aligned
/// horizontally and vertically about its origin. Sorted with every other renderer.
/// </summary>
public sealed class WorldText : Renderer
{
    private readonly TextBlock block = new();

    [SerializeField]
    private string text = "";

    [SerializeField]
    private string font = "";

    [SerializeField]
    private float fontSize = 0.5f;

    [SerializeField]
    private Color color = Color.White;

    [SerializeField]
    private TextAlignment alignment = TextAlignment.Center;

    [SerializeField]
    private TextVerticalAlignment verticalAlignment = TextVerticalAlignment.Middle;

    [SerializeField]
    private bool richText = true;

    [SerializeField]
    private float width;

    [SerializeField]
    private float lineSpacing;

    [SerializeField]
    private int maxVisibleCharacters = -1;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Font family key under content/fonts; empty for the default family.</summary>
    public string Font
    {
        get => font;
        set => font = value ?? "";
    }

    /// <summary>The size of an em in world units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    public TextVerticalAlignment VerticalAlignment
    {
        get => verticalAlignment;
        set => verticalAlignment = value;
    }

    public bool RichText
    {
        get => richText;
        set => richText = value;
    }

    /// <summary>The width in world units at which lines wrap; 0 or less keeps each paragraph on one line.</summary>
    public float Width
    {
        get => width;
        set => width = value;
    }

    /// <summary>Extra space between lines in ems.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = value;
    }

    /// <summary>How many characters (grapheme clusters, tags excluded) are drawn; negative draws all.</summary>
    public int MaxVisibleCharacters
    {
        get => maxVisibleCharacters;
        set => maxVisibleCharacters = value;
    }

    /// <summary>The layout as of the last render or <see cref="ForceLayout"/>.</summary>
    public TextLayout Layout => block.Layout;

    /// <summary>Lays the text out now, so that <see cref="Layout"/> reflects the current settings.</summary>
    public TextLayout ForceLayout()
    {
        block.Refresh(Root.Text, Settings());
        return block.Layout;
    }

    private TextLayoutSettings Settings()
    {
        var settings = TextLayoutSettings.Default;
        settings.Text = text;
        settings.Font = font;
        settings.Size = fontSize;
        settings.RichText = richText;
        settings.Alignment = alignment;
        settings.VerticalAlignment = verticalAlignment;
        settings.Wrap = width > 0f;
        settings.LineSpacing = lineSpacing;
        settings.Width = width > 0f ? width : float.PositiveInfinity;
        settings.Language = Root.TextLanguage;
        return settings;
    }

    internal override void Emit(in RenderContext context, DrawList list)
    {
        if (text.Length == 0 || !(fontSize > 0f))
            return;
        block.Refresh(Root.Text, Settings());
        var run = block.RunFor(maxVisibleCharacters);
        if (run.Count == 0)
            return;
        var toViewport = context.ObjectToViewport(Transform);
        if (width > 0f)
        {
            // A wrapping width is a box laid out from its left edge; the origin stays at the alignment point.
            var share = alignment switch { TextAlignment.Center => 0.5f, TextAlignment.Right => 1f, _ => 0f };
            toViewport = System.Numerics.Matrix3x2.CreateTranslation(-width * share, 0f) * toViewport;
        }
        run.Anchor = System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, toViewport);
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Transform = toViewport,
            Color = color,
            Text = run,
        });
    }
}
