/*
 * Pins down the exact JSON text that SavedValueJson writes and how it reads text back. One shared
 * instance, whose allow list names the types that may appear as $type, serves nearly all the
 * tests; the refusal tests also build their own. The nested types are sample data, shaped so that
 * declared and actual types differ or so that members differ in whether they can be set. The write
 * theory passes only a case name and looks up the value, declared type and expected text in a
 * static table.
 */
using System.Globalization;
using Engine.Serialization;
using Newtonsoft.Json;

namespace Engine.Tests.Serialization;

public sealed class SavedValueJsonTests
{
    /// <summary>
    /// Type name plus assembly name, with "+" before the nested type. Renaming or moving Dog
    /// changes the $type text that the tests expect.
    /// </summary>
    private const string DogType = "Engine.Tests.Serialization.SavedValueJsonTests+Dog, Engine.Tests";

    /// <summary>
    /// Animal is left out on purpose: the refusal test for "Pens[0]" relies on it. Colour appears
    /// only as a part of the dictionary type.
    /// </summary>
    private static readonly SavedValueJson Json = new([typeof(Dog), typeof(List<int>), typeof(Dictionary<Colour, Dog[]>)]);

    /// <summary>
    /// No member has the value 0, so an unset Colour has no name and is written as the plain number
    /// 0.
    /// </summary>
    public enum Colour
    {
        Red = 1,
        Green = 2,
    }

    public class Animal
    {
        public string Name = "";
    }

    public sealed class Dog : Animal
    {
        public int Barks;
    }

    public sealed class Zoo
    {
        /// <summary>
        /// Declared as the base type, so an Animal here needs no $type while a Dog does.
        /// </summary>
        public Animal? Star;
        public List<Animal> Pens = [];
        public object? Anything;
    }

    public sealed class Palette
    {
        public Colour Main;
        public Dictionary<Colour, int> Counts = [];
        public Dictionary<int, string> ByNumber = [];
        public float Scale;
        public double Weight;
        public string? Note;
        public int Zero;
    }

    /// <summary>
    /// Each member differs in how it can be set: a marked private field, a normal property,
    /// computed properties, a list without a setter and a list in a public field.
    /// </summary>
    public sealed class Members
    {
        /// <summary>
        /// The attribute makes Json.NET include this private field. Its name differs from the
        /// Hidden property only in case, so a read must tell "hidden" and "Hidden" apart.
        /// </summary>
        [JsonProperty]
        private int hidden;

        public int Value { get; set; }

        public int Doubled => Value * 2;

        /// <summary>
        /// Starts with one item so that a read that wrongly added to it would show as [1,7].
        /// </summary>
        public List<int> Fixed { get; } = [1];

        public List<int> Grows = [1];

        public int Hidden => hidden;

        public void Hide(int value) => hidden = value;
    }

    public sealed class Node
    {
        public Node? Next;
    }

    /// <summary>
    /// Only the keys become theory data; the values hold objects and types that are easier to fetch
    /// by name inside the test.
    /// </summary>
    public static TheoryData<string> WriteCases() => new(Writes.Keys);

    /// <summary>
    /// The expected texts also fix member order: a derived type's members come before its base's
    /// (Barks, then Name), and fields before properties (Grows, then Value). In the $$ strings a
    /// doubled brace marks a hole and a single brace is literal JSON.
    /// </summary>
    private static readonly Dictionary<string, (object? Value, Type Declared, string Expected)> Writes = new()
    {
        ["member of its declared type has no $type"] =
            (new Zoo { Star = new Animal { Name = "Cat" } }, typeof(Zoo), """{"Star":{"Name":"Cat"},"Pens":[],"Anything":null}"""),
        ["member of a derived type has $type first"] =
            (new Zoo { Star = new Dog { Name = "Rex", Barks = 3 } }, typeof(Zoo), $$"""{"Star":{"$type":"{{DogType}}","Barks":3,"Name":"Rex"},"Pens":[],"Anything":null}"""),
        ["only list items of a derived type have $type"] =
            (new Zoo { Pens = [new Animal { Name = "A" }, new Dog { Name = "B" }] }, typeof(Zoo), $$"""{"Star":null,"Pens":[{"Name":"A"},{"$type":"{{DogType}}","Barks":0,"Name":"B"}],"Anything":null}"""),
        ["top level of a derived type has no $type"] =
            (new Dog { Name = "Rex" }, typeof(Animal), """{"Barks":0,"Name":"Rex"}"""),
        ["top level declared as object has no $type"] =
            (new Dog { Name = "Rex" }, typeof(object), """{"Barks":0,"Name":"Rex"}"""),
        ["top level collection declared as object has no $type"] =
            (new List<int> { 1, 2 }, typeof(object), "[1,2]"),
        ["enums numbers, enum keys names, whole floats with .0, nulls and defaults written"] =
            (new Palette { Main = Colour.Green, Counts = { [Colour.Red] = 4 }, ByNumber = { [-7] = "x" }, Scale = 1f, Weight = 2d },
             typeof(Palette), """{"Main":2,"Counts":{"Red":4},"ByNumber":{"-7":"x"},"Scale":1.0,"Weight":2.0,"Note":null,"Zero":0}"""),
        ["read-only and marked non-public members are written"] =
            (MembersWith(value: 2, hidden: 9), typeof(Members), """{"hidden":9,"Grows":[1],"Value":2,"Doubled":4,"Fixed":[1],"Hidden":9}"""),
        ["null top level"] = (null, typeof(Zoo), "null"),
    };

    [Theory]
    [MemberData(nameof(WriteCases))]
    public void Writes_with_the_saved_value_rules(string name)
    {
        var (value, declared, expected) = Writes[name];

        Assert.Equal(expected, Json.Serialize(value, declared));
    }

    [Fact]
    public void Output_is_invariant_whatever_the_current_culture()
    {
        // German formatting writes 1.5 as "1,5", which would break the JSON. The finally block
        // restores the culture so that a failure here can't affect later tests on the same thread.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("""{"Main":0,"Counts":{},"ByNumber":{},"Scale":1.5,"Weight":-0.25,"Note":null,"Zero":0}""",
                Json.Serialize(new Palette { Scale = 1.5f, Weight = -0.25 }));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Derived_members_and_listed_generic_types_round_trip()
    {
        var zoo = new Zoo
        {
            Star = new Dog { Name = "Rex", Barks = 2 },
            Anything = new Dictionary<Colour, Dog[]> { [Colour.Green] = [new Dog { Barks = 5 }] },
        };

        // Anything is declared as object, so only the written $type can bring the dictionary back;
        // IsType demands the exact type, not a base of it.
        var read = Json.Deserialize<Zoo>(Json.Serialize(zoo))!;

        Assert.Equal(2, Assert.IsType<Dog>(read.Star).Barks);
        var byColour = Assert.IsType<Dictionary<Colour, Dog[]>>(read.Anything);
        Assert.Equal(5, Assert.Single(byColour[Colour.Green]).Barks);
    }

    [Fact]
    public void Reading_ignores_unknown_members_and_read_only_ones_and_adds_to_constructed_lists()
    {
        // Fixed has no setter, so 7 is dropped and [1] stays. Grows keeps its constructed 1 and
        // gains 2 and 3. "Hidden" is computed, so its 5 is ignored, while "hidden" sets the
        // private field to 8, which Hidden then shows.
        var read = Json.Deserialize<Members>("""{"Value":3,"Doubled":100,"Fixed":[7],"Grows":[2,3],"Hidden":5,"hidden":8,"Unknown":{"a":[1]}}""")!;

        Assert.Equal(3, read.Value);
        Assert.Equal([1], read.Fixed);
        Assert.Equal([1, 2, 3], read.Grows);
        Assert.Equal(8, read.Hidden);
    }

    [Fact]
    public void Date_like_text_stays_text()
    {
        // By default Json.NET turns ISO date text into a DateTime when the target is object, which
        // would change the saved string.
        var read = Json.Deserialize<Zoo>("""{"Anything":"2024-02-29T12:00:00Z"}""")!;

        Assert.Equal("2024-02-29T12:00:00Z", read.Anything);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    public void Empty_text_reads_as_null(string text)
    {
        // Empty or blank text counts as null, so a type that can't hold null, such as int, has to
        // throw.
        Assert.Null(Json.Deserialize<Zoo>(text));
        Assert.Null(Json.Deserialize<int?>(text));
        Assert.Throws<JsonSerializationException>(() => Json.Deserialize<int>(text));
    }

    /// <summary>
    /// The name must match a listed type in full: Dog without its assembly is refused, and so is
    /// Animal, even though it is the declared item type of Pens.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo, System.Private.CoreLib", "Star")]
    [InlineData("Engine.Tests.Serialization.SavedValueJsonTests+Animal, Engine.Tests", "Pens[0]")]
    [InlineData("No.Such.Type, Nowhere", "Anything")]
    [InlineData("Engine.Tests.Serialization.SavedValueJsonTests+Dog", "Star")]
    public void A_type_off_the_allow_list_is_refused_on_read(string typeName, string path)
    {
        // "Pens[0]" needs its value wrapped in an array; for the other cases the path is the
        // member name itself.
        var member = path.StartsWith("Pens", StringComparison.Ordinal) ? "Pens" : path;
        var value = $$"""{"$type":"{{typeName}}","Name":"x"}""";
        var text = member == "Pens" ? $$"""{"Pens":[{{value}}]}""" : $$"""{"{{member}}":{{value}}}""";

        var error = Assert.Throws<TypeNotAllowedException>(() => Json.Deserialize<Zoo>(text));

        Assert.Equal(typeName, error.TypeName);
        Assert.Contains(typeName, error.Message);
        Assert.Contains($"$.{path}", error.Message);
        Assert.Equal(1, error.LineNumber);
    }

    [Fact]
    public void A_type_off_the_allow_list_is_refused_on_write()
    {
        // With an empty allow list a Dog among Animals fails, because it would need a $type. The
        // same Dog at the top level needs none and is still written.
        var strict = new SavedValueJson([]);

        var error = Assert.Throws<TypeNotAllowedException>(() => strict.Serialize(new Zoo { Pens = [new Dog()] }));

        Assert.Equal(typeof(Dog).FullName, error.TypeName);
        Assert.Contains("$.Pens[0]", error.Message);
        Assert.Equal("""{"Barks":0,"Name":""}""", strict.Serialize(new Dog()));
    }

    [Fact]
    public void Values_nest_to_the_maximum_depth_and_no_deeper_either_way()
    {
        // Chain(MaxDepth) nests exactly MaxDepth objects, the deepest that must pass both ways.
        var deepest = Chain(SavedValueJson.MaxDepth);
        var text = Json.Serialize(deepest);
        Assert.NotNull(Json.Deserialize<Node>(text));

        Assert.Throws<JsonWriterException>(() => Json.Serialize(Chain(SavedValueJson.MaxDepth + 1)));
        // MaxDepth wrappers around an innermost {} make MaxDepth + 1 levels, one too many.
        var tooDeep = string.Concat(Enumerable.Repeat("{\"Next\":", SavedValueJson.MaxDepth)) + "{}" + new string('}', SavedValueJson.MaxDepth);
        Assert.Throws<JsonReaderException>(() => Json.Deserialize<Node>(tooDeep));
    }

    [Fact]
    public void Misuse_is_refused_with_the_argument_named()
    {
        // A Dog is not a Zoo, and the open generic List<> can have no instances, so neither call
        // makes sense.
        Assert.Throws<ArgumentException>(() => Json.Serialize(new Dog(), typeof(Zoo)));
        Assert.Throws<ArgumentException>(() => new SavedValueJson([typeof(List<>)]));
    }

    /// <summary>
    /// Builds from the innermost node outwards. The loop starts at 1 because the first node already
    /// counts, so Chain(3) gives three nested objects.
    /// </summary>
    private static Node Chain(int objects)
    {
        var head = new Node();
        for (var i = 1; i < objects; i++)
            head = new Node { Next = head };
        return head;
    }

    private static Members MembersWith(int value, int hidden)
    {
        var members = new Members { Value = value };
        members.Hide(hidden);
        return members;
    }
}
