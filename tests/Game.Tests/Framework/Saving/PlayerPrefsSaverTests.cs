/*
 * Checks PlayerPrefsSaver against the PreferencesStore it writes to. Ints, floats and strings go
 * to typed slots, while other types are stored as JSON text, and many tests write through one side
 * and read through the other so that the stored form itself is pinned. Saving a value leaves it
 * pending until the parameterless Save commits it, and SimulateProcessKill drops what was not
 * committed. Theories that learn their type only at run time go through the reflective Save and
 * Load helpers at the end of the class.
 */
using System.Reflection;
using Engine.Diagnostics;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Framework.Saving;

public sealed class PlayerPrefsSaverTests : GameTest
{
    private readonly PlayerPrefsSaver saver;
    private readonly PreferencesStore store;

    public PlayerPrefsSaverTests()
    {
        // TimedUnlock is the only type given to the allow-list. PermanentUnlock is left out, and
        // the tests on refused types depend on that.
        saver = new PlayerPrefsSaver(Root, [typeof(TimedUnlock)]);
        store = Root.Preferences;
    }

    /// <summary>
    /// Each row gives a label, the declared type, a value and its exact stored text, so a change of
    /// format that would alter existing saves fails here. A $type entry appears where an item or
    /// member is declared as an interface, but not for a top-level value or a list of the concrete
    /// class. An enumeration is written as its number when it is a value, so Coin.Hint gives 1, and
    /// as its name when it is a dictionary key. In the record, Total is computed from the amounts:
    /// 0 + 2 gives 2.
    /// </summary>
    public static TheoryData<string, Type, object?, string> JsonForms => new()
    {
        { "a truth value", typeof(bool), true, "true" },
        { "an array of truth values", typeof(bool[]), new[] { true, false }, "[true,false]" },
        { "an enumeration, as its number", typeof(Coin), Coin.Hint, "1" },
        { "a whole double, with its point", typeof(double), 1.0, "1.0" },
        { "a long", typeof(long), 5L, "5" },
        { "enum dictionary keys, as names", typeof(Dictionary<Coin, int>), new Dictionary<Coin, int> { [Coin.Hint] = 3 }, """{"Hint":3}""" },
        { "whole-number dictionary keys, in decimal", typeof(Dictionary<int, string>), new Dictionary<int, string> { [12] = "twelve" }, """{"12":"twelve"}""" },
        { "a list of an interface, each item typed", typeof(List<IUnlock>), new List<IUnlock> { new TimedUnlock { level = 3 } },
            """[{"$type":"Game.Tests.Framework.Saving.TimedUnlock, Game.Tests","level":3,"hours":0.0}]""" },
        { "a list of the concrete class, untyped", typeof(List<TimedUnlock>), new List<TimedUnlock> { new() { level = 3, hours = 2.5f } },
            """[{"level":3,"hours":2.5}]""" },
        { "a top-level value saved through its interface, untyped", typeof(IUnlock), new TimedUnlock { level = 4, hours = 24 },
            """{"level":4,"hours":24.0}""" },
        { "a null list", typeof(List<int>), null, "null" },
        { "date texts, which stay texts", typeof(List<string>), new List<string> { "12/18/2026 22:05:09" }, """["12/18/2026 22:05:09"]""" },
        { "a record: members in order, read-only and marked private ones included", typeof(Progress),
            new Progress { name = null, last = new TimedUnlock { level = 1 }, amounts = { [Coin.Coin] = 0, [Coin.BoosterTimer] = 2 }, Secret = 9 },
            """{"secret":9,"name":null,"ratio":1.0,"last":{"$type":"Game.Tests.Framework.Saving.TimedUnlock, Game.Tests","level":1,"hours":0.0},"unlocks":[],"amounts":{"Coin":0,"BoosterTimer":2},"Total":2,"Secret":9}""" },
    };

    [Theory]
    [MemberData(nameof(JsonForms))]
    public void Other_types_are_stored_as_json_text_and_read_back(string name, Type declared, object? value, string json)
    {
        // The value is saved, loaded and saved again, and the two texts are compared. This avoids
        // needing equality on the records and still shows that nothing was lost in reading.
        Save(declared, "key", value);

        Assert.Equal(json, store.GetString("key", $"not text ({name})"));
        // A value saved through an interface is read back as its concrete class.
        var readAs = declared.IsInterface ? value!.GetType() : declared;
        // Reflection turns a null argument into the zero value when the parameter is a value type,
        // so one call serves both kinds of row.
        var loaded = Load(readAs, "key", null);
        Save(readAs, "again", loaded);
        Assert.Equal(json, store.GetString("again"));
    }

    [Fact]
    public void Whole_numbers_floats_and_texts_go_to_the_typed_slots()
    {
        saver.Save("Stars", 3);
        saver.Save("Volume", 0.5f);
        saver.Save("Language", "English");

        // The first check reads the store's own int, float and text slots, which shows that the
        // values were not written as JSON; the second reads them back through the saver.
        Assert.Equal((3, 0.5f, "English"), (store.GetInt("Stars"), store.GetFloat("Volume"), store.GetString("Language")));
        Assert.Equal((3, 0.5f, "English"), (saver.Load("Stars", 0), saver.Load("Volume", 0f), saver.Load("Language", "")));
    }

    [Fact]
    public void A_key_read_as_another_slot_gives_the_default()
    {
        saver.Save("Stars", 3);
        saver.Save("Language", "English");

        // A key that exists in another slot counts as absent for int, float and string reads. No
        // conversion is tried, so the stored 3 is not read as "3" or 3.0, and the mismatch is not
        // logged as an error.
        Assert.Equal("none", saver.Load("Stars", "none"));
        Assert.Equal(-1f, saver.Load("Stars", -1f));
        Assert.Equal(7, saver.Load("Language", 7));
        // A JSON type reads the default's own text, so it gets an equal copy.
        Assert.Equal([1, 2], saver.Load("Stars", new List<int> { 1, 2 }));
        Assert.Empty(Host.LogSink.Errors);
    }

    [Fact]
    public void Texts_are_never_null()
    {
        // Saving null still creates the key, with an empty text. A null default is likewise turned
        // into an empty text on reading, so callers need no null check for strings.
        saver.Save<string>("FirstSession", null!);

        Assert.True(saver.Has("FirstSession"));
        Assert.Equal("", store.GetString("FirstSession", "missing"));
        Assert.Equal("", saver.Load<string>("NeverSaved", null!));
        Assert.Equal("default", saver.Load("NeverSaved", "default"));
    }

    [Fact]
    public void A_missing_key_of_a_json_type_gives_the_very_default_object()
    {
        var fallback = new List<int> { 4 };

        // With no stored value there is no trip through JSON, so the caller gets its own object
        // back, and changing the result changes the default too.
        Assert.Same(fallback, saver.Load("ChosenQuestsIndex", fallback));
    }

    [Fact]
    public void A_stored_empty_text_read_as_a_list_gives_no_list()
    {
        saver.Save("ChosenQuestsIndex", "");

        // The key exists, so the default [1] is not used, and an empty text yields null for a
        // list. That differs from the enumeration row of UnreadableTexts, where an empty text
        // counts as unreadable.
        Assert.Null(saver.Load<List<int>?>("ChosenQuestsIndex", [1]));
    }

    [Fact]
    public void Reading_fills_the_collections_a_record_already_holds_and_ignores_unknown_members()
    {
        // The amounts are read into the dictionary that the new record already holds. The unknown
        // member retired is skipped, and so is the stored Total of 99: the property is derived
        // from the amounts and gives 2.
        store.SetString("Progress", """{"amounts":{"Hint":2},"unlocks":[],"retired":true,"Total":99}""");

        var progress = saver.Load("Progress", new Progress());

        Assert.Equal(2, progress.amounts[Coin.Hint]);
        Assert.Equal(2, progress.Total);
    }

    [Fact]
    public void Deleting_a_key_brings_back_the_default()
    {
        // The saved text is empty, which is still a stored value; only the delete makes the key
        // absent and lets the default through.
        saver.Save("Rate", "");
        saver.Delete("Rate");

        Assert.False(saver.Has("Rate"));
        Assert.Equal("never", saver.Load("Rate", "never"));
    }

    [Fact]
    public void Values_become_durable_with_save_which_also_writes_the_version()
    {
        saver.Save("Stars", 3);
        // The kill comes before any commit, so the value is lost and has to be saved again below.
        // The parameterless Save then makes it durable and writes the application version under
        // its own key.
        store.SimulateProcessKill();
        Assert.False(saver.Has("Stars"));

        saver.Save("Stars", 3);
        saver.Save();
        store.SimulateProcessKill();

        Assert.Equal(3, saver.Load("Stars", 0));
        Assert.Equal(Root.Application.Version, store.GetString(PlayerPrefsSaver.SaveVersionKey));
    }

    // Saves and commits asked for inside an inner hold, then the process is killed with the holds released so far.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Under_holds_the_commits_asked_for_are_made_once_the_outermost_hold_ends(bool releaseInner, bool releaseOuter, bool durable)
    {
        // Two holds are open, so both commits asked for below are put off. With only the inner one
        // released the kill still loses everything and the values read (0, 0); with both released
        // they read (3, 2). The version key follows the same rule, as it is written by the commit
        // and not by the request.
        var outer = saver.HoldCommits();
        var inner = saver.HoldCommits();
        saver.Save("Stars", 3);
        saver.Save();
        saver.Save("Hints", 2);
        saver.Save();
        if (releaseInner)
            inner.Dispose();
        if (releaseOuter)
            outer.Dispose();

        store.SimulateProcessKill();

        Assert.Equal(durable ? (3, 2) : (0, 0), (saver.Load("Stars", 0), saver.Load("Hints", 0)));
        Assert.Equal(durable, store.HasKey(PlayerPrefsSaver.SaveVersionKey));
    }

    [Fact]
    public void A_hold_commits_nothing_it_was_not_asked_to_and_a_second_release_changes_nothing()
    {
        var hold = saver.HoldCommits();
        saver.Save("Stars", 3);
        // No commit was requested under this hold, so releasing it must not make Stars durable;
        // the check after the kill below would find the key otherwise.
        hold.Dispose();
        // If a second release were counted, the number of open holds would be one too low, and the
        // Save inside the next hold would commit at once. The kill inside that hold shows that it
        // does not.
        hold.Dispose();
        using (saver.HoldCommits())
        {
            saver.Save();
            store.SimulateProcessKill();
            Assert.False(saver.Has("Stars"));
        }

        // With all holds released, a commit takes effect immediately again.
        saver.Save("Stars", 3);
        saver.Save();
        store.SimulateProcessKill();
        Assert.Equal(3, saver.Load("Stars", 0));
    }

    /// <summary>
    /// These texts must fail to load, each for a different reason. A $type has to name an allowed
    /// type together with its module, so TimedUnlock alone is refused although the type is on the
    /// list. A null is unreadable for a bool, while a null list is a valid stored value.
    /// </summary>
    public static TheoryData<string, Type, string> UnreadableTexts => new()
    {
        { "broken JSON", typeof(List<IUnlock>), """[{"level":3""" },
        { "a type off the allow-list", typeof(List<IUnlock>), """[{"$type":"System.IO.FileInfo, System.IO.FileSystem","originalPath":"/etc/passwd"}]""" },
        { "a type name without its module", typeof(List<IUnlock>), """[{"$type":"Game.Tests.Framework.Saving.TimedUnlock","level":3}]""" },
        { "an object where a list belongs", typeof(List<IUnlock>), """{"level":3}""" },
        { "null for a truth value", typeof(bool), "null" },
        { "an empty text for an enumeration", typeof(Coin), "" },
        { "text for a number", typeof(long), "\"many\"" },
    };

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void An_unreadable_text_is_logged_kept_aside_and_the_default_used(string name, Type declared, string text)
    {
        store.SetString("LevelRepo", text);
        // Gives an empty list for the list type and the zero value for the others. Value types are
        // boxed and unboxed on the way through Load, so they can only be compared by value,
        // whereas the list must come back as the same object.
        var fallback = Activator.CreateInstance(declared);

        var loaded = Load(declared, "LevelRepo", fallback);

        if (declared.IsValueType)
            Assert.Equal(fallback, loaded);
        else
            Assert.Same(fallback, loaded);
        var error = Host.LogSink.ExpectError("\"LevelRepo\"", "\"LevelRepo.unreadable\"");
        Assert.Equal(LogLevel.Error, error.Level);
        // The text is copied to a second key and also left under its own, so falling back to the
        // default destroys no data.
        Assert.Equal(text, store.GetString("LevelRepo.unreadable", $"nothing kept ({name})"));
        Assert.Equal(text, store.GetString("LevelRepo"));
    }

    [Fact]
    public void A_type_off_the_allow_list_is_never_created_even_where_it_would_fit()
    {
        // The counter is static and may hold counts from elsewhere, so it is zeroed first. Its
        // staying at 0 shows that the type is refused before an instance is made, not created and
        // then discarded.
        PermanentUnlock.Created = 0;
        store.SetString("Progress", """{"last":{"$type":"Game.Tests.Framework.Saving.PermanentUnlock, Game.Tests"}}""");

        var fallback = new Progress();
        Assert.Same(fallback, saver.Load("Progress", fallback));
        Assert.Equal(0, PermanentUnlock.Created);
        Host.LogSink.ExpectError("\"Progress\"");
    }

    [Fact]
    public void Saving_a_member_of_a_type_off_the_allow_list_is_refused_naming_it()
    {
        // The allow-list applies to writing as well, so a value that could not be read back is
        // refused at once. The exception leaves no partly written key behind.
        var error = Assert.Throws<Engine.Serialization.TypeNotAllowedException>(
            () => saver.Save<List<IUnlock>>("LevelRepo", [new PermanentUnlock()]));

        Assert.Equal("Game.Tests.Framework.Saving.PermanentUnlock", error.TypeName);
        Assert.False(saver.Has("LevelRepo"));
    }

    /// <summary>
    /// Picks the generic Save because the parameterless one shares its name. Single throws if a
    /// second generic overload appears, so adding one means changing this lookup.
    /// </summary>
    private void Save(Type declared, string key, object? value) =>
        typeof(PlayerPrefsSaver).GetMethods().Single(m => m.Name == "Save" && m.IsGenericMethod)
            .MakeGenericMethod(declared).Invoke(saver, [key, value]);

    /// <summary>
    /// Expects exactly one public method named Load. Reflection wraps an exception from the called
    /// method, so the inner one is thrown on to let a failing test report the actual cause.
    /// </summary>
    private object? Load(Type declared, string key, object? defaultValue)
    {
        try
        {
            return typeof(PlayerPrefsSaver).GetMethod("Load")!.MakeGenericMethod(declared).Invoke(saver, [key, defaultValue]);
        }
        catch (TargetInvocationException e)
        {
            throw e.InnerException!;
        }
    }
}
