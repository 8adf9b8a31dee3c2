/*
 * Checks the event asset and the components that listen to it and raise it: who is called, in what
 * order, and what happens on a failure or a missing event. Most tests build listeners of one
 * shared event through a helper that records each call by name in a trace. The test of
 * designer-wired responses loads a prefab instead and reads the order from the log.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Tests.Support;

namespace Game.Tests.Framework.DataAssets;

/// <summary>
/// The response finds its target by the id "button", which is the prefab's own root, so the
/// Recorder beside the listener receives the call.
/// </summary>
public sealed class GameEventTests() : GameTest(DataAssetContent.Options(new MemoryContentSource()
    .Add("Events/Tap.asset.json", """{"$type": "GameEvent"}""")
    .Add("Button.prefab.json", """
        {"name": "Button", "id": "button", "components": [
          {"$type": "GameEventListener", "event": "Events/Tap",
           "onResponded": [{"target": {"ref": "button", "type": "Game.Tests.Framework.DataAssets.Recorder"}, "method": "Designer"}]},
          {"$type": "Game.Tests.Framework.DataAssets.Recorder"}]}
        """)))
{
    /// <summary>
    /// An event made in code, separate from the Events/Tap asset that the prefab refers to.
    /// </summary>
    private readonly GameEvent tap = new();
    private readonly List<string> trace = [];

    [Fact]
    public void Designer_wired_responses_run_before_code_listeners_on_every_raise()
    {
        var handle = Root.Assets.InstantiateAsync("Button");
        Host.Step();
        var listener = handle.Result!.GetComponent<GameEventListener>()!;
        listener.OnResponded += () => Root.Log.Info("code");
        // Drops what loading has logged, so that the assertion sees only the two raises.
        Host.LogSink.Clear();

        listener.@event!.Raise();
        listener.@event.Raise();

        Assert.Equal(["designer Button", "code", "designer Button", "code"], Logged(LogLevel.Info));
    }

    [Fact]
    public void A_listener_is_in_its_events_list_exactly_while_enabled()
    {
        var listener = Listener("a");

        listener.Enabled = false;
        // Switching off and on again must leave a single entry: a duplicate would put "a" in the
        // trace twice.
        listener.Enabled = true;
        tap.Raise();

        Assert.Equal(["a"], trace);
        // Deactivating the object has to take the listener off the list just as disabling the
        // component does.
        listener.GameObject.SetActive(false);
        tap.Raise();
        Assert.Equal(["a"], trace);
        Assert.Empty(tap.listeners);
    }

    [Fact]
    public void A_raise_calls_the_listeners_present_when_it_starts_each_once()
    {
        var first = Listener("first");
        var second = Listener("second");
        GameEventListener? late = null;
        // The first response disables both listeners and adds a third while the raise is running.
        // The raise must still reach second and must not reach late, so it works through the
        // listeners as they stood at its start.
        first.OnResponded += () =>
        {
            second.Enabled = false;
            first.Enabled = false;
            late ??= Listener("late");
        };

        tap.Raise();
        Assert.Equal(["first", "second"], trace);

        trace.Clear();
        tap.Raise();
        // Only now do the changes show: first and second are gone, and late, enabled during the
        // earlier raise, is called.
        Assert.Equal(["late"], trace);
    }

    [Fact]
    public void A_failing_response_ends_the_raise_and_reaches_the_raiser()
    {
        var failing = Listener("failing");
        Listener("after");
        // Added after the helper's own handler, so the name is in the trace before the exception
        // is thrown.
        failing.OnResponded += () => throw new InvalidOperationException("response broke");

        var error = Assert.Throws<InvalidOperationException>(tap.Raise);

        Assert.Equal("response broke", error.Message);
        // The missing "after" shows that the raise stopped at the failure and did not go on to the
        // next listener.
        Assert.Equal(["failing"], trace);
    }

    [Fact]
    public void A_raise_without_listeners_does_nothing_and_a_raiser_raises_its_event()
    {
        tap.Raise();

        Listener("heard");
        var raiser = new GameObject(Root, "Raiser").AddComponent<GameEventRaiser>();
        raiser.@event = tap;
        raiser.Raise();

        Assert.Equal(["heard"], trace);
    }

    [Fact]
    public void A_listener_or_raiser_without_an_event_warns_and_does_nothing()
    {
        var holder = new GameObject(Root, "Orphan");
        holder.AddComponent<GameEventListener>();
        holder.AddComponent<GameEventRaiser>().Raise();

        // Two warnings are expected in all, from a listener enabled without an event and a raiser
        // raised without one; neither may throw.
        Assert.Equal(2, Logged(LogLevel.Warning).Count);
    }

    /// <summary>An enabled listener of <see cref="tap"/> that writes its name to the trace.</summary>
    private GameEventListener Listener(string name)
    {
        var holder = new GameObject(Root, name);
        // The event is assigned while the object is inactive, because a listener joins its event's
        // list on being enabled; enabled earlier, it would find no event.
        holder.SetActive(false);
        var listener = holder.AddComponent<GameEventListener>();
        listener.@event = tap;
        listener.OnResponded += () => trace.Add(name);
        holder.SetActive(true);
        return listener;
    }
}
