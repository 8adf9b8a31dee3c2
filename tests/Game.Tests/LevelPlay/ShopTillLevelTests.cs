using System.Numerics;
using Game.Tests.Game.Flow;
using Game.Tests.LevelPlay.Solutions;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The shop till level played with the mouse: the till refuses the basket of two ice creams and the 3-coin drink, the
/// receipt growing with each item rung up; the newspaper grows when lifted and, in the bin, uncovers the basket the
/// till takes.
/// </summary>
public sealed class ShopTillLevelTests : MainSceneLevelTest
{
    private const string Id = "ShopTill";

    public ShopTillLevelTests()
    {
        level.Play(Id);
    }

    private float ReceiptLength => level.Find("Receipt").Transform.LocalScale.Y;

    [Fact]
    public void The_till_refuses_the_wrong_baskets_and_takes_the_one_under_the_newspaper()
    {
        level.Click("Basket 1");
        Assert.Equal(1, level.WrongIcons);
        Assert.Equal(1.4f, ReceiptLength, 3); // two ice creams rung up
        level.Click("Basket 2");
        Assert.Equal(2, level.WrongIcons);
        Assert.Equal(1.1f, ReceiptLength, 3); // a new receipt with the drink alone
        level.Click("Basket 3");
        Assert.Equal(2, level.WrongIcons);
        Assert.Equal(0, level.Steps);

        level.Drag("Newspaper", "Bin");
        Assert.False(level.Find("Newspaper").ActiveSelf);
        Assert.Equal(1, level.Steps);
        Assert.False(level.Won(Id));

        level.Click("Basket 1");
        Assert.Equal(3, level.WrongIcons);
        level.Click("Basket 3");

        Assert.Equal(2, level.Steps);
        Assert.True(level.Won(Id));
        Assert.Equal(3, level.WrongIcons);
        Assert.Equal(1.1f, ReceiptLength, 3);
        Assert.True(level.Find("Treat").ActiveSelf);
    }

    [Fact]
    public void The_newspaper_grows_while_lifted_and_shrinks_back_when_dropped_off_the_bin()
    {
        var paper = level.Find("Newspaper").Transform;
        var from = level.Screen("Newspaper");
        var to = level.Screen("Newspaper", -1.5f, 1.5f);
        var fingers = game.Host.Fingers;
        fingers.Down(from.X, from.Y);
        game.Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            var p = Vector2.Lerp(from, to, i / 10f);
            fingers.Move(p.X, p.Y);
            game.Host.Step();
        }
        Assert.Equal(1.5f, paper.LocalScale.X, 3);

        fingers.Up();
        game.Host.StepFrames(30);
        Assert.Equal(1.15f, paper.LocalScale.X, 3);
        Assert.True(paper.GameObject.ActiveSelf);
        Assert.Equal(0, level.Steps);
    }
}
