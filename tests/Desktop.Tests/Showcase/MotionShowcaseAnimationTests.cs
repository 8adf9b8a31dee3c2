/*
 * Checks the showcase's animations by stepping a host without a window and reading component state
 * after exact frame counts. The constructor loads the scene and runs one frame, so a test begins
 * at frame 1 and its StepFrames calls add up from there. xUnit makes a new instance, and with it a
 * new host, for each test.
 */
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Skeleton;
using Engine.Testing;
using Showcase;

namespace Desktop.Tests.Showcase;

/// <summary>The showcase's animated pieces, headless: the weather badge's frames and event, the robot's tracks and hats.</summary>
public sealed class MotionShowcaseAnimationTests : IDisposable
{
    private readonly HeadlessHost host;

    public MotionShowcaseAnimationTests()
    {
        var options = new EngineOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), ViewportWidth = 540, ViewportHeight = 960 };
        host = new HeadlessHost(GameEntry.Register(options));
        host.Root.Scenes.LoadFirstScene("MotionShowcase");
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_weather_badge_steps_through_its_frames_and_bursts_sparkles_as_each_loop_begins()
    {
        var animator = host.Root.Scenes.FindObjectOfType<Animator>()!;
        var face = animator.Transform.Find("Face")!.GameObject.GetComponent<SpriteRenderer>()!;
        var sparkles = animator.GetComponent<ParticleSystem>()!;
        Assert.Equal("sun", face.Sprite!.Name);
        Assert.True(sparkles.IsAlive());

        // The loop is 2.4 s, 144 frames; the first frame has run.
        host.StepFrames(75);
        Assert.Equal("cloud", face.Sprite!.Name);
        // This reaches frame 140 of 144, when the burst from the loop's start has died out.
        host.StepFrames(64);
        Assert.False(sparkles.IsAlive());
        // Frame 145 lies just past the loop's end, so the first picture and a new burst are due.
        host.StepFrames(5);
        Assert.Equal("sun", face.Sprite!.Name);
        Assert.True(sparkles.IsAlive());
    }

    [Fact]
    public void The_robot_walks_and_waves_on_two_tracks_and_changes_hats_by_composed_skins()
    {
        var robot = host.Root.Scenes.FindObjectOfType<SkeletonRenderer>()!;
        var state = robot.AnimationState!;
        Assert.Equal(("walk", "wave"), (state.GetCurrent(0)!.Animation.Name, state.GetCurrent(1)!.Animation.Name));
        var hat = robot.Skeleton!.FindSlot("hat")!;
        // Reads the slot's attachment name anew at each call, so one helper sees every change of
        // hat.
        string Hat() => robot.Skeleton.GetAttachment(hat.Data.Index, hat.AttachmentName!)!.Sprite.Name;
        Assert.Equal(("Outfit", "crown"), (robot.Skeleton.Skin!.Name, Hat()));
        host.StepFrames(90);
        Assert.Equal("top-hat", Hat());
        host.StepFrames(90);
        Assert.Equal("billed-cap", Hat());
        // Commands without a texture fail the pattern, and the weather badge's two pictures are
        // left out by name.
        Assert.Equal(7, host.Root.Render().Commands.ToArray().Count(c => c.Texture is { } t && t.Key.StartsWith("Sprites/Motion/", StringComparison.Ordinal)
            && !t.Key.Contains("sun") && !t.Key.Contains("cloud")));
    }
}
