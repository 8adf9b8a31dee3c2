/*
 * Checks the variable assets: how loading, enabling and resetting set their value, and when
 * setting it raises the change. Loading tests read assets from in-memory JSON and step the host
 * once before using the result. Theories share one table of keys and initial values and reach each
 * kind's members by reflection, since the value types differ. The remaining tests build variables
 * in code.
 */
using Engine.Assets;
using Game.Tests.Support;

namespace Game.Tests.Framework.DataAssets;

/// <summary>
/// Lives and Speed store a value unlike their initial one, so a load that kept the stored 1 or 9
/// would be caught. LevelData has only a value.
/// </summary>
public sealed class VariableTests() : GameTest(DataAssetContent.Options(new MemoryContentSource()
    .Add("Data/Lives.asset.json", """{"$type": "IntVariable", "initialValue": 3, "value": 1}""")
    .Add("Data/Speed.asset.json", """{"$type": "FloatVariable", "initialValue": 1.5, "value": 9}""")
    .Add("Data/Solved.asset.json", """{"$type": "BoolVariable", "initialValue": true}""")
    .Add("Data/Spot.asset.json", """{"$type": "Vector3Variable", "initialValue": [1, 2, 3]}""")
    .Add("Data/LevelData.asset.json", """{"$type": "StringVariable", "value": "Level1,60,0,0"}""")))
{
    /// <summary>
    /// Values are compared as boxed objects, so the type counts as well: Speed needs 1.5f, not the
    /// double 1.5.
    /// </summary>
    public static TheoryData<string, object> Loaded => new()
    {
        { "Data/Lives", 3 },
        { "Data/Speed", 1.5f },
        { "Data/Solved", true },
        { "Data/Spot", new System.Numerics.Vector3(1, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(Loaded))]
    public void Loading_a_variable_starts_it_at_its_initial_value(string key, object expected)
    {
        var handle = Root.Assets.LoadAsync<DataAsset>(key);
        Host.Step();

        var variable = handle.Result!;
        Assert.Equal(expected, variable.GetType().GetMethod("GetValue")!.Invoke(variable, null));
    }

    // The level loop resets a cached level's variables through IVariable: a kind without it keeps the last play's value.
    [Theory]
    [MemberData(nameof(Loaded))]
    public void The_reset_of_a_levels_variables_puts_each_kind_back_at_its_initial_value(string key, object expected)
    {
        var handle = Root.Assets.LoadAsync<DataAsset>(key);
        Host.Step();
        var variable = handle.Result!;
        var value = variable.GetType().GetField("value")!;
        // Overwrites the field with its type's default, such as 0 or false. Each initial value
        // differs from that default, so the check passes only if the reset really writes.
        value.SetValue(variable, Activator.CreateInstance(value.FieldType));

        Assert.IsAssignableFrom<IVariable>(variable).ResetToInitialValue();

        Assert.Equal(expected, variable.GetType().GetMethod("GetValue")!.Invoke(variable, null));
    }

    [Fact]
    public void A_text_variable_carries_its_designer_text()
    {
        var handle = Root.Assets.LoadAsync<StringVariable>("Data/LevelData");
        Host.Step();

        // The asset gives no initial value, and loading must still leave its text in place.
        Assert.Equal("Level1,60,0,0", handle.Result!.value);
    }

    [Fact]
    public void Every_set_raises_the_change_also_with_the_value_already_held()
    {
        var lives = new IntVariable { value = 5 };
        var heard = new List<int>();
        lives.OnChange += heard.Add;

        // 5 is already held and must still be reported; bindings rely on this to write their text
        // again.
        lives.SetValue(5);
        lives.SetValue(4);

        Assert.Equal([5, 4], heard);
        Assert.Equal(4, lives.GetValue());
    }

    [Fact]
    public void A_float_variable_follows_the_same_rules()
    {
        var speed = new FloatVariable { value = 2 };
        var heard = new List<float>();
        speed.OnChange += heard.Add;

        speed.SetValue(2);

        Assert.Equal([2f], heard);
    }

    [Fact]
    public void Enabling_resets_the_value_without_raising_the_change()
    {
        var lives = new ProbeVariable { initialValue = 3 };
        var heard = new List<int>();
        lives.OnChange += heard.Add;
        lives.SetValue(0);
        // Removes the entry made by setting 0, so that anything heard afterwards can come only
        // from enabling.
        heard.Clear();

        lives.Enable();

        Assert.Equal(3, lives.value);
        Assert.Empty(heard);
    }

    [Fact]
    public void Unsubscribing_takes_out_the_last_occurrence()
    {
        var lives = new IntVariable();
        var heard = new List<string>();
        Action<int> a = v => heard.Add("a"), b = v => heard.Add("b");
        lives.OnChange += a;
        lives.OnChange += b;
        lives.OnChange += a;

        // Removing a delegate takes out its last match, so a, b, a becomes a, b; taking the first
        // would leave b, a.
        lives.OnChange -= a;
        lives.SetValue(1);

        Assert.Equal(["a", "b"], heard);
    }
}
