/*
 * Steps a headless host frame by frame, 1/60 s at a time, and reads what the animator did from its
 * state info, the posed objects, the recorder and the log. A test takes the inactive door from
 * AnimatorFixture.Door, activates it to enter the default states, then calls Play or sets
 * parameters and steps. Tests that need other clips build a local host, load their controller,
 * step once to complete the load and assign it before activation.
 */
using Engine.Animation;
using Engine.Rendering;
using Engine.Tests.Documents;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so frame count, log and assets start
    /// fresh every time.
    /// </summary>
    private readonly Engine.Testing.HeadlessHost host = ContentFixtures.Host(AnimatorFixture.Content());

    [Fact]
    public void Activating_the_object_enters_every_default_state_at_time_zero_in_the_same_call()
    {
        var (animator, _) = AnimatorFixture.Door(host);
        // No frame is stepped in this test, so everything asserted below must come out of this one
        // call.
        animator.GameObject.SetActive(true);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(("Idle", "Base.Idle", 0f, 0.5f, true), (info.Name, info.FullPath, info.NormalizedTime, info.Length, info.Loop));
        Assert.True(info.IsName("Base.Idle") && info.IsName("Idle") && !info.IsName("Open"));
        Assert.Equal("Glow.Off", animator.GetCurrentAnimatorStateInfo(1).FullPath);
        Assert.Equal(("Idle", 0.5f), (animator.GetCurrentAnimatorClipInfo(0)[0].Name, animator.GetCurrentAnimatorClipInfo(0)[0].Length));
        // The pose at time 0 is applied before any frame runs.
        Assert.Equal("Idle", animator.Transform.Find("Panel")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void The_controller_lists_its_clips_once_each_in_the_order_its_states_name_them()
    {
        var (animator, _) = AnimatorFixture.Door(host);
        // Still is named by Kicked, Big and the Glow layer's Off but is listed once, at its first
        // use. Fast has no clip and adds nothing.
        Assert.Equal(["Idle 0.5", "Open 1", "Still 2"], animator.Controller!.Clips.Select(c => $"{c.Name} {c.Length}"));
    }

    [Fact]
    public void A_looping_clip_fires_its_events_at_zero_and_at_the_end_once_per_pass()
    {
        var (animator, recorder) = AnimatorFixture.Door(host);
        animator.GameObject.SetActive(true);
        // One frame more than two passes, to show that frame 61 fires nothing. The start event is
        // heard in frame 1, not during activation.
        host.StepFrames(61);
        // 30 frames of 1/60 s pass 0.5 s: that frame ends one pass and starts the next.
        Assert.Equal(["1:start", "30:end", "30:start", "60:end", "60:start"], recorder.Heard);
        var sprite = animator.Transform.Find("Panel")!.GameObject.GetComponent<SpriteRenderer>()!;
        // 61 + 14 = 75 frames are 1.25 s, which is 0.25 s into the third pass, where the second
        // sprite key takes over.
        host.StepFrames(14);
        Assert.Equal("Run", sprite.Sprite!.Name);
    }

    [Theory]
    [InlineData(0f, new[] { "hit0", "hit1", "hit2" })]
    [InlineData(0.5f, new[] { "hit1", "hit2" })]
    [InlineData(1f, new[] { "hit2" })]
    public void A_clip_entered_at_a_normalized_time_fires_the_events_from_there_to_its_end_once(float normalizedTime, string[] expected)
    {
        var (animator, recorder) = AnimatorFixture.Door(host);
        animator.GameObject.SetActive(true);
        // Open leaves for Idle at its end when this parameter is false. Holding it true keeps the
        // state there, so the final time and position can be read.
        animator.SetBool("Open", true);
        // The start time is inclusive: 0.5 of a 1 s clip is 0.5 s, and the event at exactly 0.5 s
        // still fires.
        animator.Play("Open", 0, normalizedTime);
        Assert.Equal(("Open", normalizedTime), (animator.GetCurrentAnimatorStateInfo(0).Name, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime));
        // Twice the clip's length, so an event that fired again after the end would show up in the
        // list.
        host.StepFrames(120);
        Assert.Equal(expected, recorder.Heard.Select(h => h[(h.IndexOf(':') + 1)..]));
        Assert.Equal(2f, animator.Transform.LocalPosition.X, 4);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void The_event_at_the_end_of_a_clip_fires_in_the_frame_its_time_is_reached()
    {
        var (animator, recorder) = AnimatorFixture.Door(host);
        animator.GameObject.SetActive(true);
        animator.Play("Open");
        host.StepFrames(60);
        // The filter drops what Idle's events may add, since nothing holds the door in Open once
        // its clip has ended.
        Assert.Equal(["1:hit0", "30:hit1", "60:hit2"], recorder.Heard.Where(h => h.Contains("hit")));
    }

    [Theory]
    [InlineData("bool", "Open")]
    [InlineData("trigger", "Kicked")]
    [InlineData("int", "Big")]
    [InlineData("float", "Fast")]
    public void A_transition_fires_in_the_update_after_its_condition_holds(string kind, string expected)
    {
        var (animator, _) = AnimatorFixture.Door(host);
        animator.GameObject.SetActive(true);
        host.Step();
        // The values lie just past the fixture's limits: 3 is above 2, and 0.75 is above 0.5.
        switch (kind)
        {
            case "bool": animator.SetBool("Open", true); break;
            case "trigger": animator.SetTrigger("Kick"); break;
            case "int": animator.SetInteger("Count", 3); break;
            default: animator.SetFloat("Speed", 0.75f); break;
        }
        // Setting a parameter changes no state by itself; conditions are tested in the next
        // update.
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        host.Step();
        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).Name);
        // A state without a clip is at its end at once.
        Assert.Equal(kind == "float" ? 1f : 0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void A_transition_with_an_exit_time_waits_for_it_and_a_trigger_is_used_up_by_its_transition()
    {
        var (animator, _) = AnimatorFixture.Door(host);
        animator.GameObject.SetActive(true);
        animator.SetBool("Open", true);
        host.Step();
        Assert.Equal("Open", animator.GetCurrentAnimatorStateInfo(0).Name);
        animator.SetBool("Open", false);
        // The step that entered Open left it at time 0, so 59 more steps reach 59/60 s, just short
        // of exit time 1. The next step reaches 1 and takes the transition in that same update.
        host.StepFrames(59);
        Assert.Equal("Open", animator.GetCurrentAnimatorStateInfo(0).Name);
        host.Step();
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);

        animator.SetTrigger("Kick");
        host.Step();
        Assert.Equal("Kicked", animator.GetCurrentAnimatorStateInfo(0).Name);
        // Back in Idle, a trigger that was still set would lead to Kicked again in the next step.
        // Staying in Idle proves that the first transition used it up.
        animator.Play("Idle");
        host.Step();
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Enabling_again_resets_the_parameters_and_the_states()
    {
        var (animator, _) = AnimatorFixture.Door(host);
        animator.GameObject.SetActive(true);
        // 2 differs from the default 1 but is not above the threshold 2, so it changes the
        // parameter without allowing a transition.
        animator.SetInteger("Count", 2);
        animator.Play("Kicked");
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.Equal((1, 0.25f, "Idle"), (animator.GetInteger("Count"), animator.GetFloat("Speed"), animator.GetCurrentAnimatorStateInfo(0).Name));
    }

    [Fact]
    public void Speed_and_state_speed_scale_the_advance_and_a_normal_animator_stands_still_at_time_scale_zero()
    {
        var (animator, _) = AnimatorFixture.Door(host);
        animator.GameObject.SetActive(true);
        animator.Play("Big");
        animator.Speed = 0.5f;
        // 60 frames are 1 s; state speed 2 times animator speed 0.5 advances the clip by 1 s of
        // its 2 s, hence 0.5.
        host.StepFrames(60);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        host.Root.Time.TimeScale = 0;
        host.StepFrames(60);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        // Unscaled time ignores the time scale of 0 but not the two speeds, so another 60 frames
        // add 0.5 again.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        host.StepFrames(60);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void A_state_behaviour_is_told_when_its_state_is_entered_by_play_or_transition()
    {
        var (animator, _) = AnimatorFixture.Door(host);
        animator.GameObject.SetActive(true);
        animator.Play("Open");
        animator.Play("Idle");
        animator.SetBool("Open", true);
        host.Step();
        // One entry comes from Play and one from the transition. Going back to Idle adds none, as
        // only Open carries an EnterLogger.
        Assert.Equal(["enter door Open Base.Open 0 True", "enter door Open Base.Open 0 True"], ContentFixtures.Trace(host, "enter"));
    }

    [Fact]
    public void Unknown_states_and_parameters_log_a_warning_and_change_nothing()
    {
        var (animator, _) = AnimatorFixture.Door(host);
        animator.GameObject.SetActive(true);
        animator.Play("Opne");
        animator.SetBool("Nope", true);
        // Count exists but is an Int, so setting it as a bool is refused like an unknown name and
        // its value stays 1. That makes the third warning.
        animator.SetBool("Count", true);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(1, animator.GetInteger("Count"));
        Assert.Equal(3, host.LogSink.Records.Count(r => r.Level == Engine.Diagnostics.LogLevel.Warning && r.Message.StartsWith("[Animator]")));
    }

    [Fact]
    public void A_throwing_event_is_logged_with_the_object_path_and_later_events_still_fire()
    {
        var content = AnimatorFixture.Content()
            .Add("Anim/Bad.anim.json", """{"length": 0.1, "events": [{"time": 0, "method": "Boom"}, {"time": 0, "method": "Tick", "text": "after"}, {"time": 0.05, "method": "Nobody"}, {"time": 0.06, "method": "Nobody"}]}""")
            .Add("Anim/BadDoor.controller.json", """{"layers": [{"name": "Base", "defaultState": "Bad", "states": [{"name": "Bad", "clip": "Anim/Bad"}]}]}""");
        // The extra files have to be in the content before the host is built, so this test cannot
        // use the shared host.
        using var local = ContentFixtures.Host(content);
        var (animator, recorder) = AnimatorFixture.Door(local);
        var handle = local.Root.Assets.LoadAsync<AnimatorController>("Anim/BadDoor");
        local.Step();
        // The door is still inactive here, so the new controller is in place before any state is
        // entered.
        animator.Controller = handle.Result;
        animator.GameObject.SetActive(true);
        // The clip lasts 0.1 s, or 6 frames, and does not loop. The remaining frames show that its
        // events do not fire again.
        local.StepFrames(20);
        Assert.Equal("Untitled/Door", local.LogSink.ExpectError("event failed on purpose", "EventRecorder.Boom").ContextPath);
        Assert.Equal(["after"], recorder.Heard.Select(h => h[(h.IndexOf(':') + 1)..]));
        // The method nobody has is reported once for each of the two events that name it, not once
        // per name.
        Assert.Equal(2, local.LogSink.Records.Count(r => r.Message.Contains("\"Nobody\"")));
    }

    [Fact]
    public void A_curve_on_a_path_the_instance_lacks_is_logged_once_and_skipped()
    {
        var (animator, _) = AnimatorFixture.Door(host);
        // Renamed before activation, so the path "Panel" finds nothing. Both Idle's sprite track
        // and Open's alpha curve use that path, yet only one record may appear.
        animator.Transform.Find("Panel")!.GameObject.Name = "Gone";
        animator.GameObject.SetActive(true);
        animator.Play("Open");
        host.StepFrames(30);
        animator.Play("Open");
        host.StepFrames(30);
        Assert.Single(host.LogSink.Records, r => r.Message.Contains("\"Panel\""));
        // The second Play restarted the clip, so 30 frames are 0.5 s and x, running from 0 to 2,
        // is at 1. The curve on the door itself is not held up by the missing child.
        Assert.Equal(1f, animator.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_old_clip_there_and_the_new_one_starts_at_the_next_update()
    {
        var content = AnimatorFixture.Content()
            .Add("Anim/Hop.anim.json", """{"length": 1, "events": [{"time": 0.1, "method": "Jump"}, {"time": 0.1, "method": "Tick", "text": "late"}]}""")
            .Add("Anim/Hopper.controller.json", """{"layers": [{"name": "Base", "defaultState": "Hop", "states": [{"name": "Hop", "clip": "Anim/Hop"}, {"name": "Open", "clip": "Anim/Open"}]}]}""");
        using var local = ContentFixtures.Host(content);
        var (animator, recorder) = AnimatorFixture.Door(local);
        var controller = local.Root.Assets.LoadAsync<AnimatorController>("Anim/Hopper");
        local.Step();
        // Taken again because the step that completed the load has moved the frame count on since
        // Door set it.
        recorder.StartFrame = local.Root.Time.FrameCount;
        animator.Controller = controller.Result;
        animator.GameObject.SetActive(true);
        // 0.1 s is 6 frames, so Jump runs in the last of these. "late" has the same time but comes
        // after Jump, and it is dropped with the old clip.
        local.StepFrames(6);
        Assert.Equal("Open", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Empty(recorder.Heard);
        local.Step();
        // Open was entered in frame 6, but its event at time 0 waits for the next update, frame 7.
        Assert.Equal(["7:hit0"], recorder.Heard);
    }

    [Fact]
    public void An_event_that_deactivates_the_object_stops_the_animator_in_that_update()
    {
        var content = AnimatorFixture.Content()
            .Add("Anim/Vanish.anim.json", """{"length": 1, "curves": [{"property": "localPosition.x", "keys": [[0, 0], [1, 1]]}], "events": [{"time": 0.1, "method": "Hide"}, {"time": 0.1, "method": "Tick", "text": "late"}]}""")
            .Add("Anim/Vanisher.controller.json", """{"layers": [{"name": "Base", "defaultState": "Go", "states": [{"name": "Go", "clip": "Anim/Vanish"}]}]}""");
        using var local = ContentFixtures.Host(content);
        var (animator, recorder) = AnimatorFixture.Door(local);
        var controller = local.Root.Assets.LoadAsync<AnimatorController>("Anim/Vanisher");
        local.Step();
        animator.Controller = controller.Result;
        animator.GameObject.SetActive(true);
        // Hide runs in the sixth frame. The "late" event at the same time must not follow it.
        local.StepFrames(6);
        Assert.False(animator.GameObject.ActiveSelf);
        // Wherever the curve had moved x by then, it has to stay there for the next 10 frames,
        // which shows that the animator no longer writes poses.
        var x = animator.Transform.LocalPosition.X;
        local.StepFrames(10);
        Assert.Empty(recorder.Heard);
        Assert.Equal(x, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_curve_that_switches_off_its_own_object_stops_the_animator_before_that_update_fires_events()
    {
        var content = AnimatorFixture.Content()
            .Add("Anim/Blink.anim.json", """{"length": 1, "curves": [{"property": "active", "keys": [{"time": 0, "value": 1, "interpolation": "Constant"}, {"time": 0.1, "value": 0}]}], "events": [{"time": 0.1, "method": "Tick", "text": "late"}]}""")
            .Add("Anim/Blinker.controller.json", """{"layers": [{"name": "Base", "defaultState": "Go", "states": [{"name": "Go", "clip": "Anim/Blink"}]}]}""");
        using var local = ContentFixtures.Host(content);
        var (animator, recorder) = AnimatorFixture.Door(local);
        var controller = local.Root.Assets.LoadAsync<AnimatorController>("Anim/Blinker");
        local.Step();
        animator.Controller = controller.Result;
        animator.GameObject.SetActive(true);
        // The curve turns 0 at 0.1 s, in the sixth frame, which is also the event's time. Nothing
        // is heard because curves are applied before events fire, and the animator stops in
        // between.
        local.StepFrames(6);
        Assert.False(animator.GameObject.ActiveSelf);
        Assert.Empty(recorder.Heard);
    }
}
