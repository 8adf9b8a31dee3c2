/*
 * Runs nodes that broadcast through the static Messenger, and a countdown node that writes its
 * remaining seconds to a Text. Broadcast tests subscribe with Listen first, then run the node and
 * compare the recorded lines, whose frame number exposes a late message. Countdown tests build
 * their node with Countdown, run it and move time on with Host steps of known length.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using Flow.BroadcastMessage;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.LevelScript;

public sealed class MessageNodeTests : LevelScriptTest
{
    private readonly List<string> heard = new();

    /// <summary>
    /// Frame is read when the message arrives, not when the listener is added, so an entry dates
    /// the broadcast itself.
    /// </summary>
    private void Listen(string message) => Messenger.AddListener(message, () => heard.Add($"{Frame} {message}"));

    private void Listen<T>(string message) => Messenger.AddListener<T>(message, arg => heard.Add($"{Frame} {message} {arg}"));

    [Theory]
    [InlineData(typeof(LevelWin), "LevelWin")]
    [InlineData(typeof(LevelLose), "LevelLose")]
    [InlineData(typeof(HideGameplay), "HideGameplay")]
    [InlineData(typeof(IncreaseProgression), "IncreaseProgression")]
    [InlineData(typeof(StopCoolDown), "StopCoolDown")]
    [InlineData(typeof(ContinueClockCounterOnGameplay), "ContinuePlaying")]
    [InlineData(typeof(ShowWrongIcon), "ShowWrongIcon")]
    public void A_message_node_broadcasts_its_message_once_in_the_frame_it_runs(Type type, string message)
    {
        Listen(message);
        var node = (Node)new GameObject(Root, "Node").AddComponent(type);
        // Moves off frame 0, so the expected "2" shows that the broadcast came during the run.
        Host.StepFrames(2);

        var run = Run(node);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(node.IsCompletedRun);
        Assert.Equal([$"2 {message}"], heard);
    }

    [Fact]
    public void The_progression_node_sends_its_item_count()
    {
        Listen<int>("SetNumberProgressionAndShowUI");
        var node = Add<SetMaxItemsProgressionAndShowUIGameplay>("Node");
        node.maxItems = 7;

        Run(node);

        Assert.Equal(["0 SetNumberProgressionAndShowUI 7"], heard);
    }

    [Fact]
    public void Text_nodes_send_the_current_languages_text_at_every_run()
    {
        var texts = new FakeLocalizationService();
        texts.Texts["Quote.1"] = "Think again";
        ServiceLocator.Registry<ILocalizationService>(texts);
        Listen<string>("SetQuoteTextThenShow");
        Listen<string>("SetLosingReason");
        var quote = Add<SetAndShowQuoteText>("Quote");
        quote.localizationId = "Quote.1";
        var reason = Add<SetLosingReason>("Reason");
        // This key has no text: the message still goes out, but its argument prints as nothing
        // after the space.
        reason.losingReasonId = "Lose.NoText";

        Run(quote);
        // The same key now yields other text; a node that kept its first lookup would send "Think
        // again" twice.
        texts.Texts["Quote.1"] = "Denk nach";
        Run(quote);
        Run(reason);

        Assert.Equal(["0 SetQuoteTextThenShow Think again", "0 SetQuoteTextThenShow Denk nach", "0 SetLosingReason "], heard);
    }

    /// <summary>
    /// Either fault arises inside the run, which turns it into one warning and a normal end of the
    /// task. IsCompletedRun is therefore what tells failure from success.
    /// </summary>
    [Theory]
    [InlineData("no localization service")]
    [InlineData("a listener of another signature")]
    public void A_broadcast_that_cannot_go_out_ends_the_run_as_not_completed(string fault)
    {
        Node node;
        if (fault == "no localization service")
        {
            node = Add<SetLosingReason>("Reason");
        }
        else
        {
            // LevelWin is broadcast without an argument, so a listener that takes an int does not
            // match it.
            Listen<int>("LevelWin");
            node = Add<LevelWin>("Win");
        }

        Assert.True(Run(node).IsCompletedSuccessfully);
        Assert.False(node.IsCompletedRun);
        Assert.Single(Logged(LogLevel.Warning));
    }

    /// <summary>
    /// Calls Init itself because Run does not initialise a node. The list receives the argument of
    /// each onUpdateSecondPercentage call.
    /// </summary>
    private (WaitSecondsAndSetToText Node, Text Text, List<float> Shares) Countdown(float seconds)
    {
        var go = GameObject.CreateWithRect(Root, "Countdown");
        var text = go.AddComponent<Text>();
        var node = go.AddComponent<WaitSecondsAndSetToText>();
        node.text = text;
        node.seconds = seconds;
        var shares = new List<float>();
        node.onUpdateSecondPercentage.AddListener(shares.Add);
        Init(node);
        return (node, text, shares);
    }

    [Fact]
    public void A_countdown_shows_whole_seconds_halves_to_even_and_completes_at_zero()
    {
        var (node, text, shares) = Countdown(3f);
        var run = Run(node);
        var shown = new List<string>();

        // 0.25 is exact in binary, so the time left falls exactly on the halves: 2.75 after the
        // first step, 2.5 after the second, 0 after the twelfth.
        for (var i = 0; i < 12; i++)
        {
            Host.Step(0.25);
            shown.Add(text.Value);
        }

        // 2.5 s left shows "2", 1.5 s shows "2", 0.5 s shows "0".
        Assert.Equal(["3", "2", "2", "2", "2", "2", "1", "1", "1", "0", "0", "0"], shown);
        Assert.Equal(Enumerable.Range(1, 12).Select(i => (12 - i) / 12f), shares, new ApproximateComparer());
        Assert.False(run.IsCompleted);
        Host.Step(0.25);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(node.IsCompletedRun);
    }

    [Fact]
    public void A_countdown_is_not_clamped_at_zero_after_a_long_last_frame()
    {
        var (node, text, shares) = Countdown(1f);
        var run = Run(node);

        Host.Step(0.25);
        Assert.Equal("1", text.Value);
        Host.Step(0.3);
        Assert.Equal("0", text.Value);
        // The time left goes 0.75, 0.45, 0.1167, then -0.2167: 0.1167 is still above zero, so one
        // more whole frame is subtracted. Divided by the total of 1 s, the share is the same
        // number.
        Host.Step(1.0 / 3);
        Host.Step(1.0 / 3);

        Assert.Equal("0", text.Value);
        Assert.Equal(-0.2167f, shares[^1], 0.001f);
        StepUntilDone(run);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_countdown_of_no_time_completes_at_its_first_check_without_touching_the_text(float seconds)
    {
        var (node, text, shares) = Countdown(seconds);
        text.Value = "untouched";

        var run = Run(node);

        Assert.Equal(1, StepUntilDone(run));
        Assert.Equal("untouched", text.Value);
        Assert.Empty(shares);
    }

    [Fact]
    public void StopCoolDown_freezes_a_running_countdown_until_the_level_goes()
    {
        var (node, text, _) = Countdown(3f);
        var run = Run(node);
        // At 1/60 s a frame, 40 frames leave about 2.33 s, shown as "2". The 300 frames after the
        // broadcast are 5 s, enough to finish a countdown that still ran.
        Host.StepFrames(40);

        Messenger.Broadcast("StopCoolDown");
        Host.StepFrames(300);

        Assert.Equal("2", text.Value);
        Assert.False(run.IsCompleted);
        Level.Cancel();
        StepUntilDone(run);
        Assert.False(node.IsCompletedRun);
    }

    [Fact]
    public void StopCoolDown_before_a_run_has_no_effect_on_it()
    {
        var (node, _, _) = Countdown(0.5f);

        Messenger.Broadcast("StopCoolDown");
        var run = Run(node);

        // Thirty frames of 1/60 s use up the half second, and the run's check follows one frame
        // later.
        Assert.Equal(31, StepUntilDone(run));
        Assert.True(node.IsCompletedRun);
    }

    [Fact]
    public void Deactivating_the_object_ends_the_countdown_and_its_listener_for_good()
    {
        var (node, text, _) = Countdown(1f);
        var run = Run(node);
        Host.StepFrames(10);

        // Reactivating does not resume the countdown: the 120 frames that follow are twice its
        // length, yet the run stays pending.
        node.GameObject.SetActive(false);
        node.GameObject.SetActive(true);
        Host.StepFrames(120);

        Assert.False(run.IsCompleted);
        // Removing the last listener also removes the message's key, so a missing key means that
        // none is left.
        Assert.False(Messenger.EventTable.ContainsKey("StopCoolDown"));
        var again = Run(node);
        // The countdown ends in the routines phase; the run sees it at the next frame's check.
        Assert.Equal(10 + 120 + 60 + 1, StepUntilDone(again));
        Assert.Equal("0", text.Value);
    }

    [Fact]
    public void Disabling_only_the_component_drops_the_listener_but_lets_the_countdown_finish()
    {
        var (node, _, _) = Countdown(1f);
        var run = Run(node);
        Host.StepFrames(10);

        // The object stays active, so the countdown goes on, and with the listener gone the
        // broadcast cannot freeze it.
        node.Enabled = false;
        Messenger.Broadcast("StopCoolDown");

        Assert.Equal(61, StepUntilDone(run));
        Assert.True(node.IsCompletedRun);
    }

    /// <summary>
    /// Disables the node before Init, after it and once more with no change, then deactivates the
    /// object. An exception on the way fails the test, as does a listener left behind.
    /// </summary>
    [Fact]
    public void A_countdown_disabled_before_its_init_removes_no_listener_it_never_added()
    {
        var go = GameObject.CreateWithRect(Root, "Countdown");
        var node = go.AddComponent<WaitSecondsAndSetToText>();

        node.Enabled = false;
        node.Enabled = true;
        Init(node);
        node.Enabled = false;
        node.Enabled = false;
        go.SetActive(false);

        Assert.False(Messenger.EventTable.ContainsKey("StopCoolDown"));
    }

    [Fact]
    public void A_countdown_disabled_after_the_messengers_final_clean_up_does_not_throw()
    {
        var (node, _, _) = Countdown(3f);
        Run(node);

        // Empties the table under the node, so the disable that follows finds nothing to remove.
        // It must neither throw nor put an entry back.
        Messenger.Cleanup();
        node.Enabled = false;

        Assert.Empty(Messenger.EventTable);
    }

    private sealed class ApproximateComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Floats within the tolerance count as equal and so must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
