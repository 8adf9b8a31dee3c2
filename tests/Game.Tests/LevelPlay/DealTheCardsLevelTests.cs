/*
 * Plays the card level in the main scene, once to its win and once until the time runs out. The
 * constructor starts the level, and as xUnit makes a new instance for each test, both begin with a
 * fresh deal. The winning path deals three cards and then taps the joker, which makes four steps.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Game.Flow;

namespace Game.Tests.LevelPlay;

/// <summary>The card level of the main order: each card dealt goes to the strip's current slot, which the strip snaps to.</summary>
public sealed class DealTheCardsLevelTests : MainSceneLevelTest
{
    private const string Id = "DealTheCards";

    public DealTheCardsLevelTests()
    {
        level.Play(Id);
    }

    /// <summary>
    /// Looked up on each use, so it reads the strip as it is at that moment.
    /// </summary>
    private ScrollRect Strip => level.Find("Bar").GetComponent<ScrollRect>()!;

    [Fact]
    public void Each_deal_fills_the_next_slot_and_snaps_the_strip_to_it_and_the_third_card_is_the_joker()
    {
        level.Click("Poster");
        Assert.Equal(1, level.WrongIcons);
        // The joker has not been dealt yet, so this click must count neither as a step nor as a
        // wrong one: WrongIcons is still 1 at the end.
        level.Click("Joker card");
        Assert.Equal(0, level.Steps);

        string[] cards = ["Heart card", "Spade card", "Joker card"];
        for (var i = 0; i < 3; i++)
        {
            level.Click("Deck");
            Host.StepFrames(20); // the card has arrived; the strip is snapping
            Assert.False(Strip.Horizontal, "The strip scrolls while it snaps.");
            Host.StepFrames(30);
            var card = level.Find(cards[i]);
            Assert.Equal($"Slot {i + 1}", card.Transform.Parent!.GameObject.Name);
            // The strip must rest at 0, 0.33 and 0.67 for the three deals, compared to two
            // decimals.
            Assert.Equal(i / 3f, Strip.HorizontalNormalizedPosition, 2);
            Assert.True(Strip.Horizontal);
            Assert.Equal(i + 1, level.Steps);
        }
        Assert.False(level.Find("Deck").ActiveSelf);
        Assert.False(level.Won(Id));

        level.Click("Joker card");
        Host.StepFrames(30);

        Assert.Equal(4, level.Steps);
        Assert.True(level.Won(Id));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void Waiting_loses_the_level_by_time()
    {
        var timeUp = 0;
        Messenger.AddListener("TimeUp", () => timeUp++);
        var order = game.Flow.LevelOrderDatabase;

        // Turns the limit from seconds into frames at 60 per second, with 2 to spare: a limit of
        // 30 would give 1802 frames. The listener counts calls, so a second TimeUp within them
        // would fail the test.
        Host.StepFrames((int)(order.GetTimeLimit(order.IndexOfId(Id)) * 60) + 2);

        Assert.Equal(1, timeUp);
        Assert.False(level.Won(Id));
    }
}
