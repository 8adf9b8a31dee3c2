/*
 * Pins how a level order text, with an id, a time limit and two flags per line, is read back by
 * index and by id. xUnit creates a new instance of the class for each test, so every test starts
 * from the same three levels and a furthest index moved in one cannot leak into another. Tests
 * that change the text feed it to TryAdd on the instance they already hold.
 */
using Game.Tests.Support;

namespace Game.Tests.Game.Levels;

public sealed class LevelOrderDatabaseTests : GameTest
{
    private const string Text = "A,60,false,false\nB,45.5,true,false\nC,30,false,true\n";

    private readonly LevelOrderDatabase order = new(Text);

    [Theory]
    [InlineData(-3, "A", 60f, false, false)]
    [InlineData(0, "A", 60f, false, false)]
    [InlineData(1, "B", 45.5f, true, false)]
    [InlineData(2, "C", 30f, false, true)]
    [InlineData(50, "C", 30f, false, true)]
    public void Index_reads_clamp_into_the_order(int index, string id, float limit, bool special, bool hot)
    {
        Assert.Equal((id, limit, special, hot), (order.GetIdAt(index), order.GetTimeLimit(index), order.IsSpecial(index), order.IsHot(index)));
    }

    [Theory]
    [InlineData("A", "B")]
    [InlineData("B", "C")]
    [InlineData("C", "C")]
    [InlineData("Z", "Z")]
    public void The_next_id_is_the_same_id_at_the_end_or_outside_the_order(string id, string next)
    {
        Assert.Equal(next, order.GetNextIdOf(id));
    }

    [Fact]
    public void The_furthest_index_moves_only_to_ids_of_the_order()
    {
        order.SetMaxLevelIndexOfId("C");
        // Z is not in the order, so this call must leave the index at the 2 that C has just set.
        order.SetMaxLevelIndexOfId("Z");

        Assert.Equal(2, order.MaxLevelIndex);
        Assert.Equal((2, -1), (order.IndexOfId("C"), order.IndexOfId("Z")));
        Assert.True(order.ContainsId("B"));
        Assert.False(order.ContainsId("b"));
    }

    [Fact]
    public void Reading_a_changed_text_keeps_the_furthest_index_and_a_shorter_order_reads_its_last_level()
    {
        order.SetMaxLevelIndexOfId("C");

        order.TryAdd("A,60,false,false\nB,20,false,false");

        Assert.Equal((2, 2), (order.MaxLevelIndex, order.LevelCount));
        // The kept index 2 lies past the end of the two-level order, so the read clamps to index
        // 1, which is B.
        Assert.Equal("B", order.GetIdAt(order.MaxLevelIndex));
        Assert.Equal(20f, order.GetTimeLimit(order.MaxLevelIndex));

        // With four levels, index 2 is in range again and reads C, which shows that the shorter
        // order did not lower the stored index.
        order.TryAdd(Text + "D,10,false,false");
        Assert.Equal((2, 4, "C"), (order.MaxLevelIndex, order.LevelCount, order.GetIdAt(order.MaxLevelIndex)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n\n")]
    public void An_empty_order_has_no_levels_to_read(string text)
    {
        var empty = new LevelOrderDatabase(text);

        Assert.Equal(0, empty.LevelCount);
        Assert.Throws<InvalidOperationException>(() => empty.GetIdAt(0));
        Assert.Throws<InvalidOperationException>(() => empty.GetTimeLimit(0));
        Assert.Throws<InvalidOperationException>(() => empty.IsHot(0));
        Assert.Equal("A", empty.GetNextIdOf("A"));
        Assert.Equal(0, new LevelOrderDatabase().LevelCount);
    }
}
