namespace Engine.Animation;

/// <summary>
/// A controller asset (<c>.controller.json</c>): parameters, and layers of states with clips and
/// transitions. Immutable and shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController
{
    internal AnimatorController(string key, AnimatorParameter[] parameters, AnimatorControllerLayer[] layers)
    {
        Key = key;
        Parameters = parameters;
        Layers = layers;
        var clips = new List<AnimationClip>();
        foreach (var layer in layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Clip is { } clip && !clips.Contains(clip))
                    clips.Add(clip);
            }
        }
        Clips = clips.ToArray();
    }

    public string Key { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorControllerLayer> Layers { get; }

    /// <summary>Every clip of the controller once, in the order the layers and states name them.</summary>
    public IReadOnlyList<AnimationClip> Clips { get; }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
        {
            if (p.Name == name)
                return p;
        }
        return null;
    }

    public override string ToString() => $"{Key} (AnimatorController)";
}
