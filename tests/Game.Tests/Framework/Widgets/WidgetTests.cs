/*
 * Covers small interface and scene widgets, each built in code on the test's root object and
 * driven by stepping frames. Widgets that tween are stepped for longer than their duration before
 * the fill is read, while texts and counts come from the value set. Widgets that read their
 * references on enabling are wired on an inactive object and activated last.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Framework.Widgets;

public sealed class WidgetTests : GameTest
{
    /// <summary>
    /// Gives a bar wired to its own image and text, with a tween of 0.5 seconds, which is 30
    /// frames. The 40 frames the tests step therefore see it finished.
    /// </summary>
    private (UIProgressBar Bar, Image Fill, Text Text) Bar(int max)
    {
        var go = new GameObject(Root, "Bar");
        var fill = new GameObject(Root, "Fill").AddComponent<Image>();
        var text = new GameObject(Root, "Text").AddComponent<Text>();
        var bar = go.AddComponent<UIProgressBar>();
        bar.fillImage = fill;
        bar.text = text;
        bar.duration = 0.5f;
        bar.SetMaxValue(max);
        return (bar, fill, text);
    }

    /// <summary>
    /// With a maximum of 3, the value 5 is cut to 3 and -2 is raised to 0, in the text as well as
    /// in the fill.
    /// </summary>
    [Theory]
    [InlineData(2, "2/3", 2f / 3f)]
    [InlineData(5, "3/3", 1f)]
    [InlineData(-2, "0/3", 0f)]
    public void SetValue_clamps_to_the_maximum_and_tweens_the_fill(int value, string shown, float fill)
    {
        var (bar, image, text) = Bar(3);

        bar.SetValue(value);
        Host.StepFrames(40);

        Assert.Equal(shown, text.Value);
        Assert.Equal(fill, image.FillAmount, 4);
    }

    [Fact]
    public void IncreaseValue_may_count_past_the_maximum_while_the_bar_stays_full()
    {
        var (bar, image, text) = Bar(3);
        bar.SetValue(3);
        // IncreaseValue does not clamp the count as SetValue does: 3 + 1 is shown as 4/3, and only
        // the fill is held at 1.
        bar.IncreaseValue(1);
        Host.StepFrames(40);

        Assert.Equal("4/3", text.Value);
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void A_second_fill_kills_the_first_whose_callback_never_runs()
    {
        var (bar, _, _) = Bar(4);
        var calls = new List<string>();

        bar.SetValue(1, () => calls.Add("first"));
        // Five of the 30 frames leave the first tween running, so the second call has something to
        // kill.
        Host.StepFrames(5);
        bar.SetValue(2, () => calls.Add("second"));
        Host.StepFrames(40);

        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void The_item_counter_resets_to_zero_of_n_and_counts_items_without_a_clamp()
    {
        var go = new GameObject(Root, "Items");
        var fill = new GameObject(Root, "Fill").AddComponent<Image>();
        var text = new GameObject(Root, "Text").AddComponent<Text>();
        var counter = go.AddComponent<CountItemAndSetProgressBar>();
        counter.fillImage = fill;
        counter.text = text;
        counter.duration = 0.2f;

        counter.SetMaxItems(2);
        // The reset shows at once, with no frame stepped and so no tween to wait for.
        Assert.Equal(("0/2", 0f), (text.Value, fill.FillAmount));
        counter.IncreaseItem();
        counter.IncreaseItem();
        // One more than the maximum of 2, which gives the text 3/2 beside a full bar.
        counter.IncreaseItem();
        // The tween of 0.2 seconds takes 12 frames, so 20 are enough.
        Host.StepFrames(20);

        Assert.Equal(("3/2", 1f), (text.Value, fill.FillAmount));
    }

    /// <summary>
    /// A 1080 by 1920 screen has the size 9.58. At 1080 by 2400 the height grows by 2400 / 1920 =
    /// 1.25, and 9.58 * 1.25 = 11.975 keeps the width. The wider 1440 by 1920 screen stays at 9.58
    /// rather than shrinking.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 11.975f)]
    [InlineData(1080, 1920, 9.58f)]
    [InlineData(1440, 1920, 9.58f)]
    public void The_camera_keeps_the_reference_width_on_narrow_screens(int width, int height, float size)
    {
        Root.Screen.SetViewport(width, height);
        var camera = new GameObject(Root, "Camera").AddComponent<Camera>();
        new GameObject(Root, "Scaler").AddComponent<CameraScaler>().cam = camera;

        Host.Step();

        Assert.Equal(size, camera.OrthographicSize, 3);
    }

    [Fact]
    public void An_icon_is_found_by_its_level_id_and_cached_and_a_miss_gives_the_default_each_time()
    {
        var container = new IconHomeContainer { defaultIcon = Sprite("Default") };
        var first = Sprite("Level1");
        container.icons.Add(first);

        Assert.Same(first, container.GetIcon("Level1"));
        // With the list empty, the second lookup can be answered only from the cache.
        container.icons.Clear();
        Assert.Same(first, container.GetIcon("Level1"));
        Assert.Same(container.defaultIcon, container.GetIcon("Level9"));
        // Level9 has just been missed. Had the default been cached for it, the icon added now
        // would not be found.
        container.icons.Add(Sprite("Level9"));
        Assert.Equal("Level9", container.GetIcon("Level9")!.Name);
    }

    [Fact]
    public void A_toggle_shows_its_checkmark_when_on_and_its_background_when_off()
    {
        var go = new GameObject(Root, "Toggle");
        // Kept inactive until the toggle, background and checkmark are set, so that the first
        // enable already shows the state of IsOn.
        go.SetActive(false);
        var toggle = go.AddComponent<Toggle>();
        toggle.IsOn = true;
        var swap = go.AddComponent<OnToggleChangeValue>();
        swap.toggle = toggle;
        swap.background = new GameObject(Root, "Background");
        swap.checkmark = new GameObject(Root, "Checkmark");

        go.SetActive(true);
        Assert.Equal((true, false), (swap.checkmark.ActiveSelf, swap.background.ActiveSelf));
        toggle.IsOn = false;
        Assert.Equal((false, true), (swap.checkmark.ActiveSelf, swap.background.ActiveSelf));
    }

    [Fact]
    public void A_scrolling_piece_that_comes_within_10_of_the_end_reenters_at_the_start_in_the_same_frame()
    {
        var go = new GameObject(Root, "Background");
        go.SetActive(false);
        var loop = go.AddComponent<LoopBg>();
        loop.start = new GameObject(Root, "Start").Transform;
        loop.start.LocalPosition = new System.Numerics.Vector3(0, -100, 0);
        loop.end = new GameObject(Root, "End").Transform;
        loop.end.LocalPosition = new System.Numerics.Vector3(0, 100, 0);
        var piece = new GameObject(Root, "Piece").Transform;
        piece.LocalPosition = new System.Numerics.Vector3(0, 80, 0);
        loop.bgs = [piece];
        // The piece moves 6 units in a frame here, from 80 to 86. The next step would bring it to
        // 92, which is within 10 of the end at 100, so it is put at -100 in that frame.
        loop.speed = 6f;
        go.SetActive(true);

        Host.Step();
        Assert.Equal(86f, piece.LocalPosition.Y, 3);
        Host.Step();
        Assert.Equal(-100f, piece.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The sprite's name is what IconHomeContainer matches against the level id; the 4 by 4 texture
    /// is only there to build it.
    /// </summary>
    private static Sprite Sprite(string name) =>
        new(name, new Texture(name, 4, 4), new Engine.Mathematics.Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f));
}
