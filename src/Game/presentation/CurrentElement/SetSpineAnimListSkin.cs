using Engine.Scene;
using Engine.Skeleton;
using Flow.Animation.Spine;

/// <summary>Shows a skin on the list's current skeleton, slots at the setup pose. <see cref="skeletonAnimation"/> is kept but not applied.</summary>
public class SetSpineAnimListSkin : Behaviour
{
    public SpineAnimList? spineAnimList;
    public SkeletonRenderer? skeletonAnimation;
    public string skinName = "";

    public void SetSkin() => SpineNodes.SetSkinAndSetupSlots(CurrentElement.Skeleton(spineAnimList, this), skinName);
}
