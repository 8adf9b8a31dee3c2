/*
 * Stands in for an adapter of any advert format in the decorator tests. Operations only append a
 * line to the list given to the constructor, and none of them raises an event by itself. Raise
 * fires one event by name, and Listen records the events of any format, a decorator or a real
 * adapter included, under those same names.
 */
using Vexo.Ads;

namespace Game.Tests.Services.AdService;

/// <summary>An adapter of every format that records the calls made on it and raises its events on request.</summary>
public sealed class FakeFormat(List<string> trace) : IBannerAdapter, IMRecAdapter, IInterstitialAdapter, IAppOpenAdapter, IRewardedVideoAdapter
{
    public event Action? OnLoadSucceeded;
    public event Action? OnLoadFailed;
    public event Action? OnShowSucceeded;
    public event Action? OnShowFailed;
    public event Action? OnClicked;

    public void Load() => trace.Add("adapter.Load");
    public void Show() => trace.Add("adapter.Show");
    public void Destroy() => trace.Add("adapter.Destroy");
    public void Hide() => trace.Add("adapter.Hide");
    /// <summary>
    /// The enum is joined as text, so Top gives "adapter.SetPosition(Top)", distinct from the
    /// two-number overload's "adapter.SetPosition(3, 4)".
    /// </summary>
    public void SetPosition(AdsPosition position) => trace.Add("adapter.SetPosition(" + position + ")");
    public void SetPosition(int x, int y) => trace.Add($"adapter.SetPosition({x}, {y})");

    public void Raise(string name)
    {
        // An unknown name throws, so a misspelled event fails the test instead of passing
        // silently.
        var handler = name switch
        {
            nameof(OnLoadSucceeded) => OnLoadSucceeded,
            nameof(OnLoadFailed) => OnLoadFailed,
            nameof(OnShowSucceeded) => OnShowSucceeded,
            nameof(OnShowFailed) => OnShowFailed,
            nameof(OnClicked) => OnClicked,
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, "Not an event of an advert format."),
        };
        // The handler is null while nobody has subscribed, and raising is then a no-op.
        handler?.Invoke();
    }

    /// <summary>Subscribes to the five events of <paramref name="format"/>, each adding its name to the trace.</summary>
    public static void Listen(IAdFormat format, List<string> trace)
    {
        format.OnLoadSucceeded += () => trace.Add(nameof(OnLoadSucceeded));
        format.OnLoadFailed += () => trace.Add(nameof(OnLoadFailed));
        format.OnShowSucceeded += () => trace.Add(nameof(OnShowSucceeded));
        format.OnShowFailed += () => trace.Add(nameof(OnShowFailed));
        format.OnClicked += () => trace.Add(nameof(OnClicked));
    }
}
