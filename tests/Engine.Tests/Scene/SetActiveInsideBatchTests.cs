/*
 * Checks which callbacks run, and in what order, when one object's callback calls SetActive on
 * another while activation or deactivation is under way. A test sets the hook Switch.Act, then Run
 * builds the tree and starts the batch; each Switch component logs its callback and calls the
 * hook, which does the switching from inside the engine's own loop. The resulting trace is
 * compared with an expected string, and the enabled state of every object with its place in the
 * hierarchy. Log and Act are static per thread, so they are set before use and cleared in Dispose.
 */
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

/// <summary>
/// Start-up code switches other objects of its scene on and off from its Awake or OnEnable while the scene's
/// own batch (or an instantiate's) is still running. Every batch here is over the same tree, in this order:
/// Top, Earlier, Actor, Below (Actor's child), Later, and Hidden (inactive); Actor does the switching.
/// Traces are "Object.A" (created), "Object.E" (enabled) and "Object.D" (disabled).
/// </summary>
public sealed class SetActiveInsideBatchTests : IDisposable
{
    /// <summary>
    /// The trace when no switching takes effect: each object is created and enabled before the next
    /// one, parents before children, and Hidden does not appear.
    /// </summary>
    private const string Untouched = "Top.A Top.E Earlier.A Earlier.E Actor.A Actor.E Below.A Below.E Later.A Later.E";

    private readonly HeadlessHost host = new();
    private readonly List<string> trace = new();

    public SetActiveInsideBatchTests()
    {
        Switch.Log = trace;
    }

    /// <summary>
    /// The static fields outlive this instance and the thread may run other tests, so a hook left
    /// behind would fire in them.
    /// </summary>
    public void Dispose()
    {
        Switch.Log = null;
        Switch.Act = null;
    }

    private EngineRoot Root => host.Root;

    /// <summary>
    /// Three rules shape the expected traces. An object switched off before the batch reaches it
    /// gets no callbacks. One switched off and on again before its turn is created and enabled at
    /// once, inside Actor's callback, and the batch does not repeat it: "Actor.A Later.A Later.E
    /// Actor.E". One that is already enabled, such as Earlier, gets D and then E, but no second A.
    /// </summary>
    private static readonly (string During, string Target, string Switches, string Expected)[] AllowedRows =
    [
        ("Awake", "Later", "off", "Top.A Top.E Earlier.A Earlier.E Actor.A Actor.E Below.A Below.E"),
        ("Awake", "Later", "off on", "Top.A Top.E Earlier.A Earlier.E Actor.A Later.A Later.E Actor.E Below.A Below.E"),
        ("Awake", "Earlier", "off", "Top.A Top.E Earlier.A Earlier.E Actor.A Earlier.D Actor.E Below.A Below.E Later.A Later.E"),
        ("Awake", "Earlier", "off on", "Top.A Top.E Earlier.A Earlier.E Actor.A Earlier.D Earlier.E Actor.E Below.A Below.E Later.A Later.E"),
        ("Awake", "Below", "off", "Top.A Top.E Earlier.A Earlier.E Actor.A Actor.E Later.A Later.E"),
        ("Awake", "Below", "off on", "Top.A Top.E Earlier.A Earlier.E Actor.A Below.A Below.E Actor.E Later.A Later.E"),
        ("Awake", "Hidden", "on", "Top.A Top.E Earlier.A Earlier.E Actor.A Hidden.A Hidden.E Actor.E Below.A Below.E Later.A Later.E"),
        ("Awake", "Hidden", "off", Untouched),
        ("Awake", "Hidden", "on off", "Top.A Top.E Earlier.A Earlier.E Actor.A Hidden.A Hidden.E Hidden.D Actor.E Below.A Below.E Later.A Later.E"),
        ("OnEnable", "Later", "off", "Top.A Top.E Earlier.A Earlier.E Actor.A Actor.E Below.A Below.E"),
        ("OnEnable", "Later", "off on", "Top.A Top.E Earlier.A Earlier.E Actor.A Actor.E Later.A Later.E Below.A Below.E"),
        ("OnEnable", "Earlier", "off", "Top.A Top.E Earlier.A Earlier.E Actor.A Actor.E Earlier.D Below.A Below.E Later.A Later.E"),
        ("OnEnable", "Earlier", "off on", "Top.A Top.E Earlier.A Earlier.E Actor.A Actor.E Earlier.D Earlier.E Below.A Below.E Later.A Later.E"),
        ("OnEnable", "Below", "off", "Top.A Top.E Earlier.A Earlier.E Actor.A Actor.E Later.A Later.E"),
        ("OnEnable", "Below", "off on", "Top.A Top.E Earlier.A Earlier.E Actor.A Actor.E Below.A Below.E Later.A Later.E"),
        ("OnEnable", "Hidden", "on", "Top.A Top.E Earlier.A Earlier.E Actor.A Actor.E Hidden.A Hidden.E Below.A Below.E Later.A Later.E"),
        ("OnEnable", "Hidden", "off", Untouched),
        ("OnEnable", "Hidden", "on off", "Top.A Top.E Earlier.A Earlier.E Actor.A Actor.E Hidden.A Hidden.E Hidden.D Below.A Below.E Later.A Later.E"),
    ];

    /// <summary>
    /// Actor and its ancestor Top are the objects whose deactivation would switch off Actor in the
    /// middle of its own callback.
    /// </summary>
    private static readonly (string During, string Target)[] RefusedRows =
    [
        ("Awake", "Actor"),
        ("Awake", "Top"),
        ("OnEnable", "Actor"),
        ("OnEnable", "Top"),
    ];

    /// <summary>
    /// Every row runs under both kinds of batch with the same expected trace.
    /// </summary>
    private static readonly string[] Batches = ["scene activation", "instantiate"];

    public static TheoryData<string, string, string, string, string> Allowed()
    {
        var data = new TheoryData<string, string, string, string, string>();
        foreach (var batch in Batches)
        {
            foreach (var row in AllowedRows)
                data.Add(batch, row.During, row.Target, row.Switches, row.Expected);
        }
        return data;
    }

    public static TheoryData<string, string, string> Refused()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var batch in Batches)
        {
            foreach (var row in RefusedRows)
                data.Add(batch, row.During, row.Target);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Allowed))]
    public void Switching_another_object_from_a_callback_of_the_batch_runs_each_callback_once_on_active_objects_only(
        string batch, string during, string target, string switches, string expected)
    {
        Switch.Act = (actor, callback) =>
        {
            // Switching another object runs that object's callbacks, which call this hook again;
            // the name check keeps those nested calls from switching anything.
            if (actor.Name != "Actor" || callback != Letter(during))
                return;
            var other = Find(actor, target);
            foreach (var value in switches.Split(' '))
                other.SetActive(value == "on");
        };

        // The hook must be in place by now, because the whole batch runs inside this call.
        var top = Run(batch);

        Assert.Equal(expected, string.Join(" ", trace));
        // The last word decides the final state, so "off on" ends as on.
        var finalState = switches.Split(' ')[^1] == "on";
        Assert.Equal(finalState, Find(top, target).ActiveSelf);
        AssertEnabledExactlyWhereActive(top);
        host.LogSink.AssertNoUnexpectedErrors();

        // The next frame starts and updates exactly the components that are enabled now.
        trace.Clear();
        Switch.Act = null;
        host.Step();
        // "Later.S" becomes "Later". Both lists are sorted, as only the set of names matters here,
        // but a component started twice would still show up as an extra entry.
        var started = trace.Where(l => l.EndsWith(".S")).Select(l => l[..^2]).Order();
        var enabled = Walk(top).Where(go => go.GetComponent<Switch>()!.State.Enabled).Select(go => go.Name).Order();
        Assert.Equal(enabled, started);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Deactivating_the_object_or_an_ancestor_from_its_own_callback_of_the_batch_is_refused(string batch, string during, string target)
    {
        Exception? refused = null;
        Switch.Act = (actor, callback) =>
        {
            // The exception is caught inside the callback, so the batch carries on and can be
            // checked afterwards. If nothing was thrown, refused stays null and the type check
            // fails.
            if (actor.Name == "Actor" && callback == Letter(during))
                refused = Record.Exception(() => Find(actor, target).SetActive(false));
        };

        var top = Run(batch);

        var error = Assert.IsType<InvalidOperationException>(refused);
        // The message names the object SetActive was called on, not the one whose callback is
        // running.
        var path = target == "Top" ? "Untitled/Top" : "Untitled/Top/Actor";
        Assert.Equal($"'{path}' is changing its activation already; call SetActive from outside its own OnEnable or OnDisable.", error.Message);
        // A refused call leaves no mark: the batch finishes as if it had not been made.
        Assert.Equal(Untouched, string.Join(" ", trace));
        Assert.True(Find(top, target).ActiveInHierarchy);
        AssertEnabledExactlyWhereActive(top);
    }

    [Fact]
    public void A_disable_callback_of_a_deactivation_may_switch_its_siblings_but_not_its_own_object_or_ancestors()
    {
        var top = Run("scene activation");
        var refusals = new List<string>();
        Switch.Act = (actor, callback) =>
        {
            if (actor.Name != "Actor" || callback != "D")
                return;
            Find(actor, "Later").SetActive(false);
            Find(actor, "Hidden").SetActive(true);
            foreach (var name in new[] { "Actor", "Top" })
            {
                // Asks for the opposite of the current flag, so each call is a real change and not
                // a request for the state the object already has.
                if (Record.Exception(() => Find(actor, name).SetActive(!Find(actor, name).ActiveSelf)) is InvalidOperationException)
                    refusals.Add(name);
            }
        };
        trace.Clear();

        // Actor's own deactivation: Later and Hidden are elsewhere, Top is above the object being switched off.
        Find(top, "Actor").SetActive(false);
        Assert.Equal(["Actor", "Top"], refusals);
        // The switches made in Actor's OnDisable run their callbacks at once, so they come before
        // Below, the rest of the branch being switched off.
        Assert.Equal("Actor.D Later.D Hidden.A Hidden.E Below.D", string.Join(" ", trace));
        AssertEnabledExactlyWhereActive(top);

        var act = Switch.Act;
        // The hook is taken out while the tree goes back to its starting flags, and the trace of
        // that is cleared, so the second half records Top's deactivation alone.
        Switch.Act = null;
        Find(top, "Actor").SetActive(true);
        Find(top, "Later").SetActive(true);
        Find(top, "Hidden").SetActive(false);
        Switch.Act = act;
        refusals.Clear();
        trace.Clear();

        // Top's deactivation carries Actor: Later, not reached yet, is switched off and still gets its one OnDisable.
        top.SetActive(false);
        Assert.Equal(["Actor", "Top"], refusals);
        Assert.Equal("Top.D Earlier.D Actor.D Below.D Later.D", string.Join(" ", trace));
        Assert.False(Find(top, "Later").ActiveSelf);
        // Hidden's own flag is on, but it has no entry in the trace because Top above it is
        // already going inactive.
        Assert.True(Find(top, "Hidden").ActiveSelf);
        AssertEnabledExactlyWhereActive(top);
        host.LogSink.AssertNoUnexpectedErrors();
    }

    /// <summary>Builds the tree and runs its batch the given way; returns the active copy's top object.</summary>
    private GameObject Run(string batch)
    {
        var inScene = batch == "scene activation";
        var top = new GameObject(Root, "Top", rectTransform: false, placeInScene: inScene);
        top.With<Switch>();
        // Parents are listed before their children, since Find must already see the parent in the
        // tree: Actor comes before Below.
        foreach (var (name, parent, active) in new[] { ("Earlier", "Top", true), ("Actor", "Top", true), ("Below", "Actor", true), ("Later", "Top", true), ("Hidden", "Top", false) })
        {
            var go = new GameObject(Root, name, rectTransform: false, placeInScene: false);
            // Sets the flag without callbacks, so the trace holds only what the batch does.
            go.SetActiveSilently(active);
            Find(top, parent).Transform.AttachChildRaw(go.Transform);
            go.With<Switch>();
        }
        if (inScene)
        {
            SceneBuilder.Activate(Root, top);
            return top;
        }
        // The template is not placed in a scene and logs nothing; the copy is returned so that
        // later checks look at the objects that ran.
        return Root.Instantiate(top);
    }

    private static string Letter(string callback) => callback == "Awake" ? "A" : "E";

    /// <summary>
    /// Starts from the root of the calling component, so a callback in an instantiated copy finds
    /// its neighbours in that copy and not in the template.
    /// </summary>
    private static GameObject Find(Component from, string name) => Find(from.Transform.RootTransform.GameObject, name);

    private static GameObject Find(GameObject top, string name) => Walk(top).Single(go => go.Name == name);

    /// <summary>
    /// Yields a node before its children and includes inactive ones, so Hidden can be found too.
    /// </summary>
    private static IEnumerable<GameObject> Walk(GameObject node)
    {
        yield return node;
        foreach (var child in node.Transform.ChildList)
        {
            foreach (var go in Walk(child.Owner))
                yield return go;
        }
    }

    private static void AssertEnabledExactlyWhereActive(GameObject top)
    {
        foreach (var go in Walk(top))
        {
            var state = go.GetComponent<Switch>()!.State;
            Assert.True(state.Enabled == go.ActiveInHierarchy, $"{go.Name}: enabled {state.Enabled}, active in hierarchy {go.ActiveInHierarchy}");
            // Being created but disabled is allowed, as after a switch off; being enabled without
            // Awake is not.
            Assert.True(state.Awoken || !state.Enabled, $"{go.Name} is enabled without being created");
        }
    }

    private sealed class Switch : Behaviour
    {
        [ThreadStatic]
        public static List<string>? Log;

        [ThreadStatic]
        public static Action<Switch, string>? Act;

        private void Record(string callback)
        {
            // Logs before calling the hook, so callbacks caused by a switch appear after the one
            // that made it.
            Log?.Add($"{Name}.{callback}");
            Act?.Invoke(this, callback);
        }

        protected internal override void Awake() => Record("A");
        protected internal override void OnEnable() => Record("E");
        protected internal override void Start() => Record("S");
        protected internal override void OnDisable() => Record("D");
    }
}
