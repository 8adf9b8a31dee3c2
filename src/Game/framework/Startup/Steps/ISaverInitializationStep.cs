using Vexo.GameInitializer;
using Vexo.Prototype.ServiceLocator;

/// <summary>Creates the saver over the main preferences store and registers it in both registries.</summary>
public sealed class ISaverInitializationStep : BaseMonoInitializationStep
{
    public override void Initialize(IInstaller installer)
    {
        var saver = new PlayerPrefsSaver(Root, StoredTypeCatalog.StoredTypes);
        installer.Install(saver, [typeof(ISaver)]);
        ServiceLocator.Registry<ISaver>(saver);
    }
}
