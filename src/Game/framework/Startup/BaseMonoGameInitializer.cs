using Engine.Scene;

namespace Vexo.GameInitializer;

/// <summary>A scene component that runs a designer-made list of start-up steps.</summary>
public abstract class BaseMonoGameInitializer : Behaviour, IGameInitializer
{
    public List<BaseMonoInitializationStep> steps = new();

    public abstract void Initialize();
}
