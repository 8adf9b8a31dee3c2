/*
 * Runs single level-script nodes that change one thing in the scene (a component switch, a scroll
 * view, a text, a progress bar, the camera's sort axis) or raise an event, and reads the changed
 * object back. A test builds its object, creates the node with Add, assigns the node's public
 * fields and only then runs or initializes it, because the node works from those fields.
 * RunCompleting covers runs that must finish and report completion without a frame being stepped.
 * Tests of a missing reference or service call Run directly, since there the task ends while
 * IsCompletedRun stays false.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.LevelScript;

public sealed class SceneSetterTests : LevelScriptTest
{
    /// <summary>
    /// The content is 400 wide and high in a view of 100, which leaves 300 to scroll on each axis.
    /// The position starts at the centre, so a move to (0, 1) has to change both coordinates to
    /// pass.
    /// </summary>
    private ScrollRect Scroll()
    {
        var view = GameObject.CreateWithRect(Root, "View");
        view.RectTransform!.SizeDelta = new Vector2(100, 100);
        var content = GameObject.CreateWithRect(Root, "Content");
        content.Transform.SetParent(view.Transform, worldPositionStays: false);
        content.RectTransform!.SizeDelta = new Vector2(400, 400);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.NormalizedPosition = new Vector2(0.5f, 0.5f);
        return scroll;
    }

    private Text Text(string value = "before")
    {
        var text = GameObject.CreateWithRect(Root, "Text").AddComponent<Text>();
        text.Value = value;
        return text;
    }

    /// <summary>
    /// The two checks are separate on purpose: a node that lacks its reference also ends its task
    /// successfully, and only IsCompletedRun tells that apart from a real completion.
    /// </summary>
    private void RunCompleting(Node node)
    {
        Assert.True(Run(node).IsCompletedSuccessfully);
        Assert.True(node.IsCompletedRun);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)] // already off: stays off
    [InlineData(false, true, true)]
    public void Set_enable_behaviour_sets_the_components_switch(bool before, bool value, bool after)
    {
        var sprite = Object("Sprite").AddComponent<SpriteRenderer>();
        sprite.Enabled = before;
        var set = Add<SetEnableBehaviour>("Set");
        (set.behaviour, set.value) = (sprite, value);

        RunCompleting(set);

        Assert.Equal(after, sprite.Enabled);
    }

    [Fact]
    public void The_scroll_setters_lock_scrolling_and_move_the_view_in_their_frame()
    {
        var scroll = Scroll();
        // The horizontal field is left unset here, so the first run writes its default, which the
        // test expects to be false.
        var lockIt = Add<SetScrollHorizontal>("Lock");
        lockIt.scrollRect = scroll;
        var move = Add<SetScrollRectNormalizedPosition>("Move");
        (move.scrollRect, move.normalizedPosition) = (scroll, new Vector2(0, 1));

        RunCompleting(lockIt);
        RunCompleting(move);

        Assert.False(scroll.Horizontal);
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);
        // The same node runs a second time with the opposite value, which shows that the field is
        // read at each run and that the lock can be undone.
        lockIt.horizontal = true;
        RunCompleting(lockIt);
        Assert.True(scroll.Horizontal);
    }

    [Fact]
    public void Set_text_writes_its_content()
    {
        var text = Text();
        var set = Add<SetTextMeshPro>("Set");
        (set.text, set.content) = (text, "Open the box");

        RunCompleting(set);

        Assert.Equal("Open the box", text.Value);
    }

    /// <summary>
    /// The fake knows one id only. The missing one must overwrite "before" with an empty text, not
    /// leave the old text standing.
    /// </summary>
    [Theory]
    [InlineData("Door.Hint", "Knock twice")]
    [InlineData("Door.Missing", "")]
    public void Set_text_localization_writes_the_current_languages_text_once(string id, string shown)
    {
        var texts = new FakeLocalizationService();
        texts.Texts["Door.Hint"] = "Knock twice";
        ServiceLocator.Registry<ILocalizationService>(texts);
        var text = Text();
        var set = Add<SetTextLocalization>("Set");
        (set.text, set.id) = (text, id);

        RunCompleting(set);
        Assert.Equal(shown, text.Value);

        // Both the stored text and the language change after the run, and a frame passes. The
        // shown text must stay as it was, so the node writes once and does not follow the
        // language.
        texts.Texts["Door.Hint"] = "Frappez deux fois";
        texts.ChangeLanguage(AppLanguage.French);
        Host.Step();

        Assert.Equal(shown, text.Value);
    }

    /// <summary>
    /// Relies on the locator holding no ILocalizationService, so nothing may register one before
    /// the run.
    /// </summary>
    [Fact]
    public void Set_text_localization_without_the_service_changes_nothing()
    {
        var text = Text();
        var set = Add<SetTextLocalization>("Set");
        (set.text, set.id) = (text, "Door.Hint");

        Run(set);

        Assert.False(set.IsCompletedRun);
        Assert.Equal("before", text.Value);
    }

    [Fact]
    public void Set_progress_bar_maximum_empties_the_bar_and_rewrites_its_text()
    {
        var fill = GameObject.CreateWithRect(Root, "Fill").AddComponent<Image>();
        var bar = Object("Bar").AddComponent<UIProgressBar>();
        (bar.fillImage, bar.text) = (fill, Text());
        bar.SetMaxValue(3);
        bar.SetValue(2);
        // The bar stands at 2 of 3 and gets a second's worth of frames before the setter runs. No
        // frame is stepped afterwards, so the text, the values and the empty fill must all be
        // written within the run itself.
        Host.StepFrames(60);
        var set = Add<SetUIProgressBarMaxValue>("Set");
        (set.progressBar, set.maxValue) = (bar, 5);

        RunCompleting(set);

        Assert.Equal("0/5", bar.text!.Value);
        Assert.Equal((0, 5), (bar.currentValue, bar.maxValue));
        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void Every_setter_without_its_reference_ends_as_not_completed()
    {
        // With the service registered, SetTextLocalization can only fail for its missing text,
        // which is the case meant here.
        ServiceLocator.Registry<ILocalizationService>(new FakeLocalizationService());
        Node[] setters =
        [
            Add<SetEnableBehaviour>("A"), Add<SetScrollHorizontal>("B"), Add<SetScrollRectNormalizedPosition>("C"),
            Add<SetTextMeshPro>("D"), Add<SetTextLocalization>("E"), Add<SetUIProgressBarMaxValue>("F"),
        ];

        foreach (var setter in setters)
        {
            Assert.True(Run(setter).IsCompletedSuccessfully);
            // The node's name is the failure message, so a failing loop pass tells which setter it
            // was.
            Assert.False(setter.IsCompletedRun, setter.Name);
        }
    }

    /// <summary>
    /// The first run writes 0 1 0 and the second 1 1 0. With restoring on, two runs followed by the
    /// destroy must give 0 0 1, the camera's axis before the first run, and not the 0 1 0 that the
    /// second run found.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, "0 0 1", "0 0 1")]
    [InlineData(0, true, true, "0 0 1", "0 0 1")] // never ran: the camera is left alone
    [InlineData(1, false, true, "0 1 0", "0 1 0")] // stays for the levels that follow
    [InlineData(1, true, true, "0 1 0", "0 0 1")]
    [InlineData(2, false, true, "1 1 0", "1 1 0")]
    [InlineData(2, true, true, "1 1 0", "0 0 1")] // the axis from before the first run
    [InlineData(1, true, false, null, "1 0 0")] // no main camera: nothing recorded, nothing put back
    [InlineData(2, false, false, null, "1 0 0")]
    public void The_sort_axis_setter_records_the_first_axis_and_puts_it_back_on_destroy_when_asked(int runs, bool restore, bool camera, string? afterRuns, string afterDestroy)
    {
        // Axes are compared as text because an attribute argument cannot be a Vector3.
        static string Of(Vector3 v) => $"{v.X} {v.Y} {v.Z}";
        var main = camera ? MainCamera() : null;
        var setter = Add<TransparencySortAxisSetter>("Setter");
        (setter.customAxis, setter.restoreOnDestroy) = (new Vector3(0, 1, 0), restore);

        for (var i = 0; i < runs; i++)
        {
            RunCompleting(setter);
            // Changed after each run so that a second run writes a different axis from the first.
            setter.customAxis = new Vector3(1, 1, 0);
        }
        if (main is not null)
            Assert.Equal(afterRuns, Of(main.TransparencySortAxis));
        // In the cases without a camera one appears only now, after the runs and before the
        // destroy. Its own axis of 1 0 0 must survive, as the setter had nothing to record.
        main ??= MainCamera(new Vector3(1, 0, 0));
        Root.Destroy(setter.GameObject);
        // The destroy is followed by a frame before the axis is read, so that it has been carried
        // out.
        Host.Step();

        Assert.Equal(afterDestroy, Of(main.TransparencySortAxis));
    }

    /// <summary>
    /// Without an axis the camera keeps its default, which the cases above expect to be 0 0 1.
    /// </summary>
    private Camera MainCamera(Vector3? axis = null)
    {
        var camera = Object("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        if (axis is { } a)
            camera.TransparencySortAxis = a;
        return camera;
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 1)] // also for a node that never runs
    [InlineData(false, true, 0)]
    public void Run_event_is_raised_once_per_level_load_at_init_when_the_ads_manager_is_there(bool ads, bool run, int raised)
    {
        if (ads)
            Object("Ads Manager").AddComponent<ManagerAds>();
        var count = 0;
        var sequence = Add<Control.Sequence>("Level");
        // The node hangs below the sequence, so initializing and running the sequence reaches it
        // too.
        var node = Add<RunEventIfIndexShowLevel>("Event", sequence.GameObject);
        node.runEvent!.AddListener(() => count++);

        // The level loads: its tree is initialized (a second call does nothing) and perhaps played.
        Init(sequence);
        Init(sequence);
        // Checked before the run as well as after it: the event belongs to init, and a later run
        // must not add to the count.
        Assert.Equal(raised, count);
        if (run)
            Run(sequence);

        Assert.Equal(raised, count);
        // The run completes even without the ads manager; only the raising of the event depends on
        // it.
        Assert.Equal(run, node.IsCompletedRun);
    }

    [Fact]
    public void A_failing_listener_of_run_event_is_logged_and_the_level_still_initializes()
    {
        Object("Ads Manager").AddComponent<ManagerAds>();
        var node = Add<RunEventIfIndexShowLevel>("Event");
        var later = false;
        node.runEvent!.AddListener(() => throw new InvalidOperationException("listener broke"));
        // Added after the throwing listener, so it is reached only if the failure of one listener
        // does not stop the next.
        node.runEvent.AddListener(() => later = true);

        var init = Init(node);

        Assert.True(init.IsCompletedSuccessfully);
        Assert.True(later);
        Host.LogSink.ExpectError("listener broke");
    }
}
