using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI.Internal;

/// <summary>One line of plain text centred in its rectangle, for the overlay's own notices.</summary>
internal sealed class OverlayLabel : Graphic
{
    private readonly TextRun run = new();

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 40f;

    internal override void Draw(UiDrawContext context)
    {
        if (Text.Length == 0)
            return;
        var center = RectTransform.Rect.Center;
        run.Text = Text;
        run.Alignment = TextAlignment.Center;
        run.Anchor = Vector2.Transform(center, context.ToViewport);
        run.SizePixels = FontSize * new Vector2(context.ToViewport.M21, context.ToViewport.M22).Length();
        context.List.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Transform = context.ToViewport,
            Color = context.Tint(Color),
            Text = run,
        });
    }
}
