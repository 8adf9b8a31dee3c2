using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A single-style text placed in the world, centred (or aligned) on its object's position, sized
/// in world units. Sorted with every other renderer.
/// </summary>
public sealed class WorldText : Renderer
{
    private readonly TextRun run = new();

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

    /// <summary>Line height in world units.</summary>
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

    internal override void Emit(in RenderContext context, DrawList list)
    {
        if (text.Length == 0)
            return;
        var toViewport = context.ObjectToViewport(Transform);
        run.Text = text;
        run.Font = font;
        run.Alignment = alignment;
        run.Anchor = Vector2.Transform(Vector2.Zero, toViewport);
        run.SizePixels = fontSize * new Vector2(toViewport.M21, toViewport.M22).Length();
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Transform = toViewport,
            Color = color,
            Text = run,
        });
    }
}
