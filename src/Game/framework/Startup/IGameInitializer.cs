namespace Vexo.GameInitializer;

/// <summary>Creates and registers the game's services.</summary>
public interface IGameInitializer
{
    void Initialize();
}
