namespace Vexo.GameInitializer;

/// <summary>
/// Runs its steps in list order through one installer, then closes the installation. A step that throws ends
/// the sequence there: later steps and the closing call do not run, and what was registered before stays.
/// </summary>
public sealed class SequenceGameInitializer : BaseMonoGameInitializer
{
    public BaseMonoInstaller? installer;

    public override void Initialize()
    {
        var target = installer
            ?? throw new InvalidOperationException("The game initializer on '" + Path + "' has no installer; set its installer.");
        foreach (var step in steps)
        {
            if (step is null)
                throw new InvalidOperationException("The game initializer on '" + Path + "' has an empty step; remove it or set it.");
            step.Initialize(target);
        }
        target.Install();
    }
}
