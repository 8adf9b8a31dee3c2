/*
 * Pins down the behaviour of PreferencesStore: typed entries, saving, thread ownership, argument
 * checks and the text format it reads. Each test builds its own store, in memory or from text, and
 * hands it logs.Log, so what the store reports lands in that test's sink. xUnit creates a new
 * instance of the class for every test case, so sinks are not shared, and Dispose then fails a
 * case that logged an error not claimed through ExpectError. The helpers at the end turn a Kind
 * into the matching setter, getter and expected value, which lets one theory cover all pairs of
 * kinds.
 */
using Engine.Storage;
using Engine.Storage.Internal;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// Enum.GetValues drives both the theory rows and the checks inside the test. A new member
    /// therefore needs its own arm in Set, Get, Value and Default, or it silently falls into their
    /// text arm.
    /// </summary>
    public enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Fixed UTC time passed to FromText so that the set-aside name can be asserted to the second.
    /// The stamp written out in that test must change together with it.
    /// </summary>
    private static readonly DateTime Now = new(2024, 2, 29, 23, 59, 58, DateTimeKind.Utc);

    private readonly CapturingLogSink logs = new();

    public void Dispose() => logs.AssertNoUnexpectedErrors();

    public static TheoryData<Kind, Kind> KindPairs()
    {
        // Gives 3 x 3 = 9 ordered pairs. Pairs of the same kind are included on purpose, as they
        // cover a plain overwrite.
        var data = new TheoryData<Kind, Kind>();
        foreach (var first in Enum.GetValues<Kind>())
        {
            foreach (var second in Enum.GetValues<Kind>())
                data.Add(first, second);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindPairs))]
    public void A_key_holds_only_the_kind_set_last(Kind first, Kind second)
    {
        var store = PreferencesStore.InMemory(logs.Log);
        // The seeds differ so that a value left over from the first write cannot pass for the
        // second.
        Set(store, "k", first, 1);
        Set(store, "k", second, 2);

        foreach (var kind in Enum.GetValues<Kind>())
        {
            // With Int then Float, GetFloat must give 2.5, while GetInt gives its fallback -99 and
            // GetString gives "default": the second write replaces the first entry instead of
            // sitting beside it.
            var expected = kind == second ? Value(kind, 2) : Default(kind);
            Assert.Equal(expected, Get(store, "k", kind));
        }
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void Missing_keys_give_the_default_given_or_zero_and_empty()
    {
        var store = PreferencesStore.InMemory(logs.Log);

        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal("", store.GetString("none"));
        Assert.Equal(7, store.GetInt("none", 7));
        Assert.Equal(0.5f, store.GetFloat("none", 0.5f));
        Assert.Equal("fallback", store.GetString("none", "fallback"));
        Assert.False(store.HasKey("none"));
    }

    [Fact]
    public void Delete_key_and_delete_all_remove_entries_at_once()
    {
        var store = PreferencesStore.InMemory(logs.Log);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetFloat("c", 3f);

        store.DeleteKey("a");
        // Deleting an absent key must pass quietly and leave the other entries alone.
        store.DeleteKey("never there");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
    }

    [Fact]
    public void Writes_since_the_last_save_are_lost_on_process_kill()
    {
        var store = PreferencesStore.InMemory(logs.Log);
        store.SetInt("saved", 1);
        store.SetString("deleted later", "kept");
        Assert.True(store.Save());

        // Covers the three ways to differ from the saved state: an overwritten value, a new key
        // and a deleted key. The kill must undo each of them.
        store.SetInt("saved", 2);
        store.SetInt("unsaved", 3);
        store.DeleteKey("deleted later");
        // Reads see unsaved writes straight away; only the kill below goes back to the saved
        // value.
        Assert.Equal(2, store.GetInt("saved"));

        store.SimulateProcessKill();

        Assert.Equal(1, store.GetInt("saved"));
        Assert.False(store.HasKey("unsaved"));
        Assert.Equal("kept", store.GetString("deleted later"));
    }

    [Fact]
    public void Kind_survives_a_save_so_int_five_and_float_five_stay_distinct()
    {
        var store = PreferencesStore.InMemory(logs.Log);
        store.SetInt("whole", 5);
        store.SetFloat("float", 5f);
        store.Save();

        store.SimulateProcessKill();

        Assert.Equal(5, store.GetInt("whole"));
        // The fallback -1 shows that a read of the wrong kind counts as missing. A store that
        // converted between numbers would return 5 here.
        Assert.Equal(-1f, store.GetFloat("whole", -1f));
        Assert.Equal(5f, store.GetFloat("float"));
        Assert.Equal(-1, store.GetInt("float", -1));
    }

    /// <summary>
    /// Rows carry only the names, which xUnit can serialize and display; the test looks the
    /// delegate up again by name. An entry added to CallsByName becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> Calls() => new(CallsByName.Keys);

    private static readonly Dictionary<string, Action<PreferencesStore>> CallsByName = new()
    {
        ["GetInt"] = s => s.GetInt("k"),
        ["GetFloat"] = s => s.GetFloat("k"),
        ["GetString"] = s => s.GetString("k"),
        ["SetInt"] = s => s.SetInt("k", 1),
        ["SetFloat"] = s => s.SetFloat("k", 1f),
        ["SetString"] = s => s.SetString("k", "v"),
        ["HasKey"] = s => s.HasKey("k"),
        ["DeleteKey"] = s => s.DeleteKey("k"),
        ["DeleteAll"] = s => s.DeleteAll(),
        ["Save"] = s => s.Save(),
        ["SimulateProcessKill"] = s => s.SimulateProcessKill(),
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Every_call_from_another_thread_throws(string call)
    {
        var store = PreferencesStore.InMemory(logs.Log);
        store.SetInt("k", 42);
        Exception? thrown = null;
        // An exception that escapes a raw thread would end the test process, so it is caught on
        // that thread and carried out through the captured variable. Join makes sure it has been
        // assigned before it is read.
        var other = new Thread(() => thrown = Record.Exception(() => CallsByName[call](store)));

        other.Start();
        other.Join();

        var error = Assert.IsType<InvalidOperationException>(thrown);
        Assert.Contains("main thread", error.Message);
        // The refused call must also have had no effect. SetInt would leave 1, the deletes would
        // leave 0, and a process kill would drop the 42 because it was never saved.
        Assert.Equal(42, store.GetInt("k"));
    }

    [Fact]
    public void Null_keys_and_values_and_broken_text_are_refused()
    {
        var store = PreferencesStore.InMemory(logs.Log);

        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        // A high surrogate with no low surrogate after it, sitting at index 2 behind "ab"; the
        // message must give that position. The key below starts with the opposite half.
        var loneSurrogate = Assert.Throws<ArgumentException>(() => store.SetString("k", "ab\uD83D"));
        Assert.Contains("index 2", loneSurrogate.Message);
        Assert.Throws<ArgumentException>(() => store.SetInt("\uDE00", 1));
        Assert.False(store.HasKey("k"));
    }

    [Fact]
    public void Text_in_the_file_format_opens_with_each_kind()
    {
        // "volume" lists its value before its kind, so the order of members inside an entry must
        // not matter. In a raw string literal the \n stays a JSON escape, which the reader turns
        // into a line break.
        var store = PreferencesStore.FromText(
            """
            {"version":1,"entries":{
              "level":{"t":"i","v":-12},
              "volume":{"v":"0.75","t":"f"},
              "name":{"t":"s","v":"Ana\nLine two"}
            }}
            """,
            logs.Log);

        Assert.Equal(-12, store.GetInt("level"));
        Assert.Equal(0.75f, store.GetFloat("volume"));
        Assert.Equal("Ana\nLine two", store.GetString("name"));
    }

    /// <summary>
    /// Each row pairs a text with a fragment that its error message must contain. 2147483648 is
    /// int.MaxValue + 1, the smallest positive value that no longer fits.
    /// </summary>
    [Theory]
    [InlineData("", "it is empty")]
    [InlineData("{\"version\":1,\"entries\":{", "the file ends too early")]
    [InlineData("{\"version\":1 \"entries\":{}}", "not valid JSON")]
    [InlineData("[1,2]", "expected an object at the top, found a list")]
    [InlineData("{\"entries\":{}}", "expected \"version\" as the first member")]
    [InlineData("{\"version\":2,\"entries\":{}}", "version 2 is not one this game can read")]
    [InlineData("{\"version\":\"1\",\"entries\":{}}", "expected a whole number for \"version\"")]
    [InlineData("{\"version\":1}", "\"entries\" member is missing")]
    [InlineData("{\"version\":1,\"entries\":{},\"extra\":0}", "unknown member \"extra\"")]
    [InlineData("{\"version\":1,\"entries\":[]}", "expected an object for \"entries\"")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":5}}", "expected an object for key \"a\"")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"t\":\"x\",\"v\":1}}}", "unknown kind \"x\"")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"t\":\"i\"}}}", "needs both \"t\" and \"v\"")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"t\":\"i\",\"v\":2147483648}}}", "not a 32-bit whole number")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"t\":\"i\",\"v\":1.5}}}", "not a 32-bit whole number")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"t\":\"f\",\"v\":1.5}}}", "not a float written as text")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"t\":\"f\",\"v\":\"fast\"}}}", "not a float written as text")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"t\":\"s\",\"v\":null}}}", "is text but its value is not text")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"t\":\"s\",\"v\":\"x\",\"w\":1}}}", "unknown member \"w\" in key \"a\"")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"t\":\"i\",\"t\":\"i\",\"v\":1}}}", "\"t\" appears twice")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"t\":\"i\",\"v\":1},\"a\":{\"t\":\"i\",\"v\":2}}}", "key \"a\" appears twice")]
    [InlineData("{\"version\":1,\"entries\":{}} {}", "not valid JSON")]
    public void Unreadable_text_is_set_aside_and_reported_and_the_store_starts_empty(string text, string reason)
    {
        var store = PreferencesStore.FromText(text, logs.Log, () => Now);

        // Demands exactly one matching error and marks it as expected; without that, Dispose would
        // fail the case.
        var error = logs.ExpectError("in-memory preferences", "is unreadable", reason);
        Assert.Contains("moved to 'memory.unreadable-20240229T235958Z'", error.Message);
        // Holds even for the rows where "a" is readable before the fault, such as the duplicate
        // key: nothing is kept from a partly read text.
        Assert.False(store.HasKey("a"));
        var backend = Assert.IsType<MemoryPreferencesBackend>(store.Backend);
        // The rejected text must be preserved unchanged, and opening alone must not save anything
        // in its place.
        Assert.Equal(text, System.Text.Encoding.UTF8.GetString(backend.SetAsideData["memory.unreadable-20240229T235958Z"]));
        Assert.Null(backend.Saved);
    }

    private static void Set(PreferencesStore store, string key, Kind kind, int seed)
    {
        switch (kind)
        {
            case Kind.Int: store.SetInt(key, seed); break;
            // Adding 0.5 keeps the number exact in binary, so tests can compare floats without a
            // tolerance.
            case Kind.Float: store.SetFloat(key, seed + 0.5f); break;
            default: store.SetString(key, $"text {seed}"); break;
        }
    }

    /// <summary>
    /// The fallbacks differ from everything Set writes and from zero and empty text, so a miss is
    /// recognisable. The string arm leaves the switch without a common numeric type, so each arm is
    /// boxed as its own type and an int is not widened to float.
    /// </summary>
    private static object Get(PreferencesStore store, string key, Kind kind) => kind switch
    {
        Kind.Int => store.GetInt(key, -99),
        Kind.Float => store.GetFloat(key, -99f),
        _ => store.GetString(key, "default"),
    };

    private static object Value(Kind kind, int seed) => kind switch
    {
        Kind.Int => seed,
        Kind.Float => seed + 0.5f,
        _ => $"text {seed}",
    };

    /// <summary>
    /// Must repeat the fallbacks that Get passes, value for value.
    /// </summary>
    private static object Default(Kind kind) => kind switch
    {
        Kind.Int => -99,
        Kind.Float => -99f,
        _ => "default",
    };
}
