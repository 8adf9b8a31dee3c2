using Engine.Mathematics;

namespace Engine.Skeleton;

/// <summary>A slot of a skeleton: the attachment name it shows now (looked up through the skins) and its colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        SetToSetupPose();
    }

    public SlotData Data { get; }
    public Bone Bone { get; }

    /// <summary>Multiplied with the skeleton's colour at draw. Unclamped.</summary>
    public Color Color { get; set; }

    /// <summary>None hides the slot.</summary>
    public string? AttachmentName { get; set; }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        AttachmentName = Data.AttachmentName;
    }

    public override string ToString() => Data.Name;
}
