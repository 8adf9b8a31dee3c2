/// <summary>The game's currencies; stored as their numbers, and by name as the keys of the saved amounts.</summary>
public enum CurrencyType
{
    Coin = 0,
    Hint = 1,
    BoosterTimer = 2,
}
