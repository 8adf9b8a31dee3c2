using Engine.Scene;
using Engine.Skeleton;
using LevelScript.Internal;

/// <summary>
/// Composes a skeleton's skin from a base skin and extra skins. Enabling builds the composed skin "InitSkin" from
/// the base and extra names; <see cref="AddSkin"/> and <see cref="RemoveSkin"/> change the list and
/// <see cref="Apply"/> shows exactly the listed skins, in list order.
/// </summary>
public class SkinStorage : Behaviour
{
    private const string ComposedSkinName = "InitSkin";

    public SkeletonRenderer? skeletonAnimation;
    public string baseSkinName = "";
    public List<string> extraSkinNames = new();

    private readonly List<string> skinNames = new();
    private Skin? composed;

    public IReadOnlyList<string> SkinNames => skinNames;

    /// <summary>Lists a skin unless it is listed already; the skeleton changes at the next <see cref="Apply"/>.</summary>
    public void AddSkin(string skinName)
    {
        if (!skinNames.Contains(skinName))
            skinNames.Add(skinName);
    }

    /// <summary>Removes the first entry of that name, if any; the skeleton changes at the next <see cref="Apply"/>.</summary>
    public void RemoveSkin(string skinName) => skinNames.Remove(skinName);

    /// <summary>Refills the storage's own composed skin with the listed skins and shows it, slots at the setup pose.</summary>
    /// <exception cref="InvalidOperationException">The storage was never enabled, so it has no composed skin yet.</exception>
    /// <exception cref="ArgumentException">A listed name is not a skin of the skeleton data.</exception>
    public void Apply()
    {
        // Always our own skin: emptying whatever the skeleton shows could strip a data skin shared by every
        // skeleton of that data.
        var skin = composed ?? throw new InvalidOperationException($"The SkinStorage at {Path} has no composed skin yet; it is built when the storage is enabled.");
        var pose = Pose();
        skin.Clear();
        for (var i = 0; i < skinNames.Count; i++)
            skin.AddSkin(Find(pose, skinNames[i]));
        pose.SetSkin(skin);
        pose.SetSlotsToSetupPose();
    }

    protected override void OnEnable()
    {
        var pose = Pose();
        var skin = new Skin(ComposedSkinName);
        skin.AddSkin(Find(pose, baseSkinName));
        Append(baseSkinName);
        for (var i = 0; i < extraSkinNames.Count; i++)
        {
            Append(extraSkinNames[i]);
            skin.AddSkin(Find(pose, extraSkinNames[i]));
        }
        composed = skin;
        pose.SetSkin(skin);
        pose.SetSlotsToSetupPose();
    }

    // Enabling again keeps the list (with its additions) and lists no name twice, so a removal really removes it.
    private void Append(string skinName)
    {
        if (!skinNames.Contains(skinName))
            skinNames.Add(skinName);
    }

    private SkeletonPose Pose() =>
        Required.Get(skeletonAnimation, nameof(skeletonAnimation), this).Skeleton
        ?? throw new InvalidOperationException($"The skeleton of the SkinStorage at {Path} has no skeleton yet.");

    private Skin Find(SkeletonPose pose, string skinName) =>
        pose.Data.FindSkin(skinName)
        ?? throw new ArgumentException($"The SkinStorage at {Path}: the skeleton \"{pose.Data.Key}\" has no skin \"{skinName}\".", nameof(skinName));
}
