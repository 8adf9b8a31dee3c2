using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Elements wholly outside the rect mask that clips them are neither drawn nor worked on, and catch up when they show again.</summary>
public sealed class CullingTests
{
    private const int Rows = 40;
    private const float RowHeight = 100f;

    [Theory]
    [InlineData(10f, 10f, 100f, 100f, true)] // inside
    [InlineData(450f, 450f, 100f, 100f, true)] // straddles the corner
    [InlineData(549f, 0f, 100f, 100f, true)] // outside, but by less than half its width: a child may overhang into view
    [InlineData(550f, 0f, 100f, 100f, false)] // outside by half its width
    [InlineData(-300f, 200f, 100f, 100f, false)] // left of the mask
    [InlineData(100f, 620f, 100f, 100f, false)] // above the mask
    [InlineData(100f, -149f, 100f, 100f, true)] // below, within half its height
    public void An_element_draws_only_when_it_overlaps_its_rect_mask(float x, float y, float width, float height, bool drawn)
    {
        using var ui = new UiFixture(1080, 1920);
        var mask = ui.Element("Mask", ui.Canvas(scaler: false), 0, 0, 500, 500);
        mask.GameObject.AddComponent<RectMask>();
        ui.Image("Probe", mask, x, y, width, height);

        var quads = ui.Render().Commands.ToArray().Count(c => c.Kind == DrawCommandKind.Quad);

        Assert.Equal(drawn ? 1 : 0, quads);
    }

    [Fact]
    public void An_element_without_area_is_never_culled_so_its_children_still_draw()
    {
        using var ui = new UiFixture(1080, 1920);
        var mask = ui.Element("Mask", ui.Canvas(scaler: false), 0, 0, 500, 500);
        mask.GameObject.AddComponent<RectMask>();
        var pivot = ui.Element("Pivot", mask, 900, 900, 0, 0);
        ui.Image("Child", pivot, -800, -800, 100, 100);

        Assert.Single(ui.Render().Commands.ToArray(), c => c.Kind == DrawCommandKind.Quad);
    }

    [Fact]
    public void A_scrolled_list_draws_only_the_rows_in_view_and_the_rows_scrolled_in()
    {
        var (ui, content, _) = List();
        using var _ = ui;

        // Viewport 400 high, rows 100 high: four rows show, and the fifth, which touches the view, is drawn (clipped).
        Assert.Equal(5, RowQuads(ui));

        content.AnchoredPosition = new Vector2(0, 30 * RowHeight + 50);
        ui.Host.Step();
        Assert.Equal(5, RowQuads(ui));
    }

    [Fact]
    public void A_button_culled_while_it_changes_shows_its_new_tint_at_once_when_scrolled_back()
    {
        var (ui, content, buttons) = List();
        using var _ = ui;
        var far = buttons[20];
        var normal = far.CurrentTint;

        far.Interactable = false;
        ui.Host.StepFrames(3);
        ui.Render();
        // Out of view the fade does not run.
        Assert.Equal(normal, far.CurrentTint);

        content.AnchoredPosition = new Vector2(0, 20 * RowHeight);
        ui.Host.Step();
        ui.Render();

        Assert.Equal(far.Colors.disabledColor, far.CurrentTint);
    }

    [Fact]
    public void A_row_whose_children_were_reordered_while_culled_is_laid_out_again_before_it_draws()
    {
        var (ui, content, buttons) = List();
        using var _ = ui;
        var row = buttons[30].Transform.Parent!;

        row.GetChild(1).SetSiblingIndex(0);
        content.AnchoredPosition = new Vector2(0, 30 * RowHeight);
        ui.Host.Step();
        var blue = ui.Render().Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad && c.Color == Color.Blue).ToArray();

        // The row's blue cell now takes the first slot, and draws there in the very frame the row comes into view.
        Assert.Contains(blue, c => c.Transform.M31 < 100f);
    }

    /// <summary>A 400 x 400 viewport with a rect mask over a column of rows, each a row group of a red button and a blue cell.</summary>
    private static (UiFixture Ui, RectTransform Content, List<Button> Buttons) List()
    {
        var ui = new UiFixture(1080, 1920);
        var canvas = ui.Canvas(scaler: false);
        var view = ui.Element("View", canvas, 0, 0, 400, 400);
        view.GameObject.AddComponent<RectMask>();
        var content = ui.Element("Content", view, 0, 0, 400, Rows * RowHeight);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        var buttons = new List<Button>();
        for (var i = 0; i < Rows; i++)
        {
            var row = ui.Element("Row" + i, content, 0, 0, 400, RowHeight);
            var cells = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            cells.ChildForceExpandWidth = false;
            cells.ChildControlWidth = false;
            var button = ui.Button("Button" + i, row, 0, 0, 200, RowHeight);
            ((Image)button.TargetGraphic!).Color = Color.Red;
            ui.Image("Cell" + i, row, 0, 0, 200, RowHeight, Color.Blue);
            buttons.Add(button);
        }
        ui.Host.Step();
        ui.Render();
        return (ui, content, buttons);
    }

    private static int RowQuads(UiFixture ui) =>
        ui.Render().Commands.ToArray().Count(c => c.Kind == DrawCommandKind.Quad && c.Color == Color.Red);
}
