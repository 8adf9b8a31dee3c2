/*
 * Tests the button that offers a rewarded video and opens an extra, initially inactive hole. A
 * test normally calls StartAds, then Build, then scripts the next answer with Fill or NoFill
 * before invoking the button. The outcome is read from the hole's active and full states and from
 * a counter hooked to onRewarded. Skipping StartAds is how the failing request is produced.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Services.Ads;
using Services.Simulation;

namespace Game.Tests.Game.Screw;

public sealed class NutActivatorTests : AdsTest
{
    private NullNut hole = null!;
    private NutActivator activator = null!;
    private Button button = null!;
    private int rewarded;

    /// <summary>
    /// Builds the hole inactive and wires it to the activator. The listener on onRewarded counts
    /// rewards, so a test can tell one reward from two.
    /// </summary>
    private void Build()
    {
        var holeObject = new GameObject(Root, "Extra hole");
        hole = holeObject.AddComponent<NullNut>();
        holeObject.SetActive(false);
        button = new GameObject(Root, "Extra hole button").AddComponent<Button>();
        activator = new GameObject(Root, "Nut activator").AddComponent<NutActivator>();
        activator.button = button;
        activator.inactiveNut = hole;
        activator.onRewarded.AddListener(() => rewarded++);
        // The activator was enabled before its button was set: re-enable it so it listens.
        activator.Enabled = false;
        activator.Enabled = true;
    }

    public enum VideoAnswer
    {
        Granted,
        ClosedEarly,
        NoFill,
    }

    /// <summary>
    /// All three answers must end the same way: hole active, hole empty, one reward.
    /// </summary>
    [Theory]
    [InlineData(VideoAnswer.Granted)]
    [InlineData(VideoAnswer.ClosedEarly)]
    [InlineData(VideoAnswer.NoFill)]
    public void The_hole_opens_empty_whatever_the_video_answers(VideoAnswer answer)
    {
        StartAds();
        Build();
        if (answer == VideoAnswer.NoFill)
            NoFill("rewarded", RewardNormal);
        else
            Fill("rewarded", RewardNormal);

        button.OnClick.Invoke();
        // Without a fill no frame is stepped after the click, so the hole must already be open
        // when Invoke returns. With a fill it has to stay shut until the advert closes.
        if (answer != VideoAnswer.NoFill)
        {
            Assert.False(hole.GameObject.ActiveSelf);
            Host.StepUntil(() => Sim.ShowingAdvert is not null, 10);
            // Stepping 0.1 s past the rewarded length earns the reward; ClosedEarly skips this and
            // closes at once.
            if (answer == VideoAnswer.Granted)
                StepSeconds(Sim.Settings.RewardedSeconds + 0.1);
            CloseAdvert();
        }

        Assert.True(hole.GameObject.ActiveSelf);
        Assert.False(hole.IsFull);
        Assert.Equal(1, rewarded);
    }

    [Fact]
    public void A_request_that_throws_is_logged_with_its_stack_and_opens_nothing()
    {
        // StartAds is left out, so the request finds no ads manager and throws inside the click
        // handler.
        Build();

        button.OnClick.Invoke();

        Assert.False(hole.GameObject.ActiveSelf);
        Assert.Equal(0, rewarded);
        var error = Assert.Single(Logged(Engine.Diagnostics.LogLevel.Error));
        Assert.Contains("at NutActivator.OnClick", error);
        Host.LogSink.ExpectError("No ads manager");
    }

    [Fact]
    public void A_later_reward_never_empties_the_hole_once_a_screw_holds_it()
    {
        StartAds();
        Build();
        NoFill("rewarded", RewardNormal);
        button.OnClick.Invoke();
        // Stands in for a screw seated in the hole between the two rewards.
        hole.SetFull(true);

        button.OnClick.Invoke();

        // The second reward is still announced, so the count is 2, but it must not reset the full
        // flag.
        Assert.Equal(2, rewarded);
        Assert.True(hole.IsFull);
    }

    [Fact]
    public void A_disabled_activator_no_longer_hears_its_button()
    {
        StartAds();
        Build();
        NoFill("rewarded", RewardNormal);
        // NoFill would open the hole during the click, as the theory above shows, so a shut hole
        // here means the click was not heard.
        activator.Enabled = false;

        button.OnClick.Invoke();

        Assert.False(hole.GameObject.ActiveSelf);
        Assert.Equal(0, rewarded);
    }
}
