/*
 * Tests the shop nodes that work on one SoldGoodsList: one clears it, one adds a sale, and one
 * activates objects if the sales are right. The first test runs them in that order, as a level
 * would, and the second calls the list directly. The sales are right when the prices add up to the
 * required sum and no sold type is outside the required types.
 */
using System.Numerics;
using Game.Tests.Interaction;
using Others.Level_074;

namespace Game.Tests.Game.LevelScripts;

public sealed class TillTests : InteractionTest
{
    /// <summary>
    /// Required types need not all be sold: Water alone passes for Water and Snack. Noodle at price
    /// 0 fails although the total is still 3, and two Snacks at 2 count as 4.
    /// </summary>
    [Theory]
    [InlineData("", "", 0, true)]
    [InlineData("Water:3", "Water,Snack", 3, true)]
    [InlineData("Water:3,Noodle:0", "Water,Snack", 3, false)]
    [InlineData("Water:3", "Water,Snack", 4, false)]
    [InlineData("Water:3,Snack:2", "Water,Snack", 5, true)]
    [InlineData("Snack:2,Snack:2", "Snack", 4, true)]
    [InlineData("", "", 1, false)]
    public void The_till_activates_its_objects_only_for_the_required_total_with_nothing_outside_the_required_types(
        string sold, string requiredTypes, int requiredPrice, bool activates)
    {
        var list = Object("Till", Vector3.Zero).AddComponent<SoldGoodsList>();
        // A sale left from an earlier attempt, which the clear node removes.
        list.Add(new Goods { type = GoodsType.MakeUp, price = 7 });
        // If the old sale stayed, its 7 would spoil the totals and its type is in none of the
        // required lists, so the activating cases would fail.
        var clear = Node<ClearGoods>();
        clear.list = list;
        Assert.True(Start(clear).IsCompletedSuccessfully);
        foreach (var item in sold.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var add = Node<AddGoods>();
            add.list = list;
            add.good = new Goods { type = Enum.Parse<GoodsType>(item.Split(':')[0]), price = int.Parse(item.Split(':')[1]) };
            Assert.True(Start(add).IsCompletedSuccessfully);
        }
        var prizes = new[] { Object("Door", Vector3.Zero), Object("Smile", Vector3.Zero) };
        // The prizes start inactive, so an active one can only come from the check node.
        foreach (var prize in prizes)
            prize.SetActive(false);
        var check = Node<EnableGameObjectIfSoldCorrect>();
        check.list = list;
        check.requiredGoodsTypes = requiredTypes.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<GoodsType>).ToList();
        check.requiredPrice = requiredPrice;
        check.gos = [.. prizes];

        var run = Start(check);

        Assert.True(run.IsCompletedSuccessfully);
        // The node also completes when the sales are wrong; it just leaves the objects inactive.
        Assert.True(check.IsCompletedRun);
        Assert.All(prizes, p => Assert.Equal(activates, p.ActiveSelf));
    }

    [Fact]
    public void The_sold_list_sums_prices_and_lists_each_type_once()
    {
        var list = Object("Till", Vector3.Zero).AddComponent<SoldGoodsList>();
        list.Add(new Goods { type = GoodsType.Water, price = 3 });
        list.Add(new Goods { type = GoodsType.Water, price = 2 });
        list.Add(new Goods { type = GoodsType.IceCream, price = 4 });

        // Both Water sales count in the sum, 3 + 2 + 4 = 9, though Water is listed once as a type.
        Assert.Equal(9, list.GetTotalPrice());
        // Sorting makes the comparison independent of the order in which the types come back.
        Assert.Equal([GoodsType.IceCream, GoodsType.Water], list.GetUniqueGoodsTypes().Order());
        Assert.True(list.IsSubsetOf(new HashSet<GoodsType> { GoodsType.Water, GoodsType.IceCream, GoodsType.Snack }));
        // IceCream is sold but not in this set, so the subset test fails.
        Assert.False(list.IsSubsetOf(new HashSet<GoodsType> { GoodsType.Water }));
        list.Clear();
        Assert.Equal(0, list.GetTotalPrice());
    }
}
