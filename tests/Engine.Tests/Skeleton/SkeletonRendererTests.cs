/*
 * Checks SkeletonRenderer as a component in a running host: creation from a prefab, playing by
 * animation name, time scaling, drawing and colour tweens. Most tests start from Bot(), which
 * instantiates the fixture prefab with the "red" skin and a looping "walk", then step the host and
 * inspect the component, the render commands or the log. The host is created anew for each test.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Skeleton;
using Engine.Testing;
using Engine.Tests.Documents;
using Engine.Tweening;

namespace Engine.Tests.Skeleton;

public sealed class SkeletonRendererTests
{
    private readonly HeadlessHost host = ContentFixtures.Host(SkeletonFixture.Content());

    /// <summary>
    /// Does not step the host, so a test can set up the component before its first frame; skeleton
    /// and tracks already exist at this point.
    /// </summary>
    private SkeletonRenderer Bot()
    {
        var prefab = ContentFixtures.LoadPrefab(host, "Bot");
        return host.Root.Instantiate(prefab.Template).GetComponent<SkeletonRenderer>()!;
    }

    [Fact]
    public void Skeleton_and_tracks_exist_once_created_with_the_initial_skin_and_the_animation_on_track_zero()
    {
        var bot = Bot();
        Assert.True(bot.IsValid);
        // The prefab says nothing about looping, so true is the component's default.
        Assert.Equal(("red", "walk", true), (bot.Skeleton!.Skin!.Name, bot.AnimationState!.GetCurrent(0)!.Animation.Name, bot.AnimationState.GetCurrent(0)!.Loop));
        host.Root.Destroy(bot.GameObject);
        host.Step();
        Assert.False(bot.IsValid);
    }

    [Fact]
    public void A_throwing_event_handler_is_logged_with_the_object_path_and_the_frame_goes_on()
    {
        var bot = Bot();
        var heard = 0;
        bot.AnimationState!.Event += (_, _) => throw new InvalidOperationException("handler failed on purpose");
        // Subscribed after the throwing handler, so it hears the event only if the failure is
        // contained.
        bot.AnimationState.Event += (_, _) => heard++;
        bot.AnimationState.SetAnimation(0, "walk", false);
        host.Step();
        var record = host.LogSink.ExpectError("handler failed on purpose", "skeleton event \"step\"");
        // The context path is the scene name followed by the object, which tells a reader of the
        // log which object failed.
        Assert.Equal(("Untitled/Bot", 1), (record.ContextPath, heard));
    }

    [Fact]
    public void Setting_the_animation_name_keeps_a_playing_one_clears_on_empty_and_warns_once_for_an_unknown_name()
    {
        var bot = Bot();
        host.StepFrames(10);
        var entry = bot.AnimationState!.GetCurrent(0);
        // Same name and same loop setting, so the playing entry stays and does not restart.
        bot.AnimationName = "walk";
        Assert.Same(entry, bot.AnimationState.GetCurrent(0));
        bot.Loop = false;
        // The name is the same but Loop has changed, so a new entry has to replace the old one.
        bot.AnimationName = "walk";
        Assert.NotSame(entry, bot.AnimationState.GetCurrent(0));

        // An unknown name leaves the current animation in place, and repeating it adds no second
        // warning.
        bot.AnimationName = "run";
        bot.AnimationName = "run";
        Assert.Equal("walk", bot.AnimationName);
        Assert.Single(host.LogSink.Records, r => r.Message.Contains("\"run\""));
        bot.AnimationName = "";
        Assert.Null(bot.AnimationState.GetCurrent(0));
    }

    /// <summary>
    /// The walk turns 3 degrees a frame, so five frames give 15, or 30 at double speed. A scale of
    /// -1 stops the motion, yet the property still reads back as -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 15)]
    [InlineData(2f, 1f, 30)]
    [InlineData(-1f, 1f, 0)]
    [InlineData(1f, 0f, 0)]
    public void It_advances_by_the_scaled_delta_times_its_own_time_scale_and_a_negative_scale_freezes(float timeScale, float engineScale, int degreesInFiveFrames)
    {
        var bot = Bot();
        bot.TimeScale = timeScale;
        host.Root.Time.TimeScale = engineScale;
        host.Step();
        // Measured after one step so that only the next five frames count. Even at double speed
        // six frames reach 36 degrees, so the loop never wraps.
        var start = bot.Skeleton!.FindBone("body")!.Rotation;
        host.StepFrames(5);
        Assert.Equal(timeScale, bot.TimeScale);
        Assert.Equal(degreesInFiveFrames, bot.Skeleton.FindBone("body")!.Rotation - start, 1);
    }

    [Fact]
    public void Slots_draw_in_order_as_quads_coloured_by_the_skeleton_times_the_slot_and_sorted_with_other_renderers()
    {
        var camera = new Engine.Scene.GameObject(host.Root, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        // Half the visible height, so the screen shows 10 world units from top to bottom; the
        // pixel sums below rest on this.
        camera.OrthographicSize = 5;
        var bot = Bot();
        bot.SortingOrder = 5;
        bot.Skeleton!.Color = new Color(0.5f, 1, 1, 0.5f);
        var front = new Engine.Scene.GameObject(host.Root, "Front").AddComponent<SpriteRenderer>();
        front.Sprite = bot.Skeleton.GetAttachment(0, "torso")!.Sprite;
        front.SortingOrder = 6;
        front.Color = new Color(0, 1, 0);

        var commands = host.Root.Render().Commands.ToArray();
        // Two slots and the separate sprite. The sprite's sorting order of 6 puts it after the
        // skeleton's 5.
        Assert.Equal(3, commands.Length);
        Assert.Equal(new Color(0.5f, 1, 1, 0.5f), commands[0].Color);
        // The head slot is red with alpha 128/255, multiplied channel by channel by the skeleton's
        // (0.5, 1, 1, 0.5).
        Assert.Equal(new Color(0.5f, 0, 0, 0.5f * (128 / 255f)), commands[1].Color);
        Assert.Equal(new Color(0, 1, 0), commands[2].Color);
        // The torso is 1 x 2 world units centred on the body bone, one unit above the object.
        var viewport = host.Root.Screen;
        var pixelsPerUnit = viewport.Height / 10f;
        // The quad is a unit square before its transform, so (0.5, 0.5) is its centre, and the
        // length of the transformed Y axis is its height in pixels.
        var centre = Vector2.Transform(new Vector2(0.5f, 0.5f), commands[0].Transform);
        Assert.Equal(viewport.Width / 2f, centre.X, 2);
        Assert.Equal(viewport.Height / 2f + pixelsPerUnit, centre.Y, 2);
        Assert.Equal(pixelsPerUnit * 2, Vector2.TransformNormal(Vector2.UnitY, commands[0].Transform).Length(), 2);
    }

    [Fact]
    public void Alpha_and_colour_tweens_drive_the_skeleton_colour_and_die_with_its_object()
    {
        var bot = Bot();
        bot.Skeleton!.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        bot.TweenAlpha(0, 1).SetEase(Ease.Linear);
        // Its first update, at t = 0, comes in the next frame's tween pass.
        host.StepFrames(31);
        // After the update at t = 0, 30 more frames cover half of the one-second tween, taking
        // alpha from 1 to 0.5. Red must not move.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f).A, bot.Skeleton.A, 2);
        Assert.Equal(0.2f, bot.Skeleton.R);

        bot.TweenColor(new Color(1, 1, 1, 1), 1);
        // The alpha tween still has about half a second to run, so both count here.
        Assert.Equal(2, host.RunningTweens);
        host.Root.Destroy(bot.GameObject);
        host.StepFrames(2);
        Assert.Equal(0, host.RunningTweens);
    }
}
