using Vexo.Ads;

/// <summary>
/// Wraps any advert format: the wrapped adapter's five events come out as the decorator's own, and each
/// operation calls the adapter first and then a hook that subclasses fill in.
/// </summary>
public class BaseAdFormatDecorator : IAdFormat
{
    protected readonly IAdFormat adapter;

    public BaseAdFormatDecorator(IAdFormat adapter)
    {
        ArgumentNullException.ThrowIfNull(adapter);
        this.adapter = adapter;
        adapter.OnLoadSucceeded += OnLoadSucceededHandler;
        adapter.OnLoadFailed += OnLoadFailedHandler;
        adapter.OnShowSucceeded += OnShowSucceededHandler;
        adapter.OnShowFailed += OnShowFailedHandler;
        adapter.OnClicked += OnClickedHandler;
    }

    public event Action? OnLoadSucceeded;

    public event Action? OnLoadFailed;

    public event Action? OnShowSucceeded;

    public event Action? OnShowFailed;

    public event Action? OnClicked;

    public void Load()
    {
        adapter.Load();
        OnLoad();
    }

    public void Show()
    {
        adapter.Show();
        OnShown();
    }

    public void Destroy()
    {
        adapter.Destroy();
        OnDestroyed();
    }

    protected virtual void OnLoadSucceededHandler() => OnLoadSucceeded?.Invoke();

    protected virtual void OnLoadFailedHandler() => OnLoadFailed?.Invoke();

    protected virtual void OnShowSucceededHandler() => OnShowSucceeded?.Invoke();

    protected virtual void OnShowFailedHandler() => OnShowFailed?.Invoke();

    protected virtual void OnClickedHandler() => OnClicked?.Invoke();

    protected virtual void OnLoad()
    {
    }

    protected virtual void OnShown()
    {
    }

    protected virtual void OnDestroyed()
    {
    }
}
