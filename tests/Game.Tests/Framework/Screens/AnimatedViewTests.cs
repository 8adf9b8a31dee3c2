/*
 * Drives popup, animation and fade views in a stepped test scene and measures in frames how long
 * their Show and Hide tasks last. A view is built in a fixed order: ViewObject makes an inactive
 * object and a separate panel, Wire adds the canvas and group, Fade and Sequence build the
 * animation aimed at that panel, and activation comes last. The expected ranges fit 60 frames to a
 * second, so a one-second fade gives 60 to 65 and a half-second one 30 to 35.
 */
using Engine.Scene;
using Engine.Tweening;
using Engine.Tweening.Sequences;
using Engine.UI;
using Game.Tests.Support;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

namespace Game.Tests.Framework.Screens;

public sealed class AnimatedViewTests : GameTest
{
    /// <summary>
    /// Replaced by each ViewObject call and read by Fade when a step is made, so ViewObject must
    /// run before Fade.
    /// </summary>
    private CanvasGroup panel = null!;

    [Fact]
    public void The_hide_plays_the_show_backwards_at_double_speed_and_the_next_show_at_the_set_speed_again()
    {
        var view = Popup();

        var showFrames = FramesUntil(view.Show());
        var hideFrames = FramesUntil(view.Hide());
        var againFrames = FramesUntil(view.Show());

        // The one-second sequence needs about 60 frames forwards and, at double speed, about 30
        // backwards. The third run matching the first proves that the doubled speed does not stick
        // to the sequence.
        Assert.InRange(showFrames, 60, 65);
        Assert.InRange(hideFrames, 30, 35);
        Assert.Equal(showFrames, againFrames);
        Assert.Equal(1f, panel.Alpha);
    }

    [Fact]
    public void A_hide_in_the_middle_of_the_show_reverses_from_the_end_and_turns_the_canvas_off_only_at_the_start()
    {
        var view = Popup();
        var show = view.Show();
        Host.StepFrames(15);
        // 15 of 60 linear frames give an alpha near 0.25.
        Assert.InRange(panel.Alpha, 0.2f, 0.3f);

        var hide = view.Hide();

        // The hide first jumps the sequence to its end, so alpha leaps from about 0.25 to 1 before
        // running back. After 15 of the 30 reversed frames it is near 0.5, and the canvas must
        // still be on.
        Assert.Equal(1f, panel.Alpha);
        Host.StepFrames(15);
        Assert.True(show.IsCompletedSuccessfully);
        Assert.True(view.canvas!.Enabled);
        Assert.InRange(panel.Alpha, 0.4f, 0.6f);
        Host.StepUntil(() => hide.IsCompleted);
        Assert.Equal(0f, panel.Alpha);
        Assert.False(view.canvas.Enabled);
    }

    [Fact]
    public void An_unscaled_sequence_shows_and_hides_while_the_time_scale_is_0()
    {
        var view = Popup(TweenClock.Unscaled);
        // Scaled time stands still from here, so a sequence on the scaled clock would not advance
        // and the waits would not end.
        Root.Time.TimeScale = 0f;

        Assert.InRange(FramesUntil(view.Show()), 60, 65);
        Assert.InRange(FramesUntil(view.Hide()), 30, 35);
    }

    [Fact]
    public void A_hide_with_no_sequence_to_reverse_just_hides()
    {
        var view = Popup();
        // The shown state is set by hand, without Show, so no played sequence exists for the hide
        // to reverse.
        view.canvas!.Enabled = true;
        view.IsShowing = true;

        var hide = view.Hide();

        Assert.True(hide.IsCompletedSuccessfully);
        Assert.False(view.canvas.Enabled);
        Assert.Empty(Host.LogSink.Records);
    }

    [Fact]
    public void An_animation_view_show_ends_in_its_call_while_the_hide_waits_for_its_sequence()
    {
        var go = ViewObject("Win");
        var view = go.AddComponent<WinView>();
        Wire(view, go);
        view.showController = Sequence(go, TweenClock.Scaled, Fade(1f, 1f));
        // The hide sequence sits on an object of its own, apart from the show sequence on the
        // view's object.
        view.hideController = Sequence(new GameObject(Root, "Hide"), TweenClock.Scaled, Fade(0f, 0.5f));
        go.SetActive(true);

        Assert.True(view.Show().IsCompletedSuccessfully);
        // The one-second show sequence is only about halfway when the hide begins, yet the hide
        // still lasts its own half second.
        Host.StepFrames(30);
        var hide = view.Hide();

        Assert.InRange(FramesUntil(hide), 30, 35);
        Assert.False(view.canvas!.Enabled);
    }

    [Fact]
    public void A_fade_view_fades_on_unscaled_time_and_a_hide_that_cuts_the_fade_in_short_ends_the_show()
    {
        var go = ViewObject("Dimmer");
        var view = go.AddComponent<DimmerView>();
        Wire(view, go);
        view.fadeInDuration = 1f;
        view.fadeOutDuration = 0.5f;
        view.fadeInEase = Ease.Linear;
        go.SetActive(true);
        Root.Time.TimeScale = 0f;

        Assert.InRange(FramesUntil(view.Show()), 60, 65);
        Assert.Equal(1f, view.canvasGroup!.Alpha);
        FramesUntil(view.Hide());

        // This second show is cut after 20 of its 60 frames, and its task must end within the next
        // two steps instead of running out its second.
        var show = view.Show();
        Host.StepFrames(20);
        var hide = view.Hide();
        Assert.False(view.canvasGroup.Interactable);
        Host.StepFrames(2);
        Assert.True(show.IsCompleted);
        // Two of the roughly 30 fade-out frames were already stepped above, which lowers the lower
        // bound to 28.
        Assert.InRange(FramesUntil(hide), 28, 32);
        Assert.Equal(0f, view.canvasGroup.Alpha);
        Assert.False(view.canvas!.Enabled);
    }

    [Fact]
    public void A_sound_step_plays_after_its_delay_only_when_its_object_is_active_as_the_sequence_is_built()
    {
        var audio = new RecordingAudioService();
        ServiceLocator.Registry<IAudioService>(audio);
        var speaker = new GameObject(Root, "Speaker");
        speaker.SetActive(false);
        var host = new GameObject(Root, "Sequence");
        var sequence = Sequence(host, TweenClock.Scaled, new PlaySoundIfGameObjectActiveAnimationStep
        {
            go = speaker, soundName = "Click", audioType = AudioType.Sfx, delay = 0.5f,
        });

        var silent = false;
        sequence.Play(() => silent = true);
        // With the speaker inactive the step adds neither its sound nor its half-second delay, so
        // the sequence ends almost at once.
        Assert.InRange(Host.StepUntil(() => silent), 0, 2);
        Assert.Empty(audio.Calls);

        speaker.SetActive(true);
        var done = false;
        // The same sequence is played again without being rebuilt by the test, so the speaker's
        // active state must be read on each Play.
        sequence.Play(() => done = true);
        Assert.InRange(Host.StepUntil(() => done), 30, 35);
        Assert.Equal(["Play Click Sfx False 1"], audio.Calls);
    }

    // A wait resumes a frame or two after the sequence's end: the tween pass, then the next update-phase check.
    private int FramesUntil(Task task)
    {
        var frames = Host.StepUntil(() => task.IsCompleted);
        // IsCompleted is also true for a failed or cancelled task, so success is checked
        // separately.
        Assert.True(task.IsCompletedSuccessfully);
        return frames;
    }

    private PopupView Popup(TweenClock clock = TweenClock.Scaled)
    {
        // The object stays inactive until the controller is set, so the view is never active
        // half-wired.
        var go = ViewObject("Popup");
        var view = go.AddComponent<PopupView>();
        Wire(view, go);
        view.controller = Sequence(go, clock, Fade(1f, 1f));
        go.SetActive(true);
        return view;
    }

    private GameObject ViewObject(string name)
    {
        var go = new GameObject(Root, name);
        go.SetActive(false);
        var panelObject = new GameObject(Root, name + " Panel");
        panel = panelObject.AddComponent<CanvasGroup>();
        panel.Alpha = 0f;
        return go;
    }

    /// <summary>
    /// The view's own group is a different component from the panel that sequences fade. Tests of
    /// sequences therefore read panel.Alpha, while the fade view test reads canvasGroup.Alpha.
    /// </summary>
    private static void Wire(BaseView view, GameObject go)
    {
        view.canvas = go.AddComponent<Canvas>();
        view.canvas.Enabled = false;
        view.canvasGroup = go.AddComponent<CanvasGroup>();
    }

    private CanvasGroupFadeAnimationStep Fade(float alpha, float duration) =>
        new() { target = panel, alpha = alpha, duration = duration, ease = Ease.Linear };

    private static AnimationSequence Sequence(GameObject go, TweenClock clock, params AnimationStep[] steps)
    {
        // The object is switched off while the component gets its clock and steps, then returned
        // to its earlier state. An object that came in inactive stays inactive, so a caller can go
        // on wiring it.
        var wasActive = go.ActiveSelf;
        go.SetActive(false);
        var sequence = go.AddComponent<AnimationSequence>();
        sequence.updateMode = clock;
        sequence.steps = steps.ToList();
        go.SetActive(wasActive);
        return sequence;
    }
}
