/*
 * Drives the UI with a simulated pointer and checks what is hit, what receives a click, and how
 * buttons and toggles respond. Input is set with PointerAt or SubmitMouseOver and takes effect
 * when the host steps a frame, so a press and its release need separate steps. ClickWidget wraps
 * this for one object and throws a UiClickException with the reason when the click can't reach it.
 * UiObjectAt and RaycastAll query hits without clicking. Several tests also suspend the root or
 * stop scaled time to show which parts keep running.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RaycastAndClickTests
{
    /// <summary>
    /// Lies within the fixture's default 100 x 100 element at the lower-left corner, and outside
    /// the 10 x 10 and 20 x 20 rects some tests use.
    /// </summary>
    private static readonly Vector2 Inside = new(50, 50);

    [Fact]
    public void Hits_come_front_most_first_across_the_overlay_canvases_and_within_a_canvas()
    {
        using var ui = new UiFixture();
        var screen = ui.Canvas("Screen", sortingOrder: 0);
        ui.Image("Back", screen);
        ui.Image("Front", screen);
        var popup = ui.Canvas("Popup", sortingOrder: 10);
        ui.Image("Panel", popup);
        var item = ui.Root.Ui.Overlay.AddItem("Advert", modal: false);
        // The overlay item is cut down to 20 x 20 in the corner, so the query at (50, 50) misses
        // it and the one at (10, 10) hits it.
        var itemRect = item.GameObject.RectTransform!;
        itemRect.AnchorMin = itemRect.AnchorMax = Vector2.Zero;
        itemRect.Pivot = Vector2.Zero;
        itemRect.SizeDelta = new Vector2(20, 20);
        // No frame is stepped in this test, so the UI is prepared by hand before the event system
        // is queried directly.
        ui.Root.Ui.Prepare();

        var hits = new List<RaycastResult>();
        ui.Root.EventSystem.RaycastAll(Inside, hits);
        Assert.Equal(["Panel", "Front", "Back"], hits.Select(h => h.GameObject.Name));

        hits.Clear();
        // Panel, Front and Back cover this point too, yet the list holds just the overlay item: a
        // hit on the overlay keeps the canvases out of the result.
        ui.Root.EventSystem.RaycastAll(new Vector2(10, 10), hits);
        Assert.Equal(["Advert"], hits.Select(h => h.GameObject.Name));
    }

    /// <summary>
    /// Each case takes Top out of the way by one means alone. Below lies under the same point, so
    /// it is found exactly when Top lets the hit through.
    /// </summary>
    [Theory]
    [InlineData("not a raycast target")]
    [InlineData("group blocks no raycasts")]
    [InlineData("inactive")]
    [InlineData("graphic disabled")]
    [InlineData("outside a rect mask")]
    [InlineData("outside a graphic mask")]
    [InlineData("nested canvas disabled")]
    public void Graphics_that_cannot_be_hit_let_the_hit_through(string reason)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.Image("Below", canvas);
        // The holder has no graphic at first, so it can't be hit itself and serves as a place for
        // groups, masks and a nested canvas.
        var holder = ui.Element("Holder", canvas, 0, 0, 100, 100);
        var top = ui.Image("Top", holder, 0, 0, 100, 100);
        switch (reason)
        {
            case "not a raycast target":
                top.RaycastTarget = false;
                break;
            case "group blocks no raycasts":
                holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "inactive":
                holder.GameObject.SetActive(false);
                break;
            case "graphic disabled":
                top.Enabled = false;
                break;
            case "outside a rect mask":
                // Top keeps its 100 x 100 size and still covers (50, 50); the 10 x 10 mask area of
                // its parent is what excludes the point.
                holder.SizeDelta = new Vector2(10, 10);
                holder.GameObject.AddComponent<RectMask>();
                break;
            case "nested canvas disabled":
                holder.GameObject.AddComponent<Canvas>().Enabled = false;
                break;
            case "outside a graphic mask":
                holder.SizeDelta = new Vector2(10, 10);
                // The mask takes its shape from this image, which is itself kept out of raycasts
                // so that it can't become the hit.
                holder.GameObject.AddComponent<Image>().RaycastTarget = false;
                holder.GameObject.AddComponent<Mask>();
                break;
        }

        Assert.Equal("Below", ui.Host.UiObjectAt(Inside)?.Name);
    }

    [Fact]
    public void A_shown_popup_blocks_the_screen_below_and_click_widget_names_it()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var screen = ui.Canvas("Screen");
        var play = ui.Button("Play", screen);
        play.OnClick.AddListener(() => clicks++);
        var popup = ui.Canvas("Popup", sortingOrder: 5);
        // Covers the whole screen and is half transparent; blocking depends on the graphic being
        // there, not on its opacity.
        ui.Image("Dim", popup, 0, 0, 1080, 1920, new Color(0, 0, 0, 0.5f));

        var error = Assert.Throws<UiClickException>(() => ui.Host.ClickWidget(play.GameObject));
        Assert.Contains("is blocked by", error.Message);
        Assert.EndsWith("Popup/Dim', which lies on top of it.", error.Message);

        popup.GameObject.SetActive(false);
        // The counter is checked after this second attempt, so a value of 1 also proves that the
        // blocked attempt clicked nothing.
        Assert.Same(play.GameObject, ui.Host.ClickWidget(play.GameObject));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("button", "its Button is not interactable")]
    [InlineData("component", "its Button component is disabled")]
    [InlineData("group", "Canvas/Group' is not interactable")]
    public void A_button_that_is_not_interactable_ignores_clicks_but_still_blocks(string how, string reason)
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var canvas = ui.Canvas();
        var below = ui.Button("Below", canvas);
        // Adds 10 rather than 1, so a wrong total tells which button was clicked: 1 for the top
        // one, 10 for a click that fell through.
        below.OnClick.AddListener(() => clicks += 10);
        var group = ui.Element("Group", canvas, 0, 0, 100, 100);
        var button = ui.Button("Button", group);
        button.OnClick.AddListener(() => clicks++);
        switch (how)
        {
            case "button":
                button.Interactable = false;
                break;
            case "component":
                button.Enabled = false;
                break;
            case "group":
                group.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
        }

        var error = Assert.Throws<UiClickException>(() => ui.Host.ClickWidget(button.GameObject));
        Assert.Contains(reason, error.Message);

        // ClickWidget refuses up front, so the press and release are repeated with the raw pointer
        // to test the event path as well.
        ui.Host.PointerAt(Inside, isDown: true);
        ui.Host.Step();
        ui.Host.PointerAt(Inside, isDown: false);
        ui.Host.Step();
        Assert.Equal(0, clicks);
        // A button that ignores clicks still hides what is below it, because its image remains a
        // raycast target.
        Assert.Equal("Button", ui.Host.UiObjectAt(Inside)?.Name);
    }

    /// <summary>
    /// The third row releases on the button that was pressed and still expects no click, since the
    /// drag in between gave the press to the list.
    /// </summary>
    [Theory]
    // release point, moved while down -> click?
    [InlineData(50f, 50f, false, true)]
    [InlineData(250f, 50f, false, false)]
    [InlineData(50f, 50f, true, false)]
    public void A_click_needs_the_release_on_the_pressed_button_and_no_drag(float releaseX, float releaseY, bool dragAway, bool clicked)
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var canvas = ui.Canvas();
        var scrollObject = ui.Element("List", canvas, 0, 0, 400, 400);
        var scroll = scrollObject.GameObject.AddComponent<ScrollRect>();
        scroll.Content = ui.Element("Content", scrollObject, 0, 0, 400, 800);
        var button = ui.Button("Button", scroll.Content);
        button.OnClick.AddListener(() => clicks++);
        // Spans x from 200 to 300, so the release at x = 250 lands on a different button from the
        // one pressed.
        ui.Button("Other", scroll.Content, 200, 0);

        ui.Host.PointerAt(Inside, isDown: true);
        ui.Host.Step();
        if (dragAway)
        {
            ui.Host.PointerAt(Inside + new Vector2(0, 30), isDown: true);
            // Ten frames give the pressed tint time to fade out again after the list takes over.
            ui.Host.StepFrames(10);
            // The list took the press over: the button no longer shows it.
            Assert.Equal(Color.White, button.CurrentTint);
        }
        // The pointer arrives at the release point while still held, and is let go there in a
        // later frame.
        ui.Host.PointerAt(new Vector2(releaseX, releaseY), isDown: true);
        ui.Host.Step();
        ui.Host.PointerAt(new Vector2(releaseX, releaseY), isDown: false);
        ui.Host.Step();

        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    [Fact]
    public void The_pressed_tint_fades_in_over_a_tenth_of_a_second_of_unscaled_time()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Button("Button", canvas);
        // With scaled time stopped, a fade that used it would stay white for good.
        ui.Root.Time.TimeScale = 0f;
        ui.Host.Step();
        Assert.Equal(Color.White, button.CurrentTint);

        ui.Host.PointerAt(Inside, isDown: true);
        ui.Host.Step(0.05);
        var half = button.CurrentTint;
        ui.Host.Step(0.05);

        // After half of the 0.1 seconds the red channel must have left white without having
        // arrived; the second 0.05 step then has to reach the pressed colour exactly.
        Assert.InRange(half.R, 0.79f, 0.99f);
        Assert.Equal(button.Colors.pressedColor, button.CurrentTint);
    }

    [Theory]
    [InlineData("a mouse over it", true, false, true, "highlighted")]
    [InlineData("a mouse pressed on it", true, true, true, "pressed")]
    [InlineData("a mouse beside it", true, false, false, "normal")]
    [InlineData("a pointer without a mouse over the game", false, false, true, "normal")]
    public void A_button_shows_its_tint_for_the_mouse_on_its_own_image_when_no_target_is_set(string pointer, bool mouseOver, bool down, bool onButton, string tint)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var image = ui.Image("Button", canvas);
        // Added directly instead of through the fixture's Button helper, which sets TargetGraphic.
        // Here the button has to find the image on its own object.
        var button = image.GameObject.AddComponent<Button>();
        ui.Host.Step();

        // Hover needs this flag as well as a position: the last row puts the pointer over the
        // button without it and expects the normal tint.
        ui.Root.Input.SubmitMouseOver(mouseOver);
        ui.Host.PointerAt(onButton ? Inside : new Vector2(300, 300), isDown: down);
        ui.Host.StepFrames(10);

        var expected = tint switch
        {
            "highlighted" => button.Colors.highlightedColor,
            "pressed" => button.Colors.pressedColor,
            _ => button.Colors.normalColor,
        };
        // Passing the case's text as the message makes a failure name the pointer situation.
        Assert.True(expected == button.CurrentTint, pointer);
        Assert.Equal(expected, image.Tint);
    }

    [Fact]
    public void A_mouse_leaving_a_button_takes_its_highlight_away()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Button("Button", canvas);
        ui.Root.Input.SubmitMouseOver(true);
        ui.Host.PointerAt(Inside, isDown: false);
        ui.Host.StepFrames(10);
        Assert.Equal(button.Colors.highlightedColor, button.CurrentTint);

        ui.Host.PointerAt(new Vector2(300, 300), isDown: false);
        ui.Host.StepFrames(10);

        Assert.Equal(button.Colors.normalColor, button.CurrentTint);
        // Nothing lies at (300, 300), so the event system must let go of the old object, not
        // merely fade its tint.
        Assert.Null(ui.Root.EventSystem.Hovered);
    }

    [Fact]
    public void Toggle_events_fire_only_on_a_change()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var toggle = ui.Image("Toggle", canvas).GameObject.AddComponent<Toggle>();
        var check = ui.Image("Check", toggle);
        toggle.Graphic = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        // The two recorded values show that the toggle starts on: this assignment changes nothing
        // and adds no event. The silent switch to off adds none either, the click records true,
        // the repeated true is ignored, and the last line records false.
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        // The check mark follows the state even when listeners are not told.
        Assert.False(check.Enabled);
        ui.Host.ClickWidget(toggle.GameObject);
        toggle.IsOn = true;
        toggle.IsOn = false;

        Assert.Equal([true, false], values);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void The_overlay_takes_input_inside_its_items_and_everywhere_while_modal_also_when_suspended()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var game = ui.Button("Game", canvas, 0, 0, 1080, 1920);
        var gameClicks = 0;
        game.OnClick.AddListener(() => gameClicks++);
        var item = ui.Root.Ui.Overlay.AddItem("Ad", modal: true);
        var close = ui.Button("Close", item, 0, 0, 100, 100);
        var closed = 0;
        close.OnClick.AddListener(() => closed++);
        var ticks = 0;
        item.RealTimeUpdate += _ => ticks++;

        // Stays suspended until the end of the test, so the clicks and hit queries in between all
        // run against a suspended root.
        ui.Root.Suspend();
        Assert.Throws<UiClickException>(() => ui.Host.ClickWidget(game.GameObject));
        Assert.Same(close.GameObject, ui.Host.ClickWidget(close.GameObject));

        Assert.Equal(1, closed);
        Assert.Equal(0, gameClicks);
        // The click takes more than one frame, and the item's real-time callback has to run during
        // those frames despite the suspension.
        Assert.True(ticks >= 2);
        // The point is far from the Close button, so the modal item itself is what takes the hit.
        Assert.Equal("Ad", ui.Host.UiObjectAt(new Vector2(900, 1500))?.Name);

        item.Modal = false;
        var itemRect = item.GameObject.RectTransform!;
        itemRect.AnchorMin = itemRect.AnchorMax = Vector2.Zero;
        // No longer modal and shrunk to 100 x 100, the item gives up the distant point and the
        // game's button is found there.
        itemRect.SizeDelta = new Vector2(100, 100);
        Assert.Equal("Game", ui.Host.UiObjectAt(new Vector2(900, 1500))?.Name);
        ui.Root.Resume();
    }

    [Fact]
    public void Open_url_shows_a_notice_on_the_overlay_that_fades_on_real_time()
    {
        using var ui = new UiFixture();
        ui.Root.Application.OpenUrl("https://example.com/store");

        var list = ui.Render();
        Assert.Contains(list.Commands.ToArray(), c => c.Text?.Text == "Open URL: https://example.com/store");

        ui.Root.Suspend();
        // The frames pass while the root is suspended, so the notice can disappear only if its
        // fade runs on real time.
        ui.Host.StepFrames(200);
        Assert.DoesNotContain(ui.Render().Commands.ToArray(), c => c.Text is not null);
        ui.Root.Resume();
    }
}
