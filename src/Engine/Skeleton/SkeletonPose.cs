using Engine.Mathematics;

namespace Engine.Skeleton;

/// <summary>
/// One skeleton made from a <see cref="SkeletonData"/>: its bones and slots in their current pose, the
/// current skin (may be none) and an overall colour multiplied into every slot's colour at draw.
/// </summary>
public sealed class SkeletonPose
{
    private readonly Bone[] bones;
    private readonly Slot[] slots;

    public SkeletonPose(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        bones = new Bone[data.Bones.Count];
        foreach (var b in data.Bones)
            bones[b.Index] = new Bone(b, b.Parent is null ? null : bones[b.Parent.Index]);
        slots = data.Slots.Select(s => new Slot(s, bones[s.Bone.Index])).ToArray();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones => bones;

    /// <summary>In draw order.</summary>
    public IReadOnlyList<Slot> Slots => slots;

    public Skin? Skin { get; private set; }

    /// <summary>Overall colour, unclamped; drawing clamps.</summary>
    public Color Color { get; set; } = Color.White;

    public float R
    {
        get => Color.R;
        set => Color = Color with { R = value };
    }

    public float G
    {
        get => Color.G;
        set => Color = Color with { G = value };
    }

    public float B
    {
        get => Color.B;
        set => Color = Color with { B = value };
    }

    public float A
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Shows the data's skin of that name. An unknown name throws.</summary>
    public void SetSkin(string skinName)
    {
        ArgumentNullException.ThrowIfNull(skinName);
        Skin = Data.FindSkin(skinName)
            ?? throw new ArgumentException($"The skeleton \"{Data.Key}\" has no skin \"{skinName}\"; its skins are {string.Join(", ", Data.Skins.Select(s => "\"" + s.Name + "\""))}.", nameof(skinName));
    }

    /// <summary>Shows <paramref name="skin"/> (a data skin or a composed one); none leaves only the default skin.</summary>
    public void SetSkin(Skin? skin) => Skin = skin;

    /// <summary>The attachment a slot shows under a name: from the current skin, else from the default skin.</summary>
    public RegionAttachment? GetAttachment(int slotIndex, string attachmentName) =>
        Skin?.GetAttachment(slotIndex, attachmentName) ?? Data.DefaultSkin?.GetAttachment(slotIndex, attachmentName);

    public Bone? FindBone(string name)
    {
        foreach (var bone in bones)
        {
            if (bone.Data.Name == name)
                return bone;
        }
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var slot in slots)
        {
            if (slot.Data.Name == name)
                return slot;
        }
        return null;
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in bones)
            bone.SetToSetupPose();
    }

    /// <summary>Every slot back to its setup attachment and colour.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var slot in slots)
            slot.SetToSetupPose();
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>Computes every bone's world transform from its parent's (parents come first).</summary>
    public void UpdateWorldTransform()
    {
        foreach (var bone in bones)
            bone.UpdateWorld();
    }

    public override string ToString() => $"{Data.Key} (SkeletonPose)";
}
