/*
 * Checks that Messenger refuses to mix argument signatures under one event name, whether on
 * adding, removing or broadcasting. The test first subscribes a parameterless listener to LevelWin
 * and an int listener to ClaimedStars, then runs one conflicting call from the theory data. It
 * compares the exception's type and full text, and then proves by the table and by two valid
 * broadcasts that the failed call changed nothing.
 */
using Game.Tests.Support;

namespace Game.Tests.Framework.Messaging;

public sealed class MessengerSignatureTests : GameTest
{
    /// <summary>
    /// Static because the theory data is itself static, and its lambdas use this listener without a
    /// test instance.
    /// </summary>
    private static readonly List<string> Trace = [];
    private static readonly Listener Other = new("other", Trace);

    /// <summary>
    /// Each row holds a label, a call, the exception type and its exact message. The calls are
    /// lambdas so that they run only after the test has subscribed its own listeners, and the rows
    /// depend on that setup: LevelWin parameterless, ClaimedStars with an int. The messages carry
    /// the delegate's short reflection name, where the digit after the backtick counts type
    /// parameters. An int and a string listener therefore both read Callback`1, so the
    /// text-under-int row shows the same name twice although the types differ.
    /// </summary>
    public static TheoryData<string, Action, Type, string> Conflicts => new()
    {
        {
            "int listener under parameterless ones",
            () => Messenger.AddListener<int>("LevelWin", Other.OnInt),
            typeof(Messenger.ListenerException),
            "Attempting to add listener with inconsistent signature for event type LevelWin. Current listeners have type Callback and listener being added has type Callback`1"
        },
        {
            "parameterless listener under int ones",
            () => Messenger.AddListener("ClaimedStars", Other.OnNone),
            typeof(Messenger.ListenerException),
            "Attempting to add listener with inconsistent signature for event type ClaimedStars. Current listeners have type Callback`1 and listener being added has type Callback"
        },
        {
            "text listener under int ones",
            () => Messenger.AddListener<string>("ClaimedStars", Other.OnText),
            typeof(Messenger.ListenerException),
            "Attempting to add listener with inconsistent signature for event type ClaimedStars. Current listeners have type Callback`1 and listener being added has type Callback`1"
        },
        {
            "removal from a name nobody subscribed",
            () => Messenger.RemoveListener("Replay", Other.OnNone),
            typeof(Messenger.ListenerException),
            "Attempting to remove listener for type \"Replay\" but Messenger doesn't know about this event type."
        },
        {
            "removal of an int listener from parameterless ones",
            () => Messenger.RemoveListener<int>("LevelWin", Other.OnInt),
            typeof(Messenger.ListenerException),
            "Attempting to remove listener with inconsistent signature for event type LevelWin. Current listeners have type Callback and listener being removed has type Callback`1"
        },
        {
            "removal of a two-argument listener from int ones",
            () => Messenger.RemoveListener<int, string>("ClaimedStars", Other.OnPair),
            typeof(Messenger.ListenerException),
            "Attempting to remove listener with inconsistent signature for event type ClaimedStars. Current listeners have type Callback`1 and listener being removed has type Callback`2"
        },
        {
            "parameterless broadcast to int listeners",
            () => Messenger.Broadcast("ClaimedStars"),
            typeof(Messenger.BroadcastException),
            "Broadcasting message \"ClaimedStars\" but listeners have a different signature than the broadcaster."
        },
        {
            "text broadcast to int listeners",
            () => Messenger.Broadcast("ClaimedStars", "3"),
            typeof(Messenger.BroadcastException),
            "Broadcasting message \"ClaimedStars\" but listeners have a different signature than the broadcaster."
        },
        {
            "int broadcast to parameterless listeners",
            () => Messenger.Broadcast("LevelWin", 3),
            typeof(Messenger.BroadcastException),
            "Broadcasting message \"LevelWin\" but listeners have a different signature than the broadcaster."
        },
        {
            "two-argument broadcast to int listeners",
            () => Messenger.Broadcast("ClaimedStars", 3, "x"),
            typeof(Messenger.BroadcastException),
            "Broadcasting message \"ClaimedStars\" but listeners have a different signature than the broadcaster."
        },
    };

    [Theory]
    [MemberData(nameof(Conflicts))]
    public void A_mixed_signature_throws_its_text_and_leaves_the_table_as_it_was(string name, Action call, Type exceptionType, string text)
    {
        var trace = new List<string>();
        var gameFlow = new Listener("gameFlow", trace);
        Messenger.AddListener("LevelWin", gameFlow.OnNone);
        Messenger.AddListener<int>("ClaimedStars", gameFlow.OnInt);
        // ToDictionary takes a copy, so a later change to the live table cannot leak into the
        // comparison. Its values are delegates, which are equal when they hold the same targets
        // and methods in the same order.
        var before = Messenger.EventTable.ToDictionary();

        // This form of Throws demands exactly the given type, so a ListenerException where a
        // BroadcastException is due fails the row.
        var error = Assert.Throws(exceptionType, call);

        Assert.Equal(text, error.Message);
        Assert.Equal(before, Messenger.EventTable.ToDictionary());
        // An equal table is not taken as enough: both names are broadcast with their proper
        // signatures, and the trace must read "gameFlow" and then "gameFlow:3". The row's label is
        // used only in the failure message here.
        Messenger.Broadcast("LevelWin");
        Messenger.Broadcast("ClaimedStars", 3);
        Assert.True(trace.SequenceEqual(["gameFlow", "gameFlow:3"]), $"{name}: the old listeners no longer hear their messages ({string.Join(", ", trace)})");
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Warning));
    }
}
