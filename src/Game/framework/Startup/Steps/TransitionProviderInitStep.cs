using Vexo.GameInitializer;
using Vexo.UI.MVP.Transition;

/// <summary>Collects the scene's transitions in a container and installs it as the transition provider.</summary>
public sealed class TransitionProviderInitStep : BaseMonoInitializationStep
{
    public List<BaseTransition> transitions = new();

    public override void Initialize(IInstaller installer)
    {
        var container = new TransitionContainer();
        foreach (var transition in transitions)
            container.Add(transition);
        installer.Install(container, [typeof(ITransitionProvider)]);
    }
}
