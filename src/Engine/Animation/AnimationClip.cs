using Engine.Animation.Internal;

namespace Engine.Animation;

/// <summary>
/// A clip asset (<c>.anim.json</c>): curves on properties of the animator's object and its descendants,
/// stepped sprite keys, and events, over <see cref="Length"/> seconds. Immutable and shared by every animator.
/// </summary>
public sealed class AnimationClip
{
    internal AnimationClip(string key, float length, bool loop, CurveGroup[] curves, SpriteTrack[] sprites, ClipEvent[] events)
    {
        Key = key;
        Name = key[(key.LastIndexOf('/') + 1)..];
        Length = length;
        Loop = loop;
        Curves = curves;
        Sprites = sprites;
        Events = Array.AsReadOnly(events);
        EventArray = events;
    }

    public string Key { get; }

    /// <summary>The key's last segment.</summary>
    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<ClipEvent> Events { get; }

    internal ClipEvent[] EventArray { get; }

    internal CurveGroup[] Curves { get; }

    internal SpriteTrack[] Sprites { get; }

    public override string ToString() => $"{Name} (AnimationClip, {Length} s)";
}
