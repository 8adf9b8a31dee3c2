/// <summary>
/// What the ads manager needs of the native full-screen advert that may follow an interstitial: whether one
/// is loaded, showing it, its close and failure actions, and the remote switches it is shown with.
/// </summary>
public interface INativeFullscreenBridge
{
    /// <summary>Called when the native advert closes.</summary>
    Action? OnInterCloseEvent { get; set; }

    /// <summary>Called when the native advert fails.</summary>
    Action? OnInterLoadedFailEvent { get; set; }

    bool IsNativeFullLoaded();

    void ShowNativeFull();

    void SetControlParram(bool v1, bool v2, bool v3, string ctaPos, string setCloseButtonSize);
}
