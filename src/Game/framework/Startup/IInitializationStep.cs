namespace Vexo.GameInitializer;

/// <summary>One start-up step: creates or takes one service and registers it, through the installer where the container needs it.</summary>
public interface IInitializationStep
{
    void Initialize(IInstaller installer);
}
