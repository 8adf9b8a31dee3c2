/*
 * Each run puts one skin on the listed skeletons, in list order, with their slots at the setup
 * pose.
 */
using Engine.Skeleton;
using LevelScript.Internal;

namespace Flow.Animation.Spine;

public class SetSkinMultiSpines : Node
{
    public List<SkeletonRenderer?> anims = new();
    public string skinName = "";

    protected override Task OnRunning(CancellationToken token)
    {
        // If an entry throws, the skeletons before it already wear the new skin and the later ones
        // are not reached.
        for (var i = 0; i < anims.Count; i++)
            SpineNodes.SetSkinAndSetupSlots(Required.Get(anims[i], nameof(anims), i, this), skinName);
        return Task.CompletedTask;
    }
}
