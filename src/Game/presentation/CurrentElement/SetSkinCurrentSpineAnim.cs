using Engine.Skeleton;
using Flow.Animation.Spine;

/// <summary>Shows a skin on the list's current skeleton (slots are not reset). <see cref="templateAnim"/> is kept but not applied.</summary>
public class SetSkinCurrentSpineAnim : Node
{
    public SpineAnimList? animList;
    public SkeletonRenderer? templateAnim;
    public string skinName = "";

    protected override Task OnRunning(CancellationToken token)
    {
        SpineNodes.PoseOf(CurrentElement.Skeleton(animList, this)).SetSkin(skinName);
        return Task.CompletedTask;
    }
}
