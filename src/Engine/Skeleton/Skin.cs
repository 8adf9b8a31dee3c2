namespace Engine.Skeleton;

/// <summary>
/// Attachments by (slot, attachment name). Skins compose: <see cref="AddSkin"/> copies another skin's
/// entries in, a later add winning over an earlier one for the same key. A skeleton looks an attachment
/// up in its current skin, then in the data's "default" skin.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), RegionAttachment> attachments = new();
    private readonly List<(int Slot, string Name)> order = new();

    public Skin(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public int Count => attachments.Count;

    /// <summary>Every entry, in the order first added.</summary>
    public IEnumerable<(int SlotIndex, string Name, RegionAttachment Attachment)> Attachments => order.Select(k => (k.Slot, k.Name, attachments[k]));

    public void SetAttachment(int slotIndex, string name, RegionAttachment attachment)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slotIndex);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(attachment);
        if (!attachments.ContainsKey((slotIndex, name)))
            order.Add((slotIndex, name));
        attachments[(slotIndex, name)] = attachment;
    }

    public RegionAttachment? GetAttachment(int slotIndex, string name) => attachments.GetValueOrDefault((slotIndex, name));

    /// <summary>Adds every entry of <paramref name="other"/>, replacing entries of the same slot and name.</summary>
    public void AddSkin(Skin other)
    {
        if (other is null)
            throw new ArgumentNullException(nameof(other), "AddSkin needs a skin; look skins up with SkeletonData.FindSkin, which gives none for an unknown name.");
        if (ReferenceEquals(other, this))
            return;
        foreach (var key in other.order)
            SetAttachment(key.Slot, key.Name, other.attachments[key]);
    }

    public void Clear()
    {
        attachments.Clear();
        order.Clear();
    }

    public override string ToString() => $"{Name} (Skin, {Count} attachments)";
}
