using Vexo.Ads;
using Vexo.Ads.Admob;
using Vexo.GameInitializer;
using Vexo.Prototype.ServiceLocator;

/// <summary>Creates the ad service (not started, without formats) and registers it.</summary>
public sealed class AdsInitStep : BaseMonoInitializationStep
{
    public override void Initialize(IInstaller installer)
    {
        var adService = new AdmobAdAdapter();
        ServiceLocator.Registry<IAdService>(adService);
        installer.Install(adService, [typeof(IAdService)]);
    }
}
