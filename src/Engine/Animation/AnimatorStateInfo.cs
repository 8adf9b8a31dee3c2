namespace Engine.Animation;

/// <summary>What a layer of an animator plays now: the state, its normalized time (1 is the clip's end; loops count on), length and loop.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    public AnimatorState State { get; }

    public string Name => State.Name;

    /// <summary>"Layer.State".</summary>
    public string FullPath => State.FullPath;

    public float NormalizedTime { get; }

    /// <summary>Seconds of the state's clip.</summary>
    public float Length => State.Length;

    public bool Loop => State.Loop;

    /// <summary>True for the state's name or its full path.</summary>
    public bool IsName(string name) => State.Name == name || State.FullPath == name;
}
