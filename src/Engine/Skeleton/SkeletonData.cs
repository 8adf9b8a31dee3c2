namespace Engine.Skeleton;

/// <summary>
/// A skeleton asset (<c>.skeleton.json</c>): bones, slots in draw order, skins, event definitions and
/// animations. Immutable apart from its skins' contents, and shared by every skeleton made from it.
/// </summary>
public sealed class SkeletonData
{
    internal SkeletonData(string key, BoneData[] bones, SlotData[] slots, Skin[] skins, EventData[] events, AnimationData[] animations)
    {
        Key = key;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Events = events;
        Animations = animations;
        DefaultSkin = FindSkin("default");
    }

    public string Key { get; }

    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>In draw order.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    public IReadOnlyList<Skin> Skins { get; }

    /// <summary>The skin named "default", the fallback of every attachment lookup; none when the file has none.</summary>
    public Skin? DefaultSkin { get; }

    public IReadOnlyList<EventData> Events { get; }

    public IReadOnlyList<AnimationData> Animations { get; }

    /// <summary>The animation of that name (its duration in seconds), or none.</summary>
    public AnimationData? FindAnimation(string name)
    {
        foreach (var a in Animations)
        {
            if (a.Name == name)
                return a;
        }
        return null;
    }

    public Skin? FindSkin(string name)
    {
        foreach (var s in Skins)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    public BoneData? FindBone(string name) => Bones.FirstOrDefault(b => b.Name == name);

    public SlotData? FindSlot(string name) => Slots.FirstOrDefault(s => s.Name == name);

    public override string ToString() => $"{Key} (SkeletonData)";
}
