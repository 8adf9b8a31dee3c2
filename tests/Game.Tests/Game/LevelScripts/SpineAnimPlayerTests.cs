/*
 * Checks that SpineAnimPlayer passes its animation name, track and loop flag on to the skeleton's
 * animation state when played.
 */
using Game.Tests.Presentation;
using Game.Tests.Support;

namespace Game.Tests.Game.LevelScripts;

public sealed class SpineAnimPlayerTests : GameTest
{
    public SpineAnimPlayerTests()
        : base(SkeletonContent.Options())
    {
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Play_sets_the_named_animation_on_its_track(int track, bool loop)
    {
        var skeleton = SkeletonContent.Skeleton(Host);
        var player = skeleton.GameObject.AddComponent<SpineAnimPlayer>();
        player.skeletonAnimation = skeleton;
        player.animName = "blink";
        player.track = track;
        player.loop = loop;

        player.Play();

        // The entry is read from the very track asked for, so the case with track 1 would find
        // nothing if the player used track 0.
        var entry = skeleton.AnimationState!.GetCurrent(track);
        Assert.NotNull(entry);
        Assert.Equal(("blink", loop), (entry.Animation.Name, entry.Loop));
    }
}
