/*
 * Checks how objects and components are destroyed: when the request takes effect, which callbacks
 * run in what order, and what is refused meanwhile. Destroy only marks an object, and the destroy
 * phase at the end of host.Step carries it out, whereas DestroyImmediate acts inside the call.
 * Probes write lines such as "Doomed.OnDestroy" to the shared trace and can run test code from
 * their callbacks. An exception thrown in a callback is caught and logged, so tests look for it in
 * the host's LogSink.
 */
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class DestroyTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TraceLog trace = new();

    /// <summary>
    /// Probe.Ambient is static, so it must be set before a test adds its first probe and cleared in
    /// Dispose, or later tests could write to this trace.
    /// </summary>
    public DestroyTests() => Probe.Ambient = trace;

    public void Dispose() => Probe.Ambient = null;

    private EngineRoot Root => host.Root;

    [Fact]
    public void A_destroyed_object_stays_found_until_the_destroy_phase_then_counts_as_none()
    {
        var go = new GameObject(Root, "Doomed");
        var probe = go.AddComponent<Probe>();
        var token = probe.DestroyCancellationToken;

        Root.Destroy(go);
        // A second request is harmless: the trace below holds a single OnDestroy.
        Root.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.Same(probe, Root.Scenes.FindObjectOfType<Probe>());
        Assert.False(token.IsCancellationRequested);

        host.Step();

        // The reference itself is not null, so the call reaches the object, which throws an error
        // that still carries its name.
        var thrown = Assert.Throws<DestroyedObjectException>(() => go.AddComponent<Probe>());
        Assert.Contains("Doomed", thrown.Message);
        Assert.False(EngineObject.IsAlive(probe));
        Assert.True(token.IsCancellationRequested);
        Assert.Null(Root.Scenes.FindObjectOfType<Probe>());
        Assert.Single(trace.Lines, "Doomed.OnDestroy");
        Assert.True(go == null);
    }

    [Fact]
    public void The_dying_subtree_stays_intact_during_its_disable_and_destroy_passes()
    {
        var parent = new GameObject(Root, "Parent");
        var child = new GameObject(Root, "Child");
        child.Transform.SetParent(parent.Transform);
        var childProbe = child.AddComponent<Probe>();
        var seen = new List<string>();
        parent.AddComponent<Probe>().OnCallback = (p, callback) =>
        {
            // Samples the tree from the parent's OnDestroy: the child must still be attached,
            // alive and able to name its parent.
            if (callback == "OnDestroy")
                seen.Add($"{p.Transform.ChildCount}:{EngineObject.IsAlive(childProbe)}:{childProbe.Transform.Parent?.Name}");
        };

        Root.Destroy(parent);
        host.Step();

        Assert.Equal(["1:True:Parent"], seen);
        // The whole subtree is disabled before any of it gets OnDestroy, parent first in both
        // passes.
        Assert.Equal(["Parent.OnDisable", "Child.OnDisable", "Parent.OnDestroy", "Child.OnDestroy"],
            trace.Lines.Where(l => l.Contains("Dis") || l.Contains("Destroy")));
        Assert.Empty(Root.Scenes.SceneRoots);
    }

    [Fact]
    public void A_destroy_requested_during_the_destroy_phase_completes_in_the_same_phase()
    {
        var second = new GameObject(Root, "Second");
        second.AddComponent<Probe>();
        var first = new GameObject(Root, "First");
        first.AddComponent<Probe>().OnCallback = (_, callback) =>
        {
            if (callback == "OnDestroy")
                Root.Destroy(second);
        };

        Root.Destroy(first);
        // One step is enough: the destroy phase also takes requests added while it runs.
        host.Step();

        Assert.True(second.IsDestroyed);
        // First.OnDisable is filtered out, so the list shows that Second's two callbacks come
        // after the OnDestroy that asked for them.
        Assert.Equal(["First.OnDestroy", "Second.OnDisable", "Second.OnDestroy"],
            trace.Lines.Where(l => l.Contains("Destroy") || l.StartsWith("Second.OnDisable")));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_siblings()
    {
        var go = new GameObject(Root, "Holder");
        var doomed = go.AddComponent<Probe>();
        var kept = go.AddComponent<LateProbe>();
        Root.Destroy(doomed);
        host.Step();

        Assert.False(EngineObject.IsAlive(doomed));
        // LateProbe is also found as a Probe, so this lookup would return the doomed component if
        // it were still listed.
        Assert.Same(kept, go.GetComponent<Probe>());
        // Compares references because == treats a destroyed object as null.
        Assert.DoesNotContain(go.Components, c => ReferenceEquals(c, doomed));
        Assert.Throws<InvalidOperationException>(() => Root.Destroy(go.Transform));
    }

    [Fact]
    public void Immediate_destroy_runs_at_once_and_is_refused_from_inside_its_own_destruction()
    {
        var go = new GameObject(Root, "Now");
        go.AddComponent<Probe>().OnCallback = (p, callback) =>
        {
            // The nested call throws inside the callback. The exception is logged and the outer
            // destruction still completes.
            if (callback == "OnDestroy")
                Root.DestroyImmediate(p.GameObject);
        };

        Root.DestroyImmediate(go);

        Assert.True(go.IsDestroyed);
        var error = Assert.Single(host.LogSink.Errors);
        Assert.IsType<InvalidOperationException>(error.Exception);
    }

    [Fact]
    public void Awake_never_ran_means_no_destroy_callback()
    {
        var inactive = new GameObject(Root, "Never");
        // Must come before AddComponent, which would otherwise run Awake at once on an active
        // object.
        inactive.SetActive(false);
        inactive.AddComponent<Probe>();
        Root.Destroy(inactive);
        host.Step();
        Assert.Empty(trace.Lines);
    }

    [Fact]
    public void A_failing_callback_is_logged_once_with_its_path_and_the_frame_goes_on()
    {
        var parent = new GameObject(Root, "Root");
        var broken = new GameObject(Root, "Broken");
        broken.Transform.SetParent(parent.Transform);
        broken.AddComponent<Probe>().OnCallback = (_, callback) =>
        {
            if (callback == "Update")
                throw new FormatException("bad number");
        };
        // Created after the broken object, so its Update is due after the one that throws.
        new GameObject(Root, "After").AddComponent<Probe>();
        host.Step();

        var error = Assert.Single(host.LogSink.Errors);
        Assert.Equal("Untitled/Root/Broken", error.ContextPath);
        Assert.Contains("System.FormatException: bad number", error.Message);
        Assert.Contains("Probe.Update", error.Message);
        Assert.Contains("After.Update", trace.Lines);
        Assert.Contains("After.LateUpdate", trace.Lines);
    }

    [Theory]
    [InlineData("move a child out")]
    [InlineData("add a child")]
    [InlineData("add a component")]
    public void A_dying_subtree_refuses_structural_changes_from_its_own_callbacks(string change)
    {
        var parent = new GameObject(Root, "Parent");
        var child = new GameObject(Root, "Child");
        child.Transform.SetParent(parent.Transform);
        parent.AddComponent<Probe>().OnCallback = (p, callback) =>
        {
            // The frame's other callbacks pass through here too; the change must be tried only
            // once the destruction has begun.
            if (callback != "OnDisable")
                return;
            switch (change)
            {
                case "move a child out":
                    child.Transform.SetParent(null);
                    break;
                case "add a child":
                    // The new object exists before SetParent is refused, so it stays behind as a
                    // living scene root. The checks on SceneRoots make sure no half-attached
                    // object is left there.
                    new GameObject(Root, "Late").Transform.SetParent(p.Transform);
                    break;
                default:
                    child.AddComponent<LateProbe>();
                    break;
            }
        };

        Root.Destroy(parent);
        host.Step();

        Assert.IsType<InvalidOperationException>(Assert.Single(host.LogSink.Errors).Exception);
        // The refused change must not save the child: it dies with its parent.
        Assert.True(child.IsDestroyed);
        Assert.All(Root.Scenes.SceneRoots, r => Assert.False(r.IsDestroyed));
        Assert.DoesNotContain(Root.Scenes.SceneRoots, r => r.Transform.Parent is not null);
    }
}
