/*
 * Checks the two graphic wrappers, one around a single renderer and one around several, which give
 * renderers a common way to read and set sorting order and layer. The multi-renderer wrapper keeps
 * order and layer in its own fields, pushes them to its renderers on activation and on each set,
 * and answers the getters from those fields. The single wrapper needs its renderer to answer at
 * all. Multi builds the several-renderer case for the tests.
 */
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Support;

namespace Game.Tests.Presentation;

public sealed class GraphicWrapperTests : GameTest
{
    public GraphicWrapperTests()
    {
        // The ids 1, 0 and 7 differ from the positions in the list, so the id checks below cannot
        // pass by reading a position.
        Root.SortingLayers.Configure([new SortingLayer("Background", 1, 0), new SortingLayer("Default", 0, 1), new SortingLayer("Interactable", 7, 2)]);
    }

    [Fact]
    public void A_multi_renderer_graphic_applies_consecutive_orders_when_created_and_when_set()
    {
        var (graphic, parts) = Multi(3, baseOrder: 10, layer: "Background");

        // Renderer i gets the base order plus i, so base 10 gives 10, 11 and 12.
        Assert.Equal([10, 11, 12], parts.Select(r => r.SortingOrder));
        Assert.All(parts, r => Assert.Equal("Background", r.SortingLayerName));

        graphic.SetSortingOrder(-2);

        Assert.Equal([-2, -1, 0], parts.Select(r => r.SortingOrder));
        Assert.Equal(-2, graphic.GetSortingOrder());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Remembering_the_layer_id_and_setting_it_back_after_a_layer_by_name_restores_every_renderer(bool multi)
    {
        BaseMonoGraphic graphic;
        SpriteRenderer[] parts;
        if (multi)
        {
            (var m, parts) = Multi(2, baseOrder: 0, layer: "Background");
            graphic = m;
        }
        else
        {
            var go = new GameObject(Root, "Single");
            parts = [go.AddComponent<SpriteRenderer>()];
            parts[0].SortingLayerName = "Background";
            var single = go.AddComponent<RendererGraphic>();
            single.rend = parts[0];
            graphic = single;
        }

        // Taken before the layer changes; it is 1, the id configured for "Background", and is the
        // only thing needed to go back.
        var remembered = graphic.GetSortingLayerID();
        graphic.SetSortingLayerName("Interactable");
        Assert.All(parts, r => Assert.Equal("Interactable", r.SortingLayerName));
        Assert.Equal("Interactable", graphic.GetSortingLayerName());

        graphic.SetSortingLayerId(remembered);

        Assert.Equal(1, remembered);
        Assert.All(parts, r => Assert.Equal(1, r.SortingLayerId));
        Assert.Equal("Background", graphic.GetSortingLayerName());
    }

    [Fact]
    public void A_multi_renderer_graphic_answers_from_its_fields_not_from_renderers_others_changed()
    {
        var (graphic, parts) = Multi(2, baseOrder: 4, layer: "Background");
        // These changes bypass the graphic, so its fields still hold order 4 and "Background".
        parts[0].SortingOrder = 99;
        parts[1].SortingLayerName = "Interactable";

        Assert.Equal(4, graphic.GetSortingOrder());
        Assert.Equal("Background", graphic.GetSortingLayerName());
        Assert.Equal(1, graphic.GetSortingLayerID());
    }

    [Fact]
    public void An_unset_entry_stops_applying_at_that_entry_and_keeps_the_stored_value()
    {
        var (graphic, parts) = Multi(3, baseOrder: 0, layer: "Default");
        // Clears the entry in the graphic's own array only; parts still holds that renderer, so
        // its order can be checked below.
        graphic.renderers![1] = null;

        Assert.Throws<InvalidOperationException>(() => graphic.SetSortingOrder(20));

        // The new base is stored before the renderers are visited. The first gets 20, the unset
        // entry throws, and the other two keep 1 and 2 from activation.
        Assert.Equal(20, graphic.GetSortingOrder());
        Assert.Equal([20, 1, 2], parts.Select(r => r.SortingOrder));
    }

    [Fact]
    public void Without_renderers_the_operations_that_touch_them_fail_and_the_getters_do_not()
    {
        var go = new GameObject(Root, "Empty");
        // Kept inactive throughout, so the missing renderers are first met in the calls below and
        // not on activation.
        go.SetActive(false);
        var multi = go.AddComponent<MultiRendererGraphic>();
        multi.sortingLayerName = "Default";
        var single = go.AddComponent<RendererGraphic>();

        Assert.Throws<InvalidOperationException>(() => multi.SetSortingOrder(1));
        Assert.Throws<InvalidOperationException>(() => multi.SetSortingLayerName("Background"));
        // Both setters threw, yet their values were stored first, and the getters return them.
        Assert.Equal(1, multi.GetSortingOrder());
        Assert.Equal("Background", multi.GetSortingLayerName());
        Assert.Throws<InvalidOperationException>(() => single.GetSortingLayerID());

        // An empty array, unlike an unset one, is accepted: there is nothing to apply, and id 7 is
        // still turned into its layer name.
        multi.renderers = [];
        multi.SetSortingLayerId(7);
        Assert.Equal("Interactable", multi.GetSortingLayerName());
    }

    /// <summary>
    /// Sets all fields while the object is inactive; activating it at the end applies base order
    /// and layer to the parts.
    /// </summary>
    private (MultiRendererGraphic Graphic, SpriteRenderer[] Parts) Multi(int count, int baseOrder, string layer)
    {
        var go = new GameObject(Root, "Multi");
        go.SetActive(false);
        var parts = new SpriteRenderer[count];
        for (var i = 0; i < count; i++)
        {
            var child = new GameObject(Root, "Part" + i);
            child.Transform.SetParent(go.Transform);
            parts[i] = child.AddComponent<SpriteRenderer>();
        }
        var graphic = go.AddComponent<MultiRendererGraphic>();
        // Copies the array, so a test can clear an entry of the graphic without losing it from the
        // returned parts.
        graphic.renderers = parts.ToArray<Renderer?>();
        graphic.baseSortingOrder = baseOrder;
        graphic.sortingLayerName = layer;
        go.SetActive(true);
        return (graphic, parts);
    }
}
