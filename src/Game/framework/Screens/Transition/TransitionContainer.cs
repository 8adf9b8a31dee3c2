namespace Vexo.UI.MVP.Transition;

/// <summary>The transitions of the scene, one per class; the first added of a class stays.</summary>
public sealed class TransitionContainer : ITransitionProvider
{
    private readonly Dictionary<Type, BaseTransition> transitions = new();

    public void Add<T>(T transition) where T : BaseTransition
    {
        ArgumentNullException.ThrowIfNull(transition);
        transitions.TryAdd(transition.GetType(), transition);
    }

    public void Remove<T>() where T : BaseTransition => transitions.Remove(typeof(T));

    /// <exception cref="KeyNotFoundException">No transition of class <typeparamref name="T"/> was added.</exception>
    public T Get<T>() where T : BaseTransition
    {
        if (!transitions.TryGetValue(typeof(T), out var transition))
            throw new KeyNotFoundException("No transition of type \"" + typeof(T).FullName + "\" was added.");
        return (T)transition;
    }
}
