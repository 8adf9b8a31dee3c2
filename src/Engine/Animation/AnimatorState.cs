namespace Engine.Animation;

/// <summary>A state of a controller layer: a clip (or none) played with a loop flag and a speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, string fullPath, AnimationClip? clip, bool loop, float speed, AnimatorTransition[] transitions, StateBehaviour[] behaviours)
    {
        Name = name;
        FullPath = fullPath;
        Clip = clip;
        Loop = loop;
        Speed = speed;
        Transitions = transitions;
        Behaviours = behaviours;
        ClipInfos = clip is null ? [] : [new AnimatorClipInfo(clip)];
    }

    public string Name { get; }

    /// <summary>"Layer.State".</summary>
    public string FullPath { get; }

    public AnimationClip? Clip { get; }

    public bool Loop { get; }

    public float Speed { get; }

    /// <summary>Tried in order; the first that can fire does.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    public IReadOnlyList<StateBehaviour> Behaviours { get; }

    internal AnimatorClipInfo[] ClipInfos { get; }

    /// <summary>The clip's length in seconds; 0 without a clip.</summary>
    public float Length => Clip?.Length ?? 0f;

    public override string ToString() => FullPath;
}
