namespace Vexo.UI.MVP.Transition;

/// <summary>Hands out the scene's transitions by class.</summary>
public interface ITransitionProvider
{
    T Get<T>() where T : BaseTransition;
}
