using Engine.Scene;
using Engine.Skeleton;
using Flow.Animation.Spine;
using LevelScript.Internal;

/// <summary>Shows one of the skeleton data's skins, slots at the setup pose; called from designer-wired events.</summary>
public class SkinSetter : Behaviour
{
    public SkeletonRenderer? anim;
    public string skinName = "";

    public void UpdateSkin() => SpineNodes.SetSkinAndSetupSlots(Required.Get(anim, nameof(anim), this), skinName);

    /// <summary>Inspector change hook; does nothing in the game.</summary>
    public void OnSkinChanged()
    {
    }
}
