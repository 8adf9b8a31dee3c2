using Engine.Scene;
using Engine.Skeleton;
using Flow.Animation.Spine;
using LevelScript.Internal;

/// <summary>Shows one of its skins, picked by an index that a frame-animation event passes (brought within the list).</summary>
public class SpineSkinSetterForLegacyAnimEvent : Behaviour
{
    public SkeletonRenderer? anim;
    public List<string> skinNames = new();

    public void SetSkin(int index)
    {
        if (skinNames.Count == 0)
        {
            Root.Log.Warning($"SpineSkinSetterForLegacyAnimEvent at {Path} has no skin names; SetSkin({index}) does nothing.");
            return;
        }
        SpineNodes.SetSkinAndSetupSlots(Required.Get(anim, nameof(anim), this), skinNames[Math.Clamp(index, 0, skinNames.Count - 1)]);
    }
}
