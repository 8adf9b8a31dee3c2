/// <summary>
/// Names the kinds of item with explicit numbers, so reordering members changes no value; a default
/// Goods is None.
/// </summary>
public enum GoodsType
{
    None = 0,
    Noodle = 1,
    IceCream = 2,
    MakeUp = 3,
    Snack = 4,
    Water = 5,
}
