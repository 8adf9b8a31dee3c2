/*
 * Stands in for the native full-screen advert: it counts shows, keeps the last control values and
 * holds two callbacks that the test must invoke, since nothing here raises them.
 */
namespace Game.Tests.Services.Ads;

/// <summary>A native full-screen advert that a test closes or fails by hand.</summary>
public sealed class FakeNativeBridge : INativeFullscreenBridge
{
    public Action? OnInterCloseEvent { get; set; }

    public Action? OnInterLoadedFailEvent { get; set; }

    /// <summary>
    /// Starts true, so a test has to clear it to reach the not-loaded path.
    /// </summary>
    public bool Loaded { get; set; } = true;

    public int Shows { get; private set; }

    public (bool V1, bool V2, bool V3, string CtaPos, string CloseSize)? ControlParams { get; private set; }

    public bool IsNativeFullLoaded() => Loaded;

    public void ShowNativeFull() => Shows++;

    public void SetControlParram(bool v1, bool v2, bool v3, string ctaPos, string setCloseButtonSize) =>
        ControlParams = (v1, v2, v3, ctaPos, setCloseButtonSize);
}
