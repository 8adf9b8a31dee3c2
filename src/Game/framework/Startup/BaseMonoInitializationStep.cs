using Engine.Scene;

namespace Vexo.GameInitializer;

/// <summary>A start-up step placed in the scene.</summary>
public abstract class BaseMonoInitializationStep : Behaviour, IInitializationStep
{
    public abstract void Initialize(IInstaller installer);
}
