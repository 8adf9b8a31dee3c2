/*
 * Runs nodes that write variables shared by reference, and nodes that write or look up keys in the
 * saver. A test creates the variable or saver, hands it to the node through its fields or the
 * service locator, runs the node and reads the result from the variable, its OnChange or the
 * saver. Nodes given the same variable build on each other's results, so the order of runs
 * matters. RegisterSaver has to come before a run that needs ISaver; the test of the missing saver
 * depends on it not being called.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Flow.Area;
using Flow.Soap;
using Flow.Soap.Level_0_28_5;
using Soap;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.LevelScript;

public sealed class VariableNodeTests : LevelScriptTest
{
    /// <summary>
    /// The returned list stays subscribed and keeps growing, so it can be read after the run.
    /// Changes made before this call are not in it.
    /// </summary>
    private static List<T> Changes<T>(BaseVariable<T> variable)
    {
        var changes = new List<T>();
        variable.OnChange += changes.Add;
        return changes;
    }

    [Theory]
    [InlineData(5, 5, 5)] // the same value still raises the change
    [InlineData(5, -3, -3)]
    public void Setting_an_int_variable_always_raises_its_change(int start, int value, int expected)
    {
        var variable = new IntVariable { value = start };
        var changes = Changes(variable);
        var node = Add<SetIntVariableValue>("Set");
        node.intVariable = variable;
        node.value = value;

        Run(node);

        // One entry exactly: a run raises the change once, even when 5 replaces 5.
        Assert.Equal([expected], changes);
        Assert.True(node.IsCompletedRun);
    }

    /// <summary>
    /// The sum is plain 32-bit arithmetic without an overflow check: the largest int plus 1 becomes
    /// the smallest, and the other way round.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MinValue)]
    [InlineData(int.MinValue, -1, int.MaxValue)]
    [InlineData(3, 4, 7)]
    public void Adding_to_an_int_variable_wraps_on_overflow(int start, int add, int expected)
    {
        var variable = new IntVariable { value = start };
        var node = Add<AddIntVariable>("Add");
        node.intVariable = variable;
        node.addValue = add;

        Run(node);

        Assert.Equal(expected, variable.value);
    }

    [Fact]
    public void Float_bool_and_vector_nodes_write_from_the_current_value()
    {
        var number = new FloatVariable { value = 1.5f };
        var flag = new BoolVariable();
        var vector = new Vector3Variable { value = new Vector3(0.5f, 2f, 3f) };
        var add = Add<AddFloatValue>("Add");
        add.floatVariable = number;
        add.addValue = 2f;
        var subtract = Add<SubtractFloatValue>("Subtract");
        subtract.floatVariable = number;
        subtract.subtractValue = 0.25f;
        var setFlag = Add<SetBoolVariable>("Flag");
        setFlag.variable = flag;
        setFlag.value = true;
        var addVector = Add<AddVector3Value>("Move");
        addVector.variable = vector;
        addVector.value = new Vector3(1f, 0f, -1f);

        // Order counts, as two nodes share one number: 1.5 + 2 = 3.5, then 3.5 - 0.25 = 3.25. The
        // vector goes from (0.5, 2, 3) to (1.5, 2, 2). These values are exact in binary, so they
        // can be compared without a tolerance.
        foreach (Node node in new Node[] { add, subtract, setFlag, addVector })
            Assert.True(Run(node).IsCompletedSuccessfully);

        Assert.Equal(3.25f, number.value);
        Assert.True(flag.value);
        Assert.Equal(new Vector3(1.5f, 2f, 2f), vector.value);

        var setVector = Add<SetVector3Value>("Place");
        setVector.variable = vector;
        setVector.value = Vector3.One;
        Run(setVector);
        Assert.Equal(Vector3.One, vector.value);
    }

    /// <summary>
    /// The two modes exclude each other. With setOnInit the write happens at init and later runs
    /// leave the variable alone; without it init writes nothing and both runs write.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 4f }, new float[0])]
    [InlineData(false, new float[0], new[] { 4f, 4f })]
    public void Set_float_writes_either_at_init_or_at_every_run(bool setOnInit, float[] atInit, float[] atRuns)
    {
        var variable = new FloatVariable();
        var changes = new List<float>();
        variable.OnChange += changes.Add;
        var node = Add<SetFloatVariableValue>("Set");
        node.floatVariable = variable;
        node.value = 4f;
        node.setOnInit = setOnInit;

        Init(node);
        Assert.Equal(atInit, changes);
        // Assigning value directly raises no change, which is why 9 is missing from the expected
        // lists. It also shows whether the runs write: 9 stays in init mode and becomes 4
        // otherwise.
        variable.value = 9f;
        Run(node);
        Run(node);

        Assert.Equal(atInit.Concat(atRuns), changes);
        Assert.Equal(setOnInit ? 9f : 4f, variable.value);
    }

    /// <summary>
    /// The depth of 8 in the first case must not matter, since only x and y are tested against the
    /// collider.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 8f, 11)] // inside the outline at another depth: added
    [InlineData(5f, 0.5f, 0f, 10)]
    public void Add_if_in_area_adds_only_when_the_area_holds_the_targets_x_and_y(float x, float y, float z, int expected)
    {
        var collider = Add<BoxCollider2D>("Area");
        var area = collider.GameObject.AddComponent<BoxArea>();
        area.col2D = collider;
        var target = Object("Target").Transform;
        target.Position = new Vector3(x, y, z);
        var variable = new IntVariable { value = 10 };
        var node = Add<AddIntVariableIfTransformInArea>("Add");
        node.intVariable = variable;
        node.amount = 1;
        node.target = target;
        node.area = area;

        Run(node);

        Assert.Equal(expected, variable.value);
        // A target outside the area is a normal outcome: nothing is added, yet the run completes.
        Assert.True(node.IsCompletedRun);
    }

    /// <summary>
    /// Returns the concrete saver so that a test can prepare and query the same store the nodes
    /// reach through ISaver.
    /// </summary>
    private PlayerPrefsSaver RegisterSaver()
    {
        var saver = new PlayerPrefsSaver(Root, []);
        ServiceLocator.Registry<ISaver>(saver);
        return saver;
    }

    [Fact]
    public void Save_int_writes_its_key_without_committing_and_a_later_node_sees_it()
    {
        var saver = RegisterSaver();
        var gate = Object("Gate");
        var disable = Add<DisableGameObjectsIfHasSave>("Disable");
        disable.key = "Level.Door";
        disable.gos = [gate];

        // The first run comes before the key exists and must leave the gate active, so the later
        // disabling can only come from the save.
        Run(disable);
        Assert.True(gate.ActiveSelf);

        var save = Add<SaveIntValue>("Save");
        save.key = "Level.Door";
        save.value = 3;
        Run(save);
        Run(disable);

        Assert.Equal(3, saver.Load("Level.Door", 0));
        Assert.False(gate.ActiveSelf);
        // The kill drops what was not committed. The key was readable just before and is gone
        // afterwards, so the node wrote it without committing.
        Root.Preferences.SimulateProcessKill();
        Assert.False(saver.Has("Level.Door"));
    }

    /// <summary>
    /// Zero and the empty text are the values a test of the content could mistake for "no save".
    /// </summary>
    [Theory]
    [InlineData("int zero")]
    [InlineData("empty text")]
    public void Disable_if_has_save_tests_only_that_the_key_exists(string stored)
    {
        var saver = RegisterSaver();
        if (stored == "int zero")
            saver.Save("Seen", 0);
        else
            saver.Save("Seen", "");
        var a = Object("A");
        // Already inactive, so the node must accept an object that has nothing left to disable.
        var b = Object("B", active: false);
        var node = Add<DisableGameObjectsIfHasSave>("Disable");
        node.key = "Seen";
        node.gos = [a, b];

        Run(node);

        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void Disabling_stops_at_the_first_missing_object_and_keeps_the_ones_before_it()
    {
        RegisterSaver().Save("Seen", 1);
        var a = Object("A");
        var c = Object("C");
        var node = Add<DisableGameObjectsIfHasSave>("Disable");
        node.key = "Seen";
        // The gap sits in the middle: the object before it is disabled, the one after it is not
        // reached, and the warning names the index 1.
        node.gos = [a, null, c];

        Run(node);

        Assert.False(node.IsCompletedRun);
        Assert.False(a.ActiveSelf);
        Assert.True(c.ActiveSelf);
        Assert.Contains("gos[1]", Assert.Single(Logged(LogLevel.Warning)));
    }

    [Theory]
    [InlineData("no saver")]
    [InlineData("no variable")]
    public void A_missing_reference_or_service_ends_the_run_as_not_completed(string fault)
    {
        // Each node lacks one thing: the save node has no registered ISaver, the add node no
        // intVariable.
        Node node = fault == "no saver" ? Add<SaveIntValue>("Save") : Add<AddIntVariable>("Add");

        Assert.True(Run(node).IsCompletedSuccessfully);
        Assert.False(node.IsCompletedRun);
        Assert.Single(Logged(LogLevel.Warning));
    }
}
