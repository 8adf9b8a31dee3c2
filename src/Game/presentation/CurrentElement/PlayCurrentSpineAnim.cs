using Engine.Skeleton;
using Flow.Animation.Spine;
using LevelScript.Internal;

/// <summary>
/// Plays an animation on the list's current skeleton; with <see cref="waitCompleted"/> it waits one pass of that
/// animation as the reference <see cref="skeletonAnim"/>'s data times it, in scaled game time.
/// </summary>
public class PlayCurrentSpineAnim : Node
{
    public SpineAnimList? spineAnimList;
    public SkeletonRenderer? skeletonAnim;
    public string animName = "";
    public int track;
    public bool loop;
    public bool waitCompleted;

    protected override Task OnRunning(CancellationToken token)
    {
        SpineNodes.StateOf(CurrentElement.Skeleton(spineAnimList, this)).SetAnimation(track, animName, loop);
        if (!waitCompleted)
            return Task.CompletedTask;
        var data = Required.Get(skeletonAnim, nameof(skeletonAnim), this).SkeletonData
            ?? throw new InvalidOperationException($"The reference skeleton of PlayCurrentSpineAnim at {Path} has no data.");
        var animation = data.FindAnimation(animName)
            ?? throw new ArgumentException($"The skeleton \"{data.Key}\" has no animation \"{animName}\".", nameof(animName));
        return Root.Tasks.Delay(animation.Duration, token);
    }
}
