/*
 * Checks how levels and ads fill the two-column grid, and what the cells show: marks, titles,
 * icons and tapes. Layout tests read the grid as text right after Build, while tests of marks and
 * titles show the screen first and then read the cells. Levels, Order and Texts supply the state
 * behind the cells, and changing them after the build tests whether the view follows.
 */
using Engine.Rendering;

namespace Game.Tests.Screens.Home;

public sealed class LevelGridTests : HomeScreenFixture
{
    // Rows read "column 0,column 1": a level's number, A for an ad, - for a hidden cell.
    [Theory]
    [InlineData(7, new int[0], "1,2|3,4|5,6|7,-")]
    [InlineData(8, new int[0], "1,2|3,4|5,6|7,8")]
    [InlineData(10, new[] { 3 }, "1,2|A,3|4,5|6,7|8,9|10,-")]
    [InlineData(4, new[] { 3, 3 }, "1,2|A,A|3,4")]
    [InlineData(5, new[] { 1 }, "A,1|2,3|4,5")]
    [InlineData(5, new[] { 5 }, "1,2|3,4|A,5")]
    [InlineData(1, new int[0], "1,-")]
    [InlineData(0, new int[0], "")]
    public void Levels_fill_the_rows_in_reading_order_around_the_ad_slots(int levels, int[] ads, string grid)
    {
        // Slots are positions counted from 1, and an ad pushes the later levels on by one. With
        // ten levels and slot 3, the ad opens the second row, L3 moves beside it, and eleven
        // filled cells end in "10,-". A repeated slot, as in 3 and 3, takes two places.
        Build(levels, ads);

        Assert.Equal(grid, Grid());
        // Level cells under an ad must be inactive, so the count of active ones equals the number
        // of levels.
        Assert.Equal(levels, View.cells.Count(c => c.GameObject.ActiveSelf));
    }

    // Counted, an ad after the last level pushed that level's row out of the grid.
    [Theory]
    [InlineData(5, new[] { 6 }, "1,2|3,4|5,-")]
    [InlineData(5, new[] { 9 }, "1,2|3,4|5,-")]
    [InlineData(6, new[] { 3, 20 }, "1,2|A,3|4,5|6,-")]
    public void An_ad_slot_beyond_the_last_level_is_left_out_and_hides_no_level(int levels, int[] ads, string grid)
    {
        // Slot 5 among five levels still has L5 to follow it, but slot 6 would come after the last
        // level and is dropped. In the third case slot 3 is kept while slot 20 is dropped.
        Build(levels, ads);

        Assert.Equal(grid, Grid());
    }

    [Fact]
    public void A_lone_last_cell_stays_in_the_left_column_and_full_rows_keep_their_paddings()
    {
        Build(7);
        Show();

        var full = RowOf(Cell("L1"));
        var last = RowOf(Cell("L7"));
        var width = last.GameObject.RectTransform!.Rect.Width;
        Assert.Equal((30f, 30f), (full.horizontalLayoutGroup!.Padding.left, full.horizontalLayoutGroup.Padding.right));
        Assert.Equal(30f, last.horizontalLayoutGroup!.Padding.left);
        // Half the row's width is added to the right padding, which confines the lone cell to the
        // left half. The sum is cut to a whole number: a width of 1001 would give 530.
        Assert.Equal((int)(30 + width * 0.5f), last.horizontalLayoutGroup.Padding.right);
        Assert.True(Cell("L7").GameObject.RectTransform!.Rect.Width < width * 0.5f);
    }

    [Fact]
    public void Each_cell_shows_the_marks_of_its_status()
    {
        // The third field is true for L3 and gives the special ribbon; the fourth is true for L2
        // and gives the hot mark. Interpolated booleans are written "True" and "False", so this
        // line also differs in case from the fixture's default.
        Build(5, line: i => $"L{i},60,{i == 3},{i == 2}");
        // The four states are set after Build, so the show has to renew the marks. L1 is unlocked
        // with stars, L2 is unlocked without stars and is the furthest level, L3 is left locked,
        // and L4 is unlocked temporarily.
        Levels.UnlockLevelPermanent("L1");
        Levels.GetLevelById("L1").star = 2;
        Levels.UnlockLevelPermanent("L2");
        Levels.UnlockLevelTemporary("L4");
        Order.SetMaxLevelIndexOfId("L2");

        Show();

        // locked, overlay, completed, incomplete, playing frame
        Assert.Equal((false, false, true, false, false), Marks("L1"));
        Assert.Equal((false, false, false, true, true), Marks("L2"));
        Assert.Equal((true, true, false, false, false), Marks("L3"));
        Assert.Equal((false, false, false, false, false), Marks("L4"));
        Assert.Equal([false, true, false, false, false], View.cells.Take(5).Select(c => Shown(c.hotGameObject)));
        Assert.Equal([false, false, true, false, false], View.cells.Take(5).Select(c => Shown(c.specialRibbon)));
    }

    [Fact]
    public void A_cell_shows_its_title_and_icon_and_a_tap_asks_to_play_its_level()
    {
        Build(6);
        Show();
        var asked = new List<string>();
        Messenger.AddListener<string>("ClickSelectLevel", asked.Add);
        Audio.Calls.Clear();

        // A real click on the button has to travel through the cell to the message, which carries
        // the level's id.
        Click(Cell("L2").playButton!.GameObject);

        Assert.Equal(["L2"], asked);
        Assert.Equal(["Play ClickButton Sfx False 1"], Audio.Calls);
        Assert.Equal("Level 2", Cell("L2").title!.Value);
        Assert.Equal("puzzle-piece", Cell("L6").icon!.Sprite!.Name);
    }

    [Fact]
    public void Level_icons_come_from_the_container_by_level_id()
    {
        var icons = Root.Assets.LoadAsync<IconHomeContainer>("Screens/Home/LevelIcons");
        Host.StepUntil(() => icons.IsDone);

        Assert.Equal("Level3", icons.Result!.GetIcon("Level3")!.Name);
        // An id without an icon gets the container's default object itself, not null.
        Assert.Same(icons.Result.defaultIcon, icons.Result.GetIcon("Unknown"));
    }

    [Fact]
    public void Tapes_follow_the_index_every_fourth_cell()
    {
        Build(9);

        // Indexes count from 0, so the cells that swap belong to levels 4 and 8.
        var first = View.cells.Take(9).Select(c => c.tapes[0].ActiveSelf).ToArray();
        var second = View.cells.Take(9).Select(c => c.tapes[1].ActiveSelf).ToArray();

        // The template shows the first tape only; 3 and 7 swap to the second.
        Assert.Equal([true, true, true, false, true, true, true, false, true], first);
        Assert.Equal([false, false, false, true, false, false, false, true, false], second);
    }

    [Fact]
    public void A_language_change_renews_the_titles_of_the_enabled_cells()
    {
        Build(3);
        Show();

        Texts.ChangeLanguage(AppLanguage.French);

        // No frame is stepped after the change, so the titles must be renewed while the event is
        // being raised.
        Assert.Equal(["Niveau 1", "Niveau 2", "Niveau 3"], View.cells.Take(3).Select(c => c.title!.Value));
    }

    [Fact]
    public void An_unlock_refreshes_its_cell_at_once_while_shown_and_at_the_next_show_while_hidden()
    {
        Build(4);
        Show();

        Levels.UnlockLevelPermanent("L3");
        // Read without stepping a frame, so the refresh has to happen within the unlock call.
        Assert.False(Shown(Cell("L3").lockedStatus));

        Hide();
        Levels.UnlockLevelPermanent("L4");
        // While the screen is hidden the cell keeps its old lock, and the next show brings it up
        // to date.
        Assert.True(Shown(Cell("L4").lockedStatus));
        Show();
        Assert.False(Shown(Cell("L4").lockedStatus));
    }

    [Fact]
    public void An_id_the_level_repository_does_not_hold_fails_the_build()
    {
        // The fixture adds records for L1 to L3, so the second line's id has none. The extra
        // record that no line names doesn't make up for it.
        var error = Assert.Throws<KeyNotFoundException>(() => Build(3, beforeInit: _ => Levels.AddLevel("Other", new LevelRuntime { id = "Other" }),
            line: i => i == 2 ? "Missing,60,false,false" : $"L{i},60,false,false"));

        Assert.Contains("\"Missing\"", error.Message);
    }

    private (bool, bool, bool, bool, bool) Marks(string id)
    {
        var cell = Cell(id);
        // The order must match the one listed above the expected tuples, as all five values are
        // booleans and a swap would still compile.
        return (Shown(cell.lockedStatus), Shown(cell.overlayIcon), Shown(cell.completedStatus), Shown(cell.incompleteStatus), Shown(cell.playingFrame));
    }
}
