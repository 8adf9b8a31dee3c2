namespace Vexo.Ads;

/// <summary>A decorator of the app-open format.</summary>
public class AppOpenAdapterDecorator : BaseAdFormatDecorator, IAppOpenAdapter
{
    public AppOpenAdapterDecorator(IAppOpenAdapter adapter)
        : base(adapter)
    {
    }
}
