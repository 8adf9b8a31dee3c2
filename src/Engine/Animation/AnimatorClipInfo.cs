namespace Engine.Animation;

/// <summary>A clip an animator plays, with its name and length in seconds.</summary>
public readonly struct AnimatorClipInfo(AnimationClip clip)
{
    public AnimationClip Clip { get; } = clip;

    public string Name => Clip.Name;

    public float Length => Clip.Length;
}
