using Newtonsoft.Json;

namespace Game.Tests.Framework.Saving;

public enum Coin
{
    Coin,
    Hint,
    BoosterTimer,
}

public interface IUnlock
{
}

public sealed class TimedUnlock : IUnlock
{
    public int level;
    public float hours;
}

/// <summary>A stored record: public members, a read-only property, a marked private member, an interface list.</summary>
public sealed class Progress
{
    [JsonProperty] private int secret;

    public string? name;
    public float ratio = 1;
    public IUnlock? last;
    public List<IUnlock> unlocks = new();
    public Dictionary<Coin, int> amounts = new();

    public int Total => amounts.Values.Sum();

    public int Secret
    {
        get => secret;
        set => secret = value;
    }
}

/// <summary>Fits an <see cref="IUnlock"/> member but is not on the saver's allow-list; counts its constructions.</summary>
public sealed class PermanentUnlock : IUnlock
{
    public PermanentUnlock() => Created++;

    public static int Created { get; set; }
}
