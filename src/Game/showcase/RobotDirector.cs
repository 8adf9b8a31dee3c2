using Engine.Scene;
using Engine.Skeleton;

namespace Showcase;

/// <summary>
/// Plays a second animation on track 1 over the walk on track 0, and every few seconds dresses the robot in
/// the next hat: a skin composed of the base skin and that hat's skin.
/// </summary>
public sealed class RobotDirector : Behaviour
{
    public SkeletonRenderer? skeleton;
    public string overlay = "wave";
    public string baseSkin = "default";
    public List<string> hats = new();
    public float interval = 2f;

    private Skin? outfit;
    private float elapsed;
    private int hat;

    protected override void Start()
    {
        if (skeleton?.AnimationState is not { } state || skeleton.Skeleton is not { } pose)
            return;
        state.SetAnimation(1, overlay, true);
        outfit = new Skin("Outfit");
        Dress(pose);
    }

    protected override void Update()
    {
        if (outfit is null || skeleton?.Skeleton is not { } pose || hats.Count == 0)
            return;
        elapsed += Root.Time.DeltaTime;
        if (elapsed < interval)
            return;
        elapsed -= interval;
        hat = (hat + 1) % hats.Count;
        Dress(pose);
    }

    private void Dress(SkeletonPose pose)
    {
        outfit!.Clear();
        outfit.AddSkin(pose.Data.FindSkin(baseSkin)!);
        if (hats.Count > 0)
            outfit.AddSkin(pose.Data.FindSkin(hats[hat])!);
        pose.SetSkin(outfit);
        pose.SetSlotsToSetupPose();
    }
}
