using Vexo.Ads;
using Vexo.Prototype.ServiceLocator;

/// <summary>Once the consent form has been answered, starts the registered ad service.</summary>
public class InitAdsServiceOnShowSuccessConsentDecorator : ConsentServiceDecorator
{
    public InitAdsServiceOnShowSuccessConsentDecorator(IConsentService service)
        : base(service)
    {
    }

    protected override void OnShowSuccessHandler()
    {
        base.OnShowSuccessHandler();
        ServiceLocator.Get<IAdService>().Initialize();
    }
}
