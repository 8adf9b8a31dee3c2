/*
 * Drives a story node through its panels and buttons, and then a handful of animator nodes, on the
 * shared one-second clip. The Story helper builds inactive panels and the two buttons, fills the
 * node and initializes it; tests start a run, step frames past the clip and click. A run has ended
 * when its task completes, but only the node's completed flag tells a finished story from a
 * cancelled one, so tests check both.
 */
using Engine.Animation;
using Engine.Scene;
using Engine.UI;
using Flow.Animation.Legacy;
using Game.Tests.LevelScript;

namespace Game.Tests.Presentation;

/// <summary>The story player: panels whose one-second clips end with a next button, and a cancel button.</summary>
public sealed class StoryNodeTests() : LevelScriptTest(SkeletonContent.Options())
{
    private AnimatorController Controller()
    {
        var handle = Root.Assets.LoadAsync<AnimatorController>("Anim/Story");
        Host.Step();
        return handle.Result ?? throw handle.Fault!;
    }

    /// <summary>
    /// Returned inactive, so a panel becomes visible only when the story node or the test activates
    /// it.
    /// </summary>
    private Animator Panel(string name, AnimatorController controller)
    {
        var go = Object(name, active: false);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The next button starts hidden and the cancel button visible. Init comes after the fields are
    /// filled, and the node already reacts to the cancel button before its first run.
    /// </summary>
    private (ShowStory Story, Button Next, Button Cancel) Story(int panels, bool disableLast = false, bool hideOnCancel = false)
    {
        var controller = Controller();
        var next = Object("Next", active: false).AddComponent<Button>();
        var cancel = Object("Cancel").AddComponent<Button>();
        var story = Add<ShowStory>("Story");
        story.stories = Enumerable.Range(0, panels).Select(i => (Animator?)Panel("Panel" + i, controller)).ToList();
        (story.nextButton, story.cancelButton, story.disableLastStory, story.disableStoryOnCancelled) = (next, cancel, disableLast, hideOnCancel);
        Init(story);
        return (story, next, cancel);
    }

    /// <summary>
    /// Invokes the handlers directly instead of going through pointer input, so a test can also
    /// click a button whose object is inactive.
    /// </summary>
    private static void Click(Button button) => button.OnClick.Invoke();

    private bool Shown(ShowStory story, int i) => story.stories[i]!.GameObject.ActiveSelf;

    /// <summary>
    /// The second value is the expected state of the last panel at the end, the opposite of the
    /// flag that disables it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Each_panel_plays_its_clip_before_the_next_button_and_an_early_click_does_not_count(bool disableLast, bool lastStays)
    {
        var (story, next, _) = Story(2, disableLast);
        var run = Run(story);
        Host.Step();
        Assert.True(Shown(story, 0));
        Assert.False(next.GameObject.ActiveSelf);

        Click(next); // during the clip
        // 65 frames are slightly more than the one-second clip, enough for the next button to
        // appear.
        Host.StepFrames(65);
        Assert.True(next.GameObject.ActiveSelf);
        // Had the click during the clip been remembered, the story would have moved on to panel 1
        // by now.
        Assert.True(Shown(story, 0));
        Click(next);
        Host.StepFrames(2);
        Assert.False(Shown(story, 0));
        Assert.True(Shown(story, 1));
        Assert.False(next.GameObject.ActiveSelf);

        Host.StepFrames(65);
        Click(next);
        StepUntilDone(run);
        Assert.True(story.IsCompletedRun);
        Assert.Equal(lastStays, Shown(story, 1));
    }

    [Fact]
    public void Cancelling_during_a_clip_hides_every_panel_freezes_the_current_one_shows_next_and_fails_the_run()
    {
        var (story, next, cancel) = Story(3, hideOnCancel: true);
        var run = Run(story);
        // 20 frames are about a third of a second, so the cancel arrives in the middle of the
        // first clip.
        Host.StepFrames(20);

        Click(cancel);
        Host.StepFrames(2);

        Assert.True(run.IsCompleted);
        // The task ends normally while the node stays uncompleted; that flag is what marks the
        // cancelled story.
        Assert.False(story.IsCompletedRun);
        Assert.All(story.stories, s => Assert.False(s!.GameObject.ActiveSelf));
        Assert.Equal(0f, story.stories[0]!.Speed);
        Assert.True(next.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cancel_before_the_first_run_only_hides_and_a_second_run_hears_its_buttons_again()
    {
        var (story, next, cancel) = Story(1, hideOnCancel: true);
        // Shown by hand, since no run has started that could have activated it.
        story.stories[0]!.GameObject.SetActive(true);
        Click(cancel);
        Assert.False(Shown(story, 0));

        // The second pass shows that neither the early cancel nor the end of the first run leaves
        // the node deaf to the next button.
        for (var run = 0; run < 2; run++)
        {
            var task = Run(story);
            Host.StepFrames(65);
            Click(next);
            StepUntilDone(task);
            Assert.True(story.IsCompletedRun);
        }
    }

    [Fact]
    public void An_empty_story_completes_at_once_without_a_button()
    {
        var (story, next, _) = Story(0);
        var run = Run(story);
        Host.Step();
        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(story.IsCompletedRun);
        Assert.False(next.GameObject.ActiveSelf);
    }

    [Fact]
    public void Destroying_the_level_mid_story_ends_the_run_and_destroying_the_node_drops_its_listeners()
    {
        var (story, next, _) = Story(2);
        var run = Run(story);
        Host.StepFrames(65);

        // The clip is over at this point and the story is waiting for a click, so the cancellation
        // must end that wait.
        Level.Cancel();
        Host.Step();
        Assert.True(run.IsCompleted);
        Assert.False(story.IsCompletedRun);

        Root.Destroy(story.GameObject);
        Host.Step();
        // Checked on the button, which outlives the node and would otherwise keep calling into a
        // destroyed object.
        Assert.False(next.OnClick.HasListeners);
    }

    [Fact]
    public void Animator_nodes_play_states_and_change_speed_and_parameters()
    {
        var animator = Panel("Door", Controller());
        animator.GameObject.SetActive(true);
        // The controller starts in Panel, so ending up in Still shows that the node switched the
        // state.
        var play = Add<PlayAnimation>("Play");
        (play.animator, play.animationName, play.normalizedTime) = (animator, "Still", 0.5f);
        var open = Add<SetBoolAnim>("Open");
        (open.animator, open.paramName, open.value) = (animator, "open", true);
        var set = Add<SetFloatAnim>("Set");
        (set.animator, set.paramName, set.value) = (animator, "weight", 1f);
        var add = Add<AddFloatAnim>("Add");
        (add.animator, add.paramName, add.value) = (animator, "weight", 0.5f);
        var speed = Add<SetAnimatorSpeed>("Speed");
        (speed.animator, speed.speed) = (animator, 2f);

        // The set node comes before the two adds because it overwrites the value: 1 + 0.5 + 0.5 =
        // 2. The same add node runs twice to show that its effect accumulates.
        foreach (var node in new Node[] { play, open, set, add, add, speed })
            Run(node);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Still"));
        Assert.True(animator.GetBool("open"));
        Assert.Equal(2f, animator.GetFloat("weight"));
        Assert.Equal(2f, animator.Speed);
    }
}
