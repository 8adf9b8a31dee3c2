using Vexo.GameInitializer;
using Vexo.Prototype.ServiceLocator;

/// <summary>Creates the localization service, in English, and registers it.</summary>
public sealed class LocalizationServiceInitStep : BaseMonoInitializationStep
{
    public override void Initialize(IInstaller installer) =>
        ServiceLocator.Registry<ILocalizationService>(new LocalizationManagerAdapter());
}
