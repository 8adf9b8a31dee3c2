using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SortingLayerTableTests
{
    public static TheoryData<SortingLayer[], string> Tables => new()
    {
        // Layers of one order keep their place in the table.
        { [new("Default", 0, 0), new("B", 1, 2), new("A", 2, 1), new("C", 3, 2), new("D", 4, 1)], "Default 0:0, A 2:1, D 4:1, B 1:2, C 3:2" },
        // Without "Default" at id 0, one is put first, just under the lowest order.
        { [new("Back", 7, -1), new("Front", 3, 5)], "Default 0:-2, Back 7:-1, Front 3:5" },
        { [], "Default 0:0" },
        // A "Default" under another id is a layer of its own name, so the name appears twice.
        { [new("Default", 4, 1)], "The sorting layer name \"Default\" appears twice." },
        { [new("Default", 0, 0), new("Back", 7, -1), new("Front", 7, 5)], "The sorting layer id 7 appears twice." },
        { [new("Default", 0, 0), new("Back", 1, 0), new("Back", 2, 1)], "The sorting layer name \"Back\" appears twice." },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_orders_its_layers_by_draw_order_or_is_refused_whole(SortingLayer[] table, string expected)
    {
        var sorting = new EngineRoot().SortingLayers;
        sorting.Configure([new SortingLayer("Default", 0, 0), new SortingLayer("Kept", 9, 3)]);

        string outcome;
        try
        {
            sorting.Configure(table);
            outcome = string.Join(", ", sorting.Layers.Select(l => $"{l.Name} {l.Id}:{l.Order}"));
        }
        catch (ArgumentException e)
        {
            Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
            // A refused table leaves the one before in place.
            Assert.Equal(9, sorting.IdOf("Kept"));
            Assert.Equal(3, sorting.OrderOf(9));
            return;
        }
        Assert.Equal(expected, outcome);
        foreach (var layer in sorting.Layers)
        {
            Assert.Equal(layer.Id, sorting.IdOf(layer.Name));
            Assert.Equal(layer.Order, sorting.OrderOf(layer.Id));
        }
        Assert.False(sorting.TryGetByName("Kept", out _));
    }
}
