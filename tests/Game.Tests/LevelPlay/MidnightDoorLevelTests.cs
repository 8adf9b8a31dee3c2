/*
 * Plays the story level to a win, with the panels told through or skipped, and to a loss by time.
 * The constructor opens the level before each test and so starts the wrong icon and step counts at
 * zero. Both story tests end in OpenTheDoor, which needs the panels gone and no wrong icon raised
 * before it.
 */
using Engine;
using Engine.Animation;
using Engine.Testing;
using Game.Tests.Game.Flow;
using Game.Tests.LevelPlay.Solutions;

namespace Game.Tests.LevelPlay;

/// <summary>The story level of the main order: three panels told one by one (or skipped), then a door opened by an animator parameter.</summary>
public sealed class MidnightDoorLevelTests : MainSceneLevelTest
{
    private const string Id = "MidnightDoor";

    public MidnightDoorLevelTests()
    {
        level.Play(Id);
    }

    private bool[] Panels => [level.Find("Panel 1").ActiveSelf, level.Find("Panel 2").ActiveSelf, level.Find("Panel 3").ActiveSelf];

    private void OpenTheDoor()
    {
        // The locked door costs a wrong icon and no step; the mailbox then gives the first step
        // and the key.
        level.Click("Door");
        Assert.Equal(1, level.WrongIcons);
        Assert.Equal(0, level.Steps);
        level.Click("Mailbox");
        Assert.Equal(1, level.Steps);
        Assert.True(level.Find("Key").ActiveSelf);
        Assert.False(level.Find("Door").GetComponent<Animator>()!.GetBool("open"));
        Assert.Equal(0f, level.Find("Door").Transform.LocalPosition.X, 3);

        level.DragMouse(level.Screen("Key"), level.Screen("Lock"));
        Host.StepFrames(120);

        Assert.True(level.Find("Door").GetComponent<Animator>()!.GetBool("open"));
        Assert.True(level.Find("Door").Transform.LocalPosition.X < -2f, "The door did not slide aside.");
        Assert.Equal(2, level.Steps);
        Assert.True(level.Won(Id));
        Assert.Equal(1, level.WrongIcons);
    }

    [Fact]
    public void The_story_shows_its_panels_one_by_one_each_after_its_clip_then_the_door_opens_with_the_key_from_the_mailbox()
    {
        Assert.Equal([true, false, false], Panels);
        Assert.False(level.Find("Story next").ActiveSelf);
        // While a panel shows, a click on the door must count for nothing, or OpenTheDoor would
        // start from one.
        level.Click("Door");
        Assert.Equal(0, level.WrongIcons);

        for (var panel = 0; panel < 3; panel++)
        {
            // Seventy frames outlast the panel's one-second clip, so the next button is showing.
            Host.StepFrames(70);
            Assert.True(level.Find("Story next").ActiveSelf);
            game.Click("Story next");
            Host.StepFrames(2);
            // After the first Next only index 1 is true; after the third no index equals 3, so all
            // are false.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == panel + 1).ToArray(), Panels);
        }
        Assert.False(level.Find("Story buttons").ActiveSelf);

        OpenTheDoor();
    }

    [Fact]
    public void Skipping_the_story_hides_every_panel_and_the_level_plays_on()
    {
        // Twenty frames end inside the first clip, so skipping works before Next shows.
        Host.StepFrames(20);
        game.Click("Story skip");
        Host.StepFrames(5);

        Assert.Equal([false, false, false], Panels);
        Assert.False(level.Find("Story buttons").ActiveSelf);
        OpenTheDoor();
    }

    [Fact]
    public void Waiting_loses_the_level_by_time()
    {
        var timeUp = 0;
        Messenger.AddListener("TimeUp", () => timeUp++);
        var order = game.Flow.LevelOrderDatabase;

        // At 60 frames a second a limit of 120 gives 7202 frames, two past the end.
        Host.StepFrames((int)(order.GetTimeLimit(order.IndexOfId(Id)) * 60) + 2);

        Assert.Equal(1, timeUp);
        Assert.False(level.Won(Id));
    }
}
