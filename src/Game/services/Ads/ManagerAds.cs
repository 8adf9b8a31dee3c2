using Engine.Scene;

/// <summary>
/// The process-wide ads manager, reached through <see cref="ins"/>: the first one made stays across scene loads and
/// a later copy destroys its own object. For now it carries only its instance and its events, which nothing raises.
/// </summary>
public class ManagerAds : Behaviour
{
    /// <summary>The one ads manager; null before it is made and once it is destroyed.</summary>
    public static ManagerAds? ins => EngineObject.IsAlive(instance) ? instance : null;

    private static ManagerAds? instance;

    public event Action? OnShownRewarded;

    public event Action? OnShownInterstitial;

    public event Action? OnShowRewardedFailed;

    public event Action? OnRewardClosed;

    // The ad formats that raise these come with the ad network; subclasses stand in for it meanwhile.
    protected void RaiseShownRewarded() => OnShownRewarded?.Invoke();

    protected void RaiseShownInterstitial() => OnShownInterstitial?.Invoke();

    protected void RaiseShowRewardedFailed() => OnShowRewardedFailed?.Invoke();

    protected void RaiseRewardClosed() => OnRewardClosed?.Invoke();

    protected override void Awake()
    {
        if (ins is { } first && !ReferenceEquals(first, this))
        {
            Root.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.MarkPersistent();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
