/*
 * Lays out its text on each Draw in a box the size of its rectangle and adds a single text command
 * to the context's list. The block is kept between draws and refreshed from the current Text and
 * FontSize, so the setters need not notify anything.
 */
using Engine.Rendering;
using Engine.Text;
using Engine.Text.Internal;

namespace Engine.UI.Internal;

/// <summary>Plain text centred in its rectangle, for the overlay's own notices.</summary>
internal sealed class OverlayLabel : Graphic
{
    private readonly TextBlock block = new();

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 40f;

    internal override void Draw(UiDrawContext context)
    {
        if (Text.Length == 0)
            return;
        var rect = RectTransform.Rect;
        var settings = TextLayoutSettings.Default;
        settings.Text = Text;
        settings.Size = FontSize;
        settings.RichText = false;
        settings.Alignment = TextAlignment.Center;
        settings.VerticalAlignment = TextVerticalAlignment.Middle;
        settings.Width = rect.Width;
        settings.Height = rect.Height;
        block.Refresh(Root.Text, settings);
        var run = block.RunFor(-1);
        // Moves the origin to the rectangle's top-left corner before mapping to the viewport; a
        // 200 by 100 rectangle centred on zero gives (-100, 50). Swapping the factors would apply
        // that offset in viewport pixels.
        var toViewport = System.Numerics.Matrix3x2.CreateTranslation(rect.XMin, rect.YMax) * context.ToViewport;
        run.Anchor = System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, toViewport);
        context.List.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Transform = toViewport,
            Color = context.Tint(Color),
            Text = run,
        });
    }
}
