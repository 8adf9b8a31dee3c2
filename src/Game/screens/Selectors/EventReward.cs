using Engine.Assets;

/// <summary>A reward of a seasonal level set's progress track.</summary>
public class EventReward : DataAsset
{
}
