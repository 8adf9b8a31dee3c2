using Vexo.GameInitializer;
using Vexo.UI.MVP;

/// <summary>Installs into the <see cref="DependencyContainer"/>: under each listed type, or under the instance's own class when none is listed.</summary>
public sealed class DependencyInstaller : BaseMonoInstaller
{
    public override void Install(object instance, Type[] types)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (types is null || types.Length == 0)
        {
            DependencyContainer.Register(instance.GetType(), instance);
            return;
        }
        foreach (var type in types)
            DependencyContainer.Register(type, instance);
    }

    public override void Install()
    {
    }
}
