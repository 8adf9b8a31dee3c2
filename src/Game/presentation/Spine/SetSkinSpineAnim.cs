using Engine.Skeleton;
using LevelScript.Internal;

namespace Flow.Animation.Spine;

/// <summary>Shows one of the skeleton data's skins by name, slots back at the setup pose.</summary>
public class SetSkinSpineAnim : Node
{
    public SkeletonRenderer? anim;
    public string skinName = "";

    protected override Task OnRunning(CancellationToken token)
    {
        SpineNodes.SetSkinAndSetupSlots(Required.Get(anim, nameof(anim), this), skinName);
        return Task.CompletedTask;
    }
}
