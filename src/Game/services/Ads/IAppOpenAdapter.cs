namespace Vexo.Ads;

/// <summary>The app-open format of the ad service.</summary>
public interface IAppOpenAdapter : IAdFormat
{
}
