/*
 * Checks how SavedValueJson picks constructors, fills members, reports failures and prepares types
 * in advance. The small nested types each stand for one case, such as a private marked
 * constructor, read-only properties, a struct or a throwing accessor, and the tests read or write
 * them through one shared Json instance. Exceptions from accessors arrive wrapped with the
 * member's name, while those from constructors arrive unchanged.
 */
using Engine.Serialization;
using Newtonsoft.Json;

namespace Engine.Tests.Serialization;

/// <summary>How reading makes saved values and assigns their members, and what reaches the caller when that fails.</summary>
public sealed class SavedValueJsonCreationTests
{
    private static readonly SavedValueJson Json = new([]);

    public sealed class Stock
    {
        [JsonProperty]
        private Dictionary<string, int> amounts = [];

        /// <summary>
        /// Adds a zero entry for each name. Used for reading, it would mix such entries with the
        /// saved ones.
        /// </summary>
        public Stock(IEnumerable<string> names)
        {
            foreach (var name in names)
                amounts[name] = 0;
        }

        // The saved form holds exactly the entries that existed; reading must add no others.
        [JsonConstructor]
        private Stock()
        {
        }

        public IReadOnlyDictionary<string, int> Amounts => amounts;
    }

    public sealed class Pair
    {
        /// <summary>
        /// The properties have no setters, so the saved values can only arrive through these
        /// parameters; Name in the JSON is matched to name here.
        /// </summary>
        [JsonConstructor]
        public Pair(string name, int count)
        {
            Name = name;
            Count = count;
        }

        public string Name { get; }

        public int Count { get; }
    }

    public struct Cell
    {
        public int X;
        public int Y;
    }

    public sealed class Grid
    {
        public Dictionary<string, Cell> Cells = [];
    }

    public sealed class Guarded
    {
        private int count;

        public int Count
        {
            get => count >= 0 ? count : throw new InvalidOperationException("count broke");
            // The setter refuses negative values and the getter throws on them, so reading and
            // writing can each be made to fail.
            set => count = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "no negative counts");
        }

        /// <summary>
        /// Writes the field directly, because the setter would refuse -1; the next read of Count
        /// then throws.
        /// </summary>
        public void Break() => count = -1;
    }

    public sealed class Refusing
    {
        public Refusing() => throw new InvalidOperationException("not made today");
    }

    [Fact]
    public void A_marked_constructor_is_used_with_or_without_parameters()
    {
        var stock = Json.Deserialize<Stock>("""{"amounts":{"pins":4}}""")!;
        // Only the saved entry is present, which shows the private constructor ran; the line below
        // shows the public one filling in its two names.
        Assert.Equal(new Dictionary<string, int> { ["pins"] = 4 }, stock.Amounts);
        Assert.Equal(2, new Stock(["pins", "nails"]).Amounts.Count);

        var pair = Json.Deserialize<Pair>("""{"Name":"pins","Count":7}""")!;
        Assert.Equal(("pins", 7), (pair.Name, pair.Count));
    }

    [Fact]
    public void Value_type_items_round_trip()
    {
        var grid = new Grid { Cells = { ["a"] = new Cell { X = 1, Y = 2 } } };

        var text = Json.Serialize(grid);

        Assert.Equal("""{"Cells":{"a":{"X":1,"Y":2}}}""", text);
        // Cell is a struct, so a reader that filled a copy and did not store it back would leave X
        // and Y at 0 here.
        Assert.Equal(new Cell { X = 1, Y = 2 }, Json.Deserialize<Grid>(text)!.Cells["a"]);
    }

    [Fact]
    public void An_accessor_that_throws_is_reported_by_member_with_its_own_exception_inside()
    {
        var read = Assert.Throws<JsonSerializationException>(() => Json.Deserialize<Guarded>("""{"Count":-2}"""));
        Assert.Equal($"Error setting value to 'Count' on '{typeof(Guarded)}'.", read.Message);
        // The wrapper names the member, and the setter's own exception is kept inside it.
        Assert.IsType<ArgumentOutOfRangeException>(read.InnerException);

        var guarded = new Guarded();
        guarded.Break();
        var written = Assert.Throws<JsonSerializationException>(() => Json.Serialize(guarded));
        Assert.Equal($"Error getting value from 'Count' on '{typeof(Guarded)}'.", written.Message);
        Assert.IsType<InvalidOperationException>(written.InnerException);
    }

    [Fact]
    public void A_constructor_that_throws_passes_its_exception_on_as_it_is()
    {
        // Assert.Throws accepts only this exact type, so a serialization exception wrapped around
        // it would fail the test.
        var e = Assert.Throws<InvalidOperationException>(() => Json.Deserialize<Refusing>("{}"));
        Assert.Equal("not made today", e.Message);
    }

    [Fact]
    public void Preparing_types_ahead_walks_nested_recursive_and_interface_types_and_changes_no_output()
    {
        // Taken before Prepare runs, so the comparison below can show that preparing leaves the
        // output the same.
        var before = Json.Serialize(new SavedValueJsonTests.Zoo { Star = new SavedValueJsonTests.Animal { Name = "Cat" } });

        // The list mixes hard cases: Node contains itself through Next, so the walk must end on a
        // type it has already met; Grid is reached only through an array inside a dictionary; and
        // IDisposable is an interface that cannot be constructed.
        SavedValueJson.Prepare([typeof(SavedValueJsonTests.Node), typeof(SavedValueJsonTests.Zoo), typeof(Dictionary<SavedValueJsonTests.Colour, Grid[]>), typeof(IDisposable)]);

        Assert.Equal(before, Json.Serialize(new SavedValueJsonTests.Zoo { Star = new SavedValueJsonTests.Animal { Name = "Cat" } }));
        Assert.NotNull(Json.Deserialize<SavedValueJsonTests.Node>("""{"Next":{"Next":null}}""")!.Next);
    }
}
