/*
 * Subscribes virtual handlers to the wrapped service so that each of its events is raised again
 * here. A subclass reacts to an event by overriding its handler, and because a decorator is itself
 * a consent service, several can be nested.
 */
using Vexo.Ads;

/// <summary>Wraps a consent service: its four events come out as the decorator's own, and the operations pass through.</summary>
public class ConsentServiceDecorator : IConsentService
{
    protected readonly IConsentService service;

    public ConsentServiceDecorator(IConsentService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        this.service = service;
        service.OnLoadSuccess += OnLoadSuccessHandler;
        service.OnLoadFailed += OnLoadFailedHandler;
        service.OnShowSuccess += OnShowSuccessHandler;
        service.OnShowFailed += OnShowFailedHandler;
    }

    public event Action? OnLoadSuccess;

    public event Action? OnLoadFailed;

    public event Action? OnShowSuccess;

    public event Action? OnShowFailed;

    public void Initialize() => service.Initialize();

    public void Load() => service.Load();

    public void Show() => service.Show();

    /// <summary>
    /// An override must call the base handler, or outside subscribers and any outer decorator stop
    /// receiving this event; the other three handlers follow the same rule.
    /// </summary>
    protected virtual void OnLoadSuccessHandler() => OnLoadSuccess?.Invoke();

    protected virtual void OnLoadFailedHandler() => OnLoadFailed?.Invoke();

    protected virtual void OnShowSuccessHandler() => OnShowSuccess?.Invoke();

    protected virtual void OnShowFailedHandler() => OnShowFailed?.Invoke();
}
