/*
 * Checks the home screen's show and hide cycle, its scroll buttons and the places of native ad
 * blocks. The tests build a grid, drive it through the presenter or the view, and read the result
 * from the recorded sounds, the view's state or the number of frames stepped. Where a button's
 * sounds matter, the call list is cleared after the show, because the show itself records the
 * music.
 */
using System.Numerics;

namespace Game.Tests.Screens.Home;

public sealed class HomeScreenTests : HomeScreenFixture
{
    [Fact]
    public void The_show_lifts_the_cover_counts_the_hints_and_plays_the_music_which_the_hide_stops_after_its_animation()
    {
        Build(4);
        Currencies.SetAmount(CurrencyType.Hint, 7);
        Home.SetPreventedClickGameObjectActive(true);

        // Calls the presenter directly instead of the fixture's helper, so the next three asserts
        // see what the show does before any frame is stepped.
        var show = Home.Show();

        Assert.Equal(["Play HomeMusic Music True 1"], Audio.Calls);
        Assert.False(View.preventedClickGameObject!.ActiveSelf);
        Assert.Equal("7", View.totalHintText!.Value);
        Host.StepUntil(() => show.IsCompleted);
        Assert.True(View.canvas!.Enabled);
        Assert.True(Home.IsShowing);

        var hide = Home.Hide();
        Host.Step();
        // One frame into the hide the music must still be on; its stop is the last call recorded
        // once the hide has finished.
        Assert.DoesNotContain("Stop HomeMusic", Audio.Calls);
        Host.StepUntil(() => hide.IsCompleted);
        Assert.Equal("Stop HomeMusic", Audio.Calls[^1]);
        Assert.False(View.canvas.Enabled);
    }

    [Fact]
    public void A_started_level_keeps_the_cover_until_the_next_show()
    {
        Build(2);
        Show();

        // Raised before the hide, the cover must outlast it, because the show is what lowers it.
        Home.SetPreventedClickGameObjectActive(true);
        Hide();
        Assert.True(View.preventedClickGameObject!.ActiveSelf);

        Show();
        Assert.False(View.preventedClickGameObject.ActiveSelf);
    }

    [Fact]
    public void The_show_plays_on_unscaled_time_while_the_game_is_paused()
    {
        Build(2);
        Root.Time.TimeScale = 0f;

        var show = Home.Show();

        // StepUntil returns the frames it took. At time scale 0 an animation on scaled time would
        // make no progress, so finishing within 20 to 40 frames shows that the scale is ignored.
        Assert.InRange(Host.StepUntil(() => show.IsCompleted), 20, 40);
    }

    [Theory]
    [InlineData(0f, "ScrollUp", 1f, 60)]
    [InlineData(0.5f, "ScrollUp", 1f, 30)]
    [InlineData(1f, "ScrollDown", 0f, 60)]
    public void The_scroll_buttons_travel_at_one_grid_length_a_second(float from, string button, float to, int frames)
    {
        Build(12);
        Show();
        View.scrollRect!.NormalizedPosition = new Vector2(0f, from);
        Audio.Calls.Clear();

        Host.ClickWidget((button == "ScrollUp" ? View.scrollUpButton : View.scrollDownButton)!.GameObject);
        var taken = Host.StepUntil(() => MathF.Abs(View.scrollRect.VerticalNormalizedPosition - to) < 1e-4f);

        // The frame count follows the distance: a whole grid length takes about 60 frames and the
        // half from 0.5 to 1 about 30, which is accepted from 27 to 32.
        Assert.InRange(taken, frames - 3, frames + 2);
        Assert.Equal(["Play ClickButton Sfx False 1"], Audio.Calls);
    }

    [Fact]
    public void A_second_scroll_press_replaces_the_running_scroll()
    {
        Build(12);
        Show();
        View.scrollRect!.NormalizedPosition = Vector2.Zero;

        View.ScrollUp();
        Host.StepFrames(20);
        View.ScrollDown();
        // 20 frames up cover about a third of the grid, so 40 frames down are enough to get back
        // to 0. An upward scroll still running would pull the position away from it.
        Host.StepFrames(40);

        Assert.Equal(0f, View.scrollRect.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_buttons_are_heard_only_while_the_screen_is_shown()
    {
        Build(12);
        Show();
        Hide();
        Audio.Calls.Clear();

        View.scrollRect!.NormalizedPosition = Vector2.Zero;
        // Raises the button's event directly, so the silence must come from the missing listener
        // and not from a hidden canvas that takes no pointer. The 70 frames that follow exceed the
        // 60 of a full scroll.
        View.scrollUpButton!.OnClick.Invoke();
        Host.StepFrames(70);

        Assert.Empty(Audio.Calls);
        Assert.Equal(0f, View.scrollRect.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_screen_shown_twice_hears_a_click_once()
    {
        Build(12);
        Show();
        Hide();
        Show();
        Audio.Calls.Clear();

        View.scrollRect!.NormalizedPosition = Vector2.Zero;
        View.scrollUpButton!.OnClick.Invoke();

        // If the second show added its listener on top of the first one's, a single click would be
        // recorded twice.
        Assert.Single(Audio.Calls, c => c.StartsWith("Play " + View.clickButtonSfxName, StringComparison.Ordinal));
    }

    [Fact]
    public void Native_ad_blocks_take_their_places_among_the_rows_at_every_show()
    {
        Build(8);
        var content = View.scrollRect!.Content!;
        var first = Block("Native A", content);
        var second = Block("Native B", content);
        View.nativeAdsPosList = [new NativeAdsPos { trans = first, rowNumber = 1 }, new NativeAdsPos { trans = second, rowNumber = 3 }];

        Show();

        // Eight levels make four rows, and the two blocks bring the content to six children: row,
        // A, row, B, row, row. The row of L3 therefore stands at index 2.
        Assert.Equal((1, 3), (first.GetSiblingIndex(), second.GetSiblingIndex()));
        Assert.Same(RowOf(Cell("L3")).Transform, content.GetChild(2));
        Assert.Equal(6, content.ChildCount);
    }

    private Engine.Scene.RectTransform Block(string name, Engine.Scene.RectTransform content)
    {
        var block = Engine.Scene.GameObject.CreateWithRect(Root, name, content);
        // Both blocks start at the front, so the indexes expected after the show can't come from
        // where they were created.
        block.Transform.SetAsFirstSibling();
        return block.RectTransform!;
    }
}
