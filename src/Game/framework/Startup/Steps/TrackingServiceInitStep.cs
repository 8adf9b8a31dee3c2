using Vexo.GameInitializer;
using Vexo.Prototype.ServiceLocator;

/// <summary>Creates the tracking service and registers it in both registries.</summary>
public sealed class TrackingServiceInitStep : BaseMonoInitializationStep
{
    public override void Initialize(IInstaller installer)
    {
        var trackingService = new FirebaseTrackingService();
        ServiceLocator.Registry<ITrackingService>(trackingService);
        installer.Install(trackingService, [typeof(ITrackingService)]);
    }
}
