/*
 * Exercises designer events, which call persistent listeners read from content JSON and then
 * run-time listeners added in code. Wired builds a prefab in a headless host and returns its root,
 * whose Linker holds the events; the Mover targets write log lines that ContentFixtures.Trace
 * turns into a list to compare. Other tests create DesignerEvent directly, to cover listeners
 * changed during an invocation, failing listeners and supported argument types. The rule strings
 * in the theory data name a case and also select its set-up.
 */
using Engine.Diagnostics;
using Engine.Events;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Documents;

namespace Engine.Tests.Events;

public class DesignerEventTests
{
    /// <summary>A prefab with targets "a" and "b" (each a Mover) and a Linker whose onFire listeners are <paramref name="listeners"/>.</summary>
    private static (HeadlessHost Host, GameObject Root) Wired(string listeners, string countListeners = "[]")
    {
        // The listener lists are pasted in as raw JSON. With two dollar signs only double braces
        // are holes, so the JSON's single braces stay literal.
        var host = ContentFixtures.Host(ContentFixtures.Base().Add("Wired.prefab.json", $$"""
            {"name": "Root", "components": [{"$type": "Engine.Tests.Documents.Linker", "onFire": {{listeners}}, "onCount": {{countListeners}}}],
             "children": [
               {"name": "A", "id": "a", "components": [{"$type": "Engine.Tests.Documents.Mover", "$id": "moverA"}]},
               {"name": "B", "id": "b", "components": [{"$type": "Engine.Tests.Documents.Mover"}]}
             ]}
            """));
        var template = ContentFixtures.LoadPrefab(host, "Wired").Template;
        var root = host.Root.Instantiate(template);
        // Drops whatever loading and instantiating logged, so the test starts from an empty log.
        host.LogSink.Clear();
        return (host, root);
    }

    /// <summary>
    /// Children keep the order of the JSON: 0 is A and 1 is B.
    /// </summary>
    private static Mover MoverOf(GameObject root, int child) => root.Transform.GetChild(child).GameObject.GetComponent<Mover>()!;

    /// <summary>
    /// The two constants name a target in different ways: TapA by the component's own $id, TapB by
    /// the id of an object plus the component type to find on it.
    /// </summary>
    private const string TapA = """{"target": {"ref": "moverA"}, "method": "Tap"}""";
    private const string TapB = """{"target": {"ref": "b", "type": "Engine.Tests.Documents.Mover"}, "method": "Tap"}""";

    /// <summary>
    /// Columns are the rule, the onFire JSON and the expected trace. The words destroyed, disabled
    /// and failing in a rule switch on the matching set-up in the test, so rewording a row can
    /// change what it tests. The run-time listeners are the same for all rows, hence the shared
    /// ending run 1, run 2, run 1.
    /// </summary>
    public static TheoryData<string, string, string[]> InvocationRules => new()
    {
        { "persistent in list order, then run-time in add order, duplicates allowed", $"[{TapA}, {TapB}, {TapA}]", ["Tap A", "Tap B", "Tap A", "run 1", "run 2", "run 1"] },
        { "a destroyed target is skipped", $"[{TapA}, {TapB}]", ["Tap A", "run 1", "run 2", "run 1"] },
        { "a disabled target is still called", $"[{TapA}]", ["Tap A", "run 1", "run 2", "run 1"] },
        { "a failing listener is logged and the rest run", $$"""[{"target": {"ref": "moverA"}, "method": "Fail"}, {{TapB}}]""", ["Tap B", "run 1", "run 2", "run 1"] },
    };

    [Theory]
    [MemberData(nameof(InvocationRules))]
    public void Invocation_follows_the_rules(string rule, string listeners, string[] expected)
    {
        var (host, root) = Wired(listeners);
        var e = root.GetComponent<Linker>()!.onFire;
        // Kept in a variable because the same delegate is added twice, with run 2 between, to show
        // that duplicates stay and keep their places.
        Action run1 = () => host.Root.Log.Info("run 1");
        e.AddListener(run1);
        e.AddListener(() => host.Root.Log.Info("run 2"));
        e.AddListener(run1);
        // Child 1 is B, so TapB loses its target before the invocation and Tap B is missing from
        // the expected trace.
        if (rule.Contains("destroyed"))
            host.Root.DestroyImmediate(root.Transform.GetChild(1).GameObject);
        // Switches off both the component and its object, so neither state may stop the call.
        if (rule.Contains("disabled"))
        {
            MoverOf(root, 0).Enabled = false;
            root.Transform.GetChild(0).GameObject.SetActive(false);
        }
        host.LogSink.Clear();

        e.Invoke();

        Assert.Equal(expected, ContentFixtures.Trace(host, "Tap", "run"));
        if (rule.Contains("failing"))
        {
            // Fail comes first in the list, so the trace above already shows that later listeners
            // ran; here its one error must carry the path of A, the object it was called on.
            var fault = Assert.Single(host.LogSink.Errors);
            Assert.Contains("listener failed on purpose", fault.Message);
            Assert.EndsWith("/A", fault.ContextPath);
        }
        else
            host.LogSink.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Constant_arguments_reach_their_methods_and_objects_expose_SetActive()
    {
        // One listener for each form of constant: whole number, fraction, text, enum value by
        // name, object reference and boolean. The last targets the object b itself, without a
        // component type, which is how SetActive is reached.
        var (host, root) = Wired("""
            [
              {"target": {"ref": "moverA"}, "method": "SetCount", "argument": 5},
              {"target": {"ref": "moverA"}, "method": "SetSpeed", "argument": 2.5},
              {"target": {"ref": "moverA"}, "method": "SetLabel", "argument": "set"},
              {"target": {"ref": "moverA"}, "method": "SetMood", "argument": "Angry"},
              {"target": {"ref": "moverA"}, "method": "Follow", "argument": {"ref": "b"}},
              {"target": {"ref": "b"}, "method": "SetActive", "argument": false}
            ]
            """);
        var linker = root.GetComponent<Linker>()!;
        Assert.True(linker.onFire.HasListeners);
        Assert.Equal(6, linker.onFire.PersistentListenerCount);

        linker.onFire.Invoke();
        var a = MoverOf(root, 0);
        Assert.Equal((5, 2.5f, "set", Mood.Angry), (a.count, a.speed, a.label, a.mood));
        // The id b comes out as the name B, so the reference was resolved to the object and not
        // passed on as text.
        Assert.Equal(["Follow B"], ContentFixtures.Trace(host, "Follow"));
        Assert.False(root.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_listener_without_a_constant_receives_the_event_argument()
    {
        // Neither listener has an argument entry. SetCount takes the 42 from the event, while Tap,
        // which is also wired to the argument-free onFire, must still be callable from an event
        // that carries an int.
        var (host, root) = Wired("[]", """[{"target": {"ref": "moverA"}, "method": "SetCount"}, {"target": {"ref": "moverA"}, "method": "Tap"}]""");
        var e = root.GetComponent<Linker>()!.onCount;
        var heard = new List<int>();
        e.AddListener(heard.Add);
        e.Invoke(42);
        Assert.Equal(42, MoverOf(root, 0).count);
        Assert.Equal([42], heard);
        Assert.Equal(["Tap A"], ContentFixtures.Trace(host, "Tap"));
    }

    public static TheoryData<string, string> ReentrancyRules => new()
    {
        // rule, what the two invocations record
        { "added during an invocation runs from the next one", "first | first added" },
        { "removed during an invocation is skipped from then on", "first | first" },
        { "removal takes the most recent occurrence", "a b | a b" },
        { "removing an absent listener does nothing", "a b | a b" },
    };

    [Theory]
    [MemberData(nameof(ReentrancyRules))]
    public void Run_time_listeners_follow_the_walk_rules(string rule, string expected)
    {
        var e = new DesignerEvent();
        var log = new List<string>();
        Action added = () => log.Add("added");
        Action second = () => log.Add("second");
        Action a = () => log.Add("a");
        Action b = () => log.Add("b");
        // The first word picks the case: added, removed and removal are matched by prefix, and the
        // row starting with removing falls to the default.
        switch (rule)
        {
            case var r when r.StartsWith("added"):
                e.AddListener(() =>
                {
                    log.Add("first");
                    // The count is 1 only in the first invocation; in the second the log already
                    // holds first, the bar and first again, so the listener is added just once.
                    if (log.Count == 1)
                        e.AddListener(added);
                });
                break;
            case var r when r.StartsWith("removed"):
                e.AddListener(() =>
                {
                    log.Add("first");
                    // Runs before the walk reaches second, which therefore never logs. The next
                    // invocation removes it again, which has no effect.
                    e.RemoveListener(second);
                });
                e.AddListener(second);
                break;
            case var r when r.StartsWith("removal"):
                e.AddListener(a);
                e.AddListener(b);
                e.AddListener(a);
                // From a, b, a the last a goes, leaving a b; taking the first would leave b a.
                e.RemoveListener(a);
                break;
            default:
                e.AddListener(a);
                e.AddListener(b);
                // This delegate was never added, so the list must stay as it is.
                e.RemoveListener(second);
                break;
        }
        e.Invoke();
        // The bar separates what the two invocations recorded.
        log.Add("|");
        e.Invoke();
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void HasListeners_counts_run_time_and_persistent_listeners()
    {
        var e = new DesignerEvent<float>();
        // Removal needs the same delegate again, so it is kept in a variable.
        Action<float> listener = _ => { };
        Assert.False(e.HasListeners);
        e.AddListener(listener);
        Assert.True(e.HasListeners);
        e.RemoveListener(listener);
        Assert.False(e.HasListeners);
        // No run-time listener is added here, so the persistent one from the JSON alone has to
        // make this true.
        Assert.True(Wired($"[{TapA}]").Root.GetComponent<Linker>()!.onFire.HasListeners);
    }

    [Fact]
    public void An_event_made_in_code_logs_each_failing_listener_through_the_running_root_and_never_throws()
    {
        using var host = new HeadlessHost();
        var e = new DesignerEvent<string>();
        var heard = new List<string>();
        var one = 0;
        // The counter goes into the message, so one 0 and one 1 show that the listener ran once
        // per invocation and was not dropped after failing.
        e.AddListener(_ => throw new InvalidOperationException("one " + one++));
        e.AddListener(heard.Add);
        e.AddListener(_ => throw new InvalidOperationException("two"));

        e.Invoke("between steps");
        // The first call above is made outside a step; this one is posted and runs inside
        // host.Step. Both must find the host's log.
        host.Root.Tasks.Post(() => e.Invoke("in a step"));
        host.Step();

        Assert.Equal(["between steps", "in a step"], heard);
        Assert.Equal(["one 0", "two", "one 1", "two"], host.LogSink.Records.Select(r => r.Exception!.Message));
        host.LogSink.Clear();
    }

    [Fact]
    public void An_event_called_where_no_root_is_reachable_logs_to_the_process_log()
    {
        var sink = new CapturingLogSink();
        Log.Process.AddSink(sink);
        try
        {
            var e = new DesignerEvent();
            var heard = 0;
            // The process log is shared with whatever else runs, so a unique message picks out
            // this test's record.
            var marker = Guid.NewGuid().ToString();
            e.AddListener(() => throw new InvalidOperationException(marker));
            e.AddListener(() => heard++);
            // The new thread has no running root of its own. An exception that escaped Invoke
            // would be unhandled there and end the process, and Join makes sure the call is over
            // before the results are read.
            var thread = new Thread(() => e.Invoke());
            thread.Start();
            thread.Join();

            Assert.Equal(1, heard);
            Assert.Single(sink.Records, r => r.Exception?.Message == marker);
        }
        finally
        {
            Log.Process.RemoveSink(sink);
        }
    }

    [Fact]
    public void Only_the_supported_argument_types_make_events()
    {
        // The refusal must come from construction itself, before a listener is added or the event
        // invoked.
        Assert.Throws<NotSupportedException>(() => new DesignerEvent<double>());
        _ = new DesignerEvent<System.Numerics.Vector3>();
    }
}
