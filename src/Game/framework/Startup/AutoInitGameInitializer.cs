using Engine.Scene;

namespace Vexo.GameInitializer;

/// <summary>Runs its game initializer when created, for scenes of their own.</summary>
public sealed class AutoInitGameInitializer : Behaviour
{
    public BaseMonoGameInitializer? gameInitializer;

    protected override void Awake() =>
        (gameInitializer ?? throw new InvalidOperationException("The auto-init on '" + Path + "' has no game initializer; set its gameInitializer."))
            .Initialize();
}
