/*
 * Checks that within one frame an animator's clip events fire before a skeleton's events, both in
 * the Animation phase. Both kinds of event add to one recorder list, so the order of that list is
 * the order of firing.
 */
using Engine.Loop;
using Engine.Tests.Animation;
using Engine.Tests.Documents;

namespace Engine.Tests.Skeleton;

public sealed class AnimationPhaseTests
{
    [Fact]
    public void Clip_events_then_skeleton_events_fire_in_the_animation_phase()
    {
        var content = AnimatorFixture.Content().Add("Skeletons/Bot.skeleton.json", SkeletonFixture.Bot)
            .Add("Bot.prefab.json", """{"name": "Bot", "components": [{"$type": "Engine.Skeleton.SkeletonRenderer", "skeletonData": "Skeletons/Bot", "animationName": "walk"}]}""");
        using var host = ContentFixtures.Host(content);
        var (animator, recorder) = AnimatorFixture.Door(host);
        var template = ContentFixtures.LoadPrefab(host, "Bot").Template;
        recorder.StartFrame = host.Root.Time.FrameCount;
        var bot = host.Root.Instantiate(template).GetComponent<Engine.Skeleton.SkeletonRenderer>()!;
        // Reads the phase while the event is being raised; read after the step, it would not show
        // when the handler ran.
        bot.AnimationState!.Event += (_, e) => recorder.Heard.Add($"{host.Root.Loop.CurrentPhase} skeleton {e.Name}");
        // Activated after the skeleton exists, so enabling order alone would put the skeleton
        // first.
        animator.GameObject.SetActive(true);
        host.Step();
        // The skeleton was enabled first, yet animators go first.
        Assert.Equal(["1:start", $"{FramePhase.Animation} skeleton step"], recorder.Heard);
        Assert.Equal(FramePhase.Animation, recorder.Phase);
    }
}
