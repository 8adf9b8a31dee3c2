/*
 * Exercises the components that show a variable's value in a text, a progress bar or an effect, by
 * changing the variable and stepping the test host frame by frame. Components are built through
 * one helper that activates the object only after its fields are set. Plain bindings are read
 * straight after SetValue, because they write at once. Animated ones are read midway and again
 * after more frames than their duration needs.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Framework.Bindings;

public sealed class BindingTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with a
    /// variable that has no subscribers.
    /// </summary>
    private readonly IntVariable number = new();

    /// <summary>
    /// The object stays inactive while setUp assigns the fields, so code that runs on enabling
    /// finds its variable and text already there.
    /// </summary>
    private T Bound<T>(Action<T> setUp) where T : Behaviour, new()
    {
        var go = new GameObject(Root, typeof(T).Name);
        go.SetActive(false);
        var component = go.AddComponent<T>();
        setUp(component);
        go.SetActive(true);
        return component;
    }

    private Text NewText() => new GameObject(Root, "Text").AddComponent<Text>();

    [Theory]
    [InlineData("", 7, "x7!")]
    [InlineData("{0:D3}", 7, "x007!")]
    public void An_int_binding_writes_prefix_value_and_suffix_and_follows_every_set(string format, int value, string shown)
    {
        var text = NewText();
        // Assigned to the field and not through SetValue, so this is only the state the binding
        // finds when it is enabled.
        number.value = 1;
        Bound<TMPIntVariableBinding>(b => (b.intVariable, b.text, b.prefix, b.suffix, b.format) = (number, text, "x", "!", format));
        // Only the prefix is checked here, because the rest of the first text depends on the
        // format of the row.
        Assert.StartsWith("x", text.Value);

        // With {0:D3} the 7 is padded to three digits, so prefix, number and suffix join to x007!.
        number.SetValue(value);
        Assert.Equal(shown, text.Value);
        // Blanking the text first proves that the second set writes again: the same 7 brings the
        // text back only if an equal value also raises the change.
        text.Value = "";
        number.SetValue(value);
        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void A_bar_binding_starts_at_zero_of_its_maximum_until_the_variable_changes()
    {
        var fill = new GameObject(Root, "Fill").AddComponent<Image>();
        var text = NewText();
        var bar = new GameObject(Root, "Bar").AddComponent<UIProgressBar>();
        (bar.fillImage, bar.text, bar.duration) = (fill, text, 0.1f);
        number.value = 3;
        // The variable already holds 3, yet the bar must read 0/5: this binding takes over the
        // maximum but not the current value.
        Bound<UIProgressBarIntVariableBinding>(b => (b.intVariable, b.progressBar, b.maxValue) = (number, bar, 5));
        Assert.Equal("0/5", text.Value);

        number.SetValue(4);
        // Ten frames are meant to outlast the 0.1 s animation, after which 4 of 5 gives a fill of
        // 0.8.
        Host.StepFrames(10);

        Assert.Equal(("4/5", 0.8f), (text.Value, fill.FillAmount));
    }

    [Fact]
    public void A_money_counter_counts_from_what_it_showed_and_a_change_midway_completes_the_first_count()
    {
        var text = NewText();
        number.value = 100;
        var money = Bound<DoMoneyMoney>(m => (m.intVariable, m.text, m.duration, m.prefix, m.suffix) = (number, text, 1f, "$", " left"));
        Host.StepFrames(70);
        Assert.Equal("$100 left", text.Value);

        number.SetValue(250);
        Host.StepFrames(30);
        // The range leaves out both 100 and 250, so the count must be under way and not yet
        // finished.
        Assert.InRange(money.currentValue, 101, 249);
        Assert.Matches(@"^\$\d+ left$", text.Value);

        // Changing the target midway puts the text at the first target, 250, without a frame in
        // between; the count down to 50 starts from there.
        number.SetValue(50);
        Assert.Equal("$250 left", text.Value);
        Host.StepFrames(70);
        Assert.Equal("$50 left", text.Value);
    }

    [Fact]
    public void Two_quick_changes_of_a_typed_counter_complete_the_first_typing_then_type_the_second()
    {
        var text = NewText();
        number.value = 0;
        Bound<IntVarDoTextAndBindToTMP>(t => (t.intVariable, t.text, t.duration) = (number, text, 1f));
        // Lets the typing of the first value end, so that only the two changes below can overlap.
        Host.StepFrames(70);

        number.SetValue(1234);
        Host.StepFrames(10);
        number.SetValue(98);
        // Read without stepping: the second change itself must complete 1234, which ten frames had
        // only begun to type.
        Assert.Equal("1234", text.Value);
        Host.StepFrames(70);

        Assert.Equal("98", text.Value);
    }

    /// <summary>
    /// A loop count of 0 means no sweep at all, not an endless one.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void The_shine_sweeps_its_loop_count_then_stops(int loops, int sweeps)
    {
        var shine = new GameObject(Root, "Shine").AddComponent<ShineEffect>();
        Bound<PlayShinyEffect>(p => (p.shinyEffectForUGUI, p.duration, p.breakTime, p.loops) = (shine, 0.5f, 0.5f, loops));

        var started = 0;
        var was = false;
        // Counts the changes from not playing to playing, so a sweep that lasts many frames counts
        // once: off, on, on, off, on makes 2. The 400 frames run well past two rounds of 0.5 s
        // sweep and 0.5 s break, so a third sweep would be noticed.
        for (var i = 0; i < 400; i++)
        {
            Host.Step();
            if (shine.IsPlaying && !was)
                started++;
            was = shine.IsPlaying;
        }

        Assert.Equal(sweeps, started);
    }

    [Fact]
    public void A_typewriter_types_its_text_out_again_over_one_second_each_time_it_is_enabled()
    {
        var text = NewText();
        text.Value = "Hello there";
        var typer = Bound<DoText>(t => t.text = text);
        Host.StepFrames(30);
        // The text has 11 characters, so a length of 1 to 10 means typing has begun but not ended.
        Assert.InRange(text.Value.Length, 1, 10);
        Host.StepFrames(32);
        Assert.Equal("Hello there", text.Value);

        typer.GameObject.SetActive(false);
        // Enabling again must blank the finished text at once, before any frame is stepped.
        typer.GameObject.SetActive(true);
        Assert.Equal("", text.Value);
    }

    [Fact]
    public void A_float_binding_writes_the_value_it_is_given()
    {
        var text = NewText();
        var speed = new FloatVariable { value = 1.5f };
        Bound<TMPFloatVariableBinding>(b => (b.floatVariable, b.text, b.prefix, b.suffix) = (speed, text, "x", ""));
        // The expected text is joined with the current culture's decimal separator, so the binding
        // has to format with that culture too. Unlike the bar, this binding shows the value it
        // finds on being enabled.
        Assert.Equal("x" + 1.5f, text.Value);

        speed.SetValue(2.25f);

        Assert.Equal("x" + 2.25f, text.Value);
    }
}
