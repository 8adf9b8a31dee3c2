using Engine.Assets;

/// <summary>A reward of a seasonal level set's progress track: paid once the set's progress reaches its threshold.</summary>
public class EventReward : DataAsset
{
    public CurrencyType currencyType;
    public int rewardAmount;

    /// <summary>The progress fraction, 0 to 1, from which the reward may be paid.</summary>
    public float threshold;
}
