using Engine.Scene;

namespace Vexo.GameInitializer;

/// <summary>An installer placed in the scene.</summary>
public abstract class BaseMonoInstaller : Behaviour, IInstaller
{
    public abstract void Install(object instance, Type[] types);

    public abstract void Install();
}
