using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// The project's sorting layers. "Default" (id 0) always exists. At run time an unknown name or
/// id resolves to "Default" with a warning logged once per name or id.
/// </summary>
public sealed class SortingLayerTable
{
    private readonly Log log;
    private Dictionary<string, SortingLayer> byName = new(StringComparer.Ordinal);
    private Dictionary<int, SortingLayer> byId = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private SortingLayer[] layers = [];

    internal SortingLayerTable(Log log)
    {
        this.log = log;
        Configure([new SortingLayer("Default", 0, 0)]);
    }

    public IReadOnlyList<SortingLayer> Layers => layers;

    public IEnumerable<string> Names => layers.Select(l => l.Name);

    /// <summary>Replaces the table. Names and ids must be unique and "Default" must be id 0.</summary>
    /// <remarks>Plain loops rather than LINQ: every root runs this at start, where each generic query over the layer struct is compiled anew.</remarks>
    public void Configure(IEnumerable<SortingLayer> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var list = new List<SortingLayer>(table);
        var hasDefault = false;
        var lowest = int.MaxValue;
        foreach (var layer in list)
        {
            hasDefault |= layer.Name == "Default" && layer.Id == 0;
            lowest = Math.Min(lowest, layer.Order);
        }
        if (!hasDefault)
            list.Insert(0, new SortingLayer("Default", 0, list.Count == 0 ? 0 : lowest - 1));
        var names = new Dictionary<string, SortingLayer>(list.Count, StringComparer.Ordinal);
        var ids = new Dictionary<int, SortingLayer>(list.Count);
        foreach (var layer in list)
        {
            if (!names.TryAdd(layer.Name, layer))
                throw new ArgumentException($"The sorting layer name \"{layer.Name}\" appears twice.", nameof(table));
            if (!ids.TryAdd(layer.Id, layer))
                throw new ArgumentException($"The sorting layer id {layer.Id} appears twice.", nameof(table));
        }
        byName = names;
        byId = ids;
        layers = InOrder(list);
    }

    /// <summary>The layers by draw order; layers of one order keep their place in the table.</summary>
    private static SortingLayer[] InOrder(List<SortingLayer> list)
    {
        var sorted = list.ToArray();
        for (var i = 1; i < sorted.Length; i++)
        {
            var layer = sorted[i];
            var j = i - 1;
            for (; j >= 0 && sorted[j].Order > layer.Order; j--)
                sorted[j + 1] = sorted[j];
            sorted[j + 1] = layer;
        }
        return sorted;
    }

    public bool TryGetByName(string name, out SortingLayer layer) => byName.TryGetValue(name, out layer);

    public bool TryGetById(int id, out SortingLayer layer) => byId.TryGetValue(id, out layer);

    public int IdOf(string name)
    {
        if (byName.TryGetValue(name, out var layer))
            return layer.Id;
        WarnOnce("name \"" + name + "\"");
        return 0;
    }

    public string NameOf(int id)
    {
        if (byId.TryGetValue(id, out var layer))
            return layer.Name;
        WarnOnce("id " + id);
        return "Default";
    }

    /// <summary>The draw order of a layer id; unknown ids draw as "Default".</summary>
    public int OrderOf(int id)
    {
        if (byId.TryGetValue(id, out var layer))
            return layer.Order;
        WarnOnce("id " + id);
        return byId[0].Order;
    }

    private void WarnOnce(string what)
    {
        if (warned.Add(what))
            log.Warning($"Unknown sorting layer {what}; drawing it as \"Default\".");
    }
}
