/*
 * Pins down the order of component callbacks from activation through frames to destruction, and
 * what may be changed from inside them. Probes write "Object.Callback" lines to the shared trace,
 * which tests clear after the setup so that the comparison covers one action or frame. Objects
 * come to life in two ways: SceneBuilder.Built prepares a tree that stays silent until Activate
 * handles the batch, while adding a component to an active GameObject runs Awake and OnEnable at
 * once. Start and the per-frame callbacks need host.Step.
 */
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class LifecycleTraceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TraceLog trace = new();

    /// <summary>
    /// The static Probe.Ambient has to point at this trace before any probe is created; Dispose
    /// clears it for the next test.
    /// </summary>
    public LifecycleTraceTests() => Probe.Ambient = trace;

    public void Dispose() => Probe.Ambient = null;

    private EngineRoot Root => host.Root;

    [Fact]
    public void A_loaded_tree_runs_the_documented_order_from_activation_to_destruction()
    {
        var a = SceneBuilder.Built(Root, "A");
        a.With<Probe>();
        var child = SceneBuilder.Built(Root, "Child", a);
        child.With<Probe>();
        var flow = SceneBuilder.Built(Root, "Flow");
        flow.With<EarlyProbe>();

        SceneBuilder.Activate(Root, a, flow);
        // Flow comes first although it is passed last, because EarlyProbe has an earlier execution
        // order. Awake and OnEnable run as a pair for one component before the next gets its turn,
        // and a parent precedes its child.
        Assert.Equal(["Flow.Awake", "Flow.OnEnable", "A.Awake", "A.OnEnable", "Child.Awake", "Child.OnEnable"], trace.Lines);

        trace.Clear();
        host.Step();
        Assert.Equal(
        [
            "Flow.Start", "A.Start", "Child.Start",
            "Flow.FixedUpdate", "A.FixedUpdate", "Child.FixedUpdate",
            "Flow.Update", "A.Update", "Child.Update",
            "Flow.LateUpdate", "A.LateUpdate", "Child.LateUpdate",
        ], trace.Lines);

        trace.Clear();
        // Requested between frames, so the tree still goes through a full frame before its disable
        // and destroy passes. Start does not appear again, as it ran in the frame before.
        Root.Destroy(a);
        Assert.DoesNotContain(trace.Lines, l => l.Contains("Destroy") || l.Contains("Disable"));
        host.Step();
        Assert.Equal(
        [
            "Flow.FixedUpdate", "A.FixedUpdate", "Child.FixedUpdate",
            "Flow.Update", "A.Update", "Child.Update",
            "Flow.LateUpdate", "A.LateUpdate", "Child.LateUpdate",
            "A.OnDisable", "Child.OnDisable", "A.OnDestroy", "Child.OnDestroy",
        ], trace.Lines);
        host.LogSink.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Activating_an_object_inside_a_callback_runs_its_components_at_once_and_exactly_once()
    {
        var first = SceneBuilder.Built(Root, "First");
        // Built inactive but still handed to Activate, so the batch meets an object that First has
        // already switched on. Its callbacks must not run a second time.
        var later = SceneBuilder.Built(Root, "Later", active: false);
        later.With<Probe>();
        var opener = first.With<Probe>();
        opener.OnCallback = (_, callback) =>
        {
            if (callback == "Awake")
                later.SetActive(true);
        };

        SceneBuilder.Activate(Root, first, later);

        // Later's callbacks sit between First's Awake and OnEnable because SetActive runs them
        // before it returns.
        Assert.Equal(["First.Awake", "Later.Awake", "Later.OnEnable", "First.OnEnable"], trace.Lines);
    }

    [Fact]
    public void Components_of_a_batch_are_all_bound_before_any_awake()
    {
        var a = SceneBuilder.Built(Root, "A");
        var b = SceneBuilder.Built(Root, "B");
        var probeA = a.With<Probe>();
        var probeB = b.With<Probe>();
        var seenAtAwake = new List<string>();
        probeA.OnCallback = (_, callback) =>
        {
            // A is handled first, so its Awake is the earliest moment to look at B: the trace must
            // already be set there, though B's own Awake has not run.
            if (callback == "Awake")
                seenAtAwake.Add(probeB.Trace is null ? "unbound" : "bound");
        };

        SceneBuilder.Activate(Root, a, b);

        Assert.Equal(["bound"], seenAtAwake);
    }

    [Fact]
    public void Start_waits_for_a_later_frame_and_for_the_component_to_be_enabled_then()
    {
        var go = new GameObject(Root, "P");
        var probe = go.AddComponent<Probe>();
        // AddComponent has already run Awake and OnEnable; disabling now holds back Start, which
        // the next step would otherwise run.
        probe.Enabled = false;
        host.Step();
        Assert.DoesNotContain("P.Start", trace.Lines);

        probe.Enabled = true;
        // Drops the OnEnable line just written, so that Start is expected at index 0.
        trace.Clear();
        host.Step();
        Assert.Equal("P.Start", trace.Lines[0]);
        Assert.Single(trace.Lines, "P.Start");
    }

    [Fact]
    public void A_component_enabled_during_update_starts_next_frame_and_never_updates_before_its_start()
    {
        var spawner = new GameObject(Root, "Spawner").AddComponent<Probe>();
        // Gets the spawner's Start out of the way before the frames that are compared.
        host.Step();
        Probe? spawned = null;
        spawner.OnCallback = (_, callback) =>
        {
            // Without the null check the spawner would create another object in the second
            // compared frame.
            if (callback == "Update" && spawned is null)
                spawned = new GameObject(Root, "Spawned").AddComponent<Probe>();
        };
        trace.Clear();
        host.Step();
        // The new component wakes inside Update but gets neither Update nor LateUpdate in this
        // frame. Its Start opens the next one, ahead of even FixedUpdate.
        Assert.Equal(["Spawner.FixedUpdate", "Spawner.Update", "Spawned.Awake", "Spawned.OnEnable", "Spawner.LateUpdate"], trace.Lines);

        trace.Clear();
        host.Step();
        Assert.Equal(["Spawned.Start", "Spawner.FixedUpdate", "Spawned.FixedUpdate", "Spawner.Update", "Spawned.Update", "Spawner.LateUpdate", "Spawned.LateUpdate"], trace.Lines);
    }

    [Fact]
    public void Execution_order_puts_a_later_added_early_component_first_in_per_frame_lists()
    {
        // Added first, yet expected second in each of the three passes: execution order outranks
        // the order of creation.
        new GameObject(Root, "Default").AddComponent<Probe>();
        new GameObject(Root, "Early").AddComponent<EarlyProbe>();
        host.Step();
        trace.Clear();
        host.Step();
        Assert.Equal(["Early.FixedUpdate", "Default.FixedUpdate", "Early.Update", "Default.Update", "Early.LateUpdate", "Default.LateUpdate"], trace.Lines);
    }

    [Fact]
    public void A_component_removed_during_a_pass_is_skipped_later_in_the_same_pass()
    {
        var first = new GameObject(Root, "First").AddComponent<Probe>();
        var second = new GameObject(Root, "Second").AddComponent<Probe>();
        host.Step();
        first.OnCallback = (_, callback) =>
        {
            // Second is still due in the running Update pass at this point. OnDisable comes at
            // once, and the pass must then skip it instead of working from an outdated list.
            if (callback == "Update")
                second.Enabled = false;
        };
        trace.Clear();
        host.Step();
        Assert.Contains("Second.OnDisable", trace.Lines);
        Assert.DoesNotContain("Second.Update", trace.Lines);
        Assert.DoesNotContain("Second.LateUpdate", trace.Lines);
    }

    [Fact]
    public void SetActive_runs_subtree_callbacks_inside_the_call_parent_first()
    {
        var parent = new GameObject(Root, "Parent");
        parent.AddComponent<Probe>();
        var child = new GameObject(Root, "Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>();
        trace.Clear();

        parent.SetActive(false);
        Assert.Equal(["Parent.OnDisable", "Child.OnDisable"], trace.Lines);
        // The child loses its place in the active hierarchy but keeps its own flag, which is why
        // switching the parent back on also enables the child.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        trace.Clear();
        // Setting the state it already has runs no callbacks.
        parent.SetActive(false);
        Assert.Empty(trace.Lines);

        parent.SetActive(true);
        // OnEnable returns without a second Awake, which runs once in a component's life.
        Assert.Equal(["Parent.OnEnable", "Child.OnEnable"], trace.Lines);
    }

    [Theory]
    [InlineData("the object that started the batch", "Untitled/Self")]
    [InlineData("a descendant carried by its parent's batch", "Untitled/Self/Child")]
    [InlineData("a descendant of a tree activated as built", "Untitled/Self/Child")]
    public void SetActive_from_an_enable_callback_of_an_object_whose_activation_is_changing_throws_and_is_logged(string who, string path)
    {
        var go = new GameObject(Root, "Self");
        // The object is inactive before the probe is added, so OnEnable first runs in the
        // activation under test, when the callback is already in place.
        go.SetActive(false);
        var target = go;
        if (who != "the object that started the batch")
        {
            target = new GameObject(Root, "Child");
            target.Transform.SetParent(go.Transform);
        }
        var probe = target.AddComponent<Probe>();
        probe.OnCallback = (p, callback) =>
        {
            if (callback == "OnEnable")
                p.GameObject.SetActive(false);
        };

        if (who == "a descendant of a tree activated as built")
        {
            // In this case the tree comes alive through SceneBuilder.Activate instead of the
            // SetActive call in the other branch.
            go.SetActiveSilently(true);
            SceneBuilder.Activate(Root, go);
        }
        else
        {
            go.SetActive(true);
        }

        var error = Assert.Single(host.LogSink.Errors);
        Assert.IsType<InvalidOperationException>(error.Exception);
        Assert.Equal(path, error.ContextPath);
        // The refused call changes nothing: the object's own flag stays on.
        Assert.True(target.ActiveSelf);
        host.LogSink.Clear();
    }

    [Theory]
    [InlineData("switch itself off and on", "OnDisable")]
    [InlineData("disable a sibling", "OnDestroy")]
    [InlineData("deactivate its object", "OnDisable")]
    public void A_dying_object_refuses_enable_and_activity_changes_from_its_own_destruction(string change, string during)
    {
        var go = new GameObject(Root, "Dying");
        var probe = go.AddComponent<Probe>();
        var sibling = go.AddComponent<Probe>();
        Exception? refused = null;
        probe.OnCallback = (p, callback) =>
        {
            if (callback != during)
                return;
            // Catches the refusal inside the callback, so the test can inspect its message instead
            // of finding it in the log.
            refused = Record.Exception(() =>
            {
                switch (change)
                {
                    case "switch itself off and on": p.Enabled = false; p.Enabled = true; break;
                    case "disable a sibling": sibling.Enabled = false; break;
                    case "deactivate its object": p.GameObject.SetActive(false); break;
                }
            });
        };

        Root.Destroy(go);
        host.Step();

        Assert.IsType<InvalidOperationException>(refused);
        Assert.Contains("while it is being destroyed", refused.Message);
        // Both probes sit on the same object and write the same name, so 2 means one line from
        // each. A change that slipped through would add a third.
        Assert.Equal(2, trace.Lines.Count(l => l == "Dying.OnEnable"));
        Assert.Equal(2, trace.Lines.Count(l => l == "Dying.OnDisable"));
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_at_once_and_under_a_descendant_throws()
    {
        var inactive = new GameObject(Root, "Inactive");
        inactive.SetActive(false);
        var mover = new GameObject(Root, "Mover");
        mover.AddComponent<Probe>();
        var grandchild = new GameObject(Root, "Grandchild");
        grandchild.Transform.SetParent(mover.Transform);
        trace.Clear();

        mover.Transform.SetParent(inactive.Transform);
        // Moving under an inactive parent counts as leaving the active hierarchy, so OnDisable
        // runs inside SetParent.
        Assert.Equal(["Mover.OnDisable"], trace.Lines);

        // Would make the object its own ancestor. The refusal adds no line to the trace, as the
        // next comparison shows.
        Assert.Throws<InvalidOperationException>(() => mover.Transform.SetParent(grandchild.Transform));

        mover.Transform.SetParent(null);
        Assert.Equal(["Mover.OnDisable", "Mover.OnEnable"], trace.Lines);
    }

    [Fact]
    public void Application_pause_and_quit_reach_enabled_components_on_active_objects_only()
    {
        new GameObject(Root, "On").AddComponent<Probe>();
        // Awake has already run when the component is disabled, so it still gets OnDestroy at quit
        // though it hears of neither pause nor quit.
        new GameObject(Root, "Off").AddComponent<Probe>().Enabled = false;
        var hidden = new GameObject(Root, "Hidden");
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        host.Step();
        trace.Clear();

        Root.Suspend();
        // A step while suspended runs no per-frame callbacks: nothing stands between the two Pause
        // lines checked below.
        host.Step();
        Root.Resume();
        Root.Quit();
        // After this step the shutdown is complete: objects have had OnDestroy, HasQuit is true
        // and a further Step throws.
        host.Step();

        Assert.Equal(["On.Pause(True)", "On.Pause(False)"], trace.Lines.Take(2));
        Assert.Contains("On.Quit", trace.Lines);
        Assert.DoesNotContain(trace.Lines, l => l.StartsWith("Off.Pause") || l.StartsWith("Hidden.Pause") || l == "Off.Quit");
        Assert.Contains("Off.OnDestroy", trace.Lines);
        Assert.True(Root.HasQuit);
        Assert.Throws<InvalidOperationException>(() => Root.Step(0.1));
    }
}
