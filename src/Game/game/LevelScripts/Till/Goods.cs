/// <summary>One item put through the shop till: what it is and what it cost.</summary>
[Serializable]
public struct Goods
{
    public GoodsType type;
    public int price;

    public readonly GoodsType Type => type;

    public readonly int Price => price;
}
