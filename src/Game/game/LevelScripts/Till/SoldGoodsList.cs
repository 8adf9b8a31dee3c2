using Engine.Scene;

/// <summary>What the till has sold so far in this level; kept in memory only.</summary>
public class SoldGoodsList : Behaviour
{
    private readonly List<Goods> goods = new(16);

    public IReadOnlyList<Goods> Goods => goods;

    public void Add(Goods item) => goods.Add(item);

    public void Clear() => goods.Clear();

    public int GetTotalPrice()
    {
        var total = 0;
        foreach (var item in goods)
            total += item.Price;
        return total;
    }

    public HashSet<GoodsType> GetUniqueGoodsTypes()
    {
        var types = new HashSet<GoodsType>();
        foreach (var item in goods)
            types.Add(item.Type);
        return types;
    }

    /// <summary>Whether every type sold is in <paramref name="types"/>; types in it that were not sold do not matter.</summary>
    public bool IsSubsetOf(ISet<GoodsType> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        foreach (var item in goods)
        {
            if (!types.Contains(item.Type))
                return false;
        }
        return true;
    }
}
