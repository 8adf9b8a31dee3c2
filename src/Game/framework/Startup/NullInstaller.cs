using Vexo.GameInitializer;

/// <summary>Installs nothing and logs each type it was asked to install.</summary>
public sealed class NullInstaller : BaseMonoInstaller
{
    public override void Install(object instance, Type[] types)
    {
        foreach (var type in types ?? [])
            Root.Log.Info("[Null Installer] Installing type " + type.Name);
    }

    public override void Install()
    {
    }
}
