namespace Engine.Animation;

/// <summary>A layer of a controller (layer 0 is the base): its states and the one it starts in.</summary>
public sealed class AnimatorControllerLayer
{
    internal AnimatorControllerLayer(string name, AnimatorState[] states, AnimatorState defaultState)
    {
        Name = name;
        States = states;
        DefaultState = defaultState;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    public AnimatorState DefaultState { get; }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
        {
            if (s.Name == name || s.FullPath == name)
                return s;
        }
        return null;
    }
}
