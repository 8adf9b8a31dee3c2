using Engine.Mathematics;

namespace Engine.Skeleton;

/// <summary>A slot's setup: its bone, the attachment it shows (none hides it) and its colour. Slots draw in their order.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string? attachmentName, Color color)
    {
        Index = index;
        Name = name;
        Bone = bone;
        AttachmentName = attachmentName;
        Color = color;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public string? AttachmentName { get; }
    public Color Color { get; }

    public override string ToString() => Name;
}
