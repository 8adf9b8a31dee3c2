using Engine.UI;

/// <summary>An amount of one currency shown in a gift cell as "x {0}".</summary>
[Serializable]
public sealed class CurrencyGift
{
    public const string AmountFormat = "x {0}";

    public CurrencyType type;
    public int amount;
    public Text? text;

    public void UpdateAmountText()
    {
        if (text is not null)
            text.Value = string.Format(AmountFormat, amount);
    }
}
