/*
 * Checks PreferencesStore against real files in a temporary folder: exact round trips, saves that
 * never leave a half-written main file, and unreadable files that are moved aside instead of lost.
 * The usual path is Open, change, Save, then Reopen, which builds a second store that knows only
 * what is on disk. Errors go to a capturing log, and a test must claim the ones it provokes with
 * ExpectError, because Dispose fails on any left over. The clock is fixed, so the names of files
 * moved aside are known in advance.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Storage.Internal;
using Engine.Testing;
using Engine.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Storage;

public sealed class PreferencesFileTests : IDisposable
{
    private static readonly DateTime Now = new(2024, 2, 29, 23, 59, 58, DateTimeKind.Utc);
    /// <summary>
    /// The main file's name plus the time in Now, to the second; change the two together.
    /// </summary>
    private const string AsideName = "main.json.unreadable-20240229T235958Z";

    private readonly TempFolder folder = new();
    private readonly CapturingLogSink logs = new();

    public void Dispose()
    {
        // The folder goes first, so a failed log check doesn't leave it on disk.
        folder.Dispose();
        logs.AssertNoUnexpectedErrors();
    }

    private string MainFile => folder.File("main.json");

    /// <summary>
    /// Each call reads the file anew and shares no memory with stores opened before.
    /// </summary>
    private PreferencesStore Open(string name = "main") => PreferencesStore.OpenFile(folder.Path, name, logs.Log, () => Now);

    private PreferencesStore Reopen() => Open();

    /// <summary>
    /// Covers the largest values, the smallest subnormal and the smallest normal one, 2 to the
    /// power 24, where floats stop holding every integer, and negative zero, NaN and the
    /// infinities, which plain JSON numbers handle badly or not at all.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(1.17549435E-38f)]
    [InlineData(16777216f)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_bit_for_bit_through_the_file(float value)
    {
        var store = Open();
        store.SetFloat("f", value);
        Assert.True(store.Save());

        // The fallback 12345 is not among the cases, so a lost entry can't pass for a stored one.
        var read = Reopen().GetFloat("f", 12345f);

        // Compares bits because -0f equals 0f, so a lost sign would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Ints_round_trip_through_the_file(int value)
    {
        var store = Open();
        store.SetInt("i", value);
        store.Save();

        Assert.Equal(value, Reopen().GetInt("i", 12345));
    }

    /// <summary>
    /// Includes the empty string, control characters, a line separator and emoji built from several
    /// code points; each is also used as a key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("two\nlines\r\nand a\ttab")]
    [InlineData("quotes \" and \\ backslashes / slash")]
    [InlineData("emoji 😀👩‍👩‍👧 and Ω")]
    [InlineData("مرحبا بالعالم")]
    [InlineData("ภาษาไทย 日本語 한국어")]
    [InlineData("nul \0 bell \a line sep \u2028 bom \uFEFF")]
    [InlineData(" leading and trailing spaces ")]
    public void Any_text_round_trips_as_key_and_as_value(string text)
    {
        var store = Open();
        store.SetString(text, text);
        store.SetString("value", text);
        store.Save();

        var read = Reopen();

        Assert.Equal(text, read.GetString(text, "missing"));
        Assert.Equal(text, read.GetString("value", "missing"));
    }

    [Fact]
    public void The_file_is_versioned_utf8_json_without_a_byte_order_mark()
    {
        var store = Open();
        store.SetInt("i", 5);
        store.SetFloat("f", 5f);
        store.SetString("s", "é");
        store.Save();

        var bytes = File.ReadAllBytes(MainFile);
        // 0xEF is the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        // This decoder throws on invalid bytes instead of replacing them, so parsing also proves
        // the file is valid UTF-8.
        var root = JObject.Parse(new UTF8Encoding(false, true).GetString(bytes));
        Assert.Equal(1, (int)root["version"]!);
        Assert.Equal(3, ((JObject)root["entries"]!).Count);
    }

    [Fact]
    public void Writes_are_not_on_disk_until_save()
    {
        var store = Open();
        store.SetInt("a", 1);

        Assert.False(File.Exists(MainFile));
        // A second store sees only the disk, so the unsaved key must be missing there.
        Assert.False(Reopen().HasKey("a"));

        store.Save();
        Assert.Equal(1, Reopen().GetInt("a"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_whole()
    {
        var store = Open();
        store.SetString("progress", "level 3");
        store.Save();
        var oldBytes = File.ReadAllBytes(MainFile);
        store.SetString("progress", "level 4");
        store.SetInt("coins", 50);
        var backend = Assert.IsType<FilePreferencesBackend>(store.Backend);
        string? newFileBeforeRename = null;
        // Runs once the temporary file is written and before it replaces the main one; throwing
        // here stands for a crash at that moment.
        backend.BeforeReplace = temp =>
        {
            newFileBeforeRename = File.ReadAllText(temp);
            throw new IOException("simulated power cut");
        };

        Assert.False(store.Save());

        logs.ExpectError(MainFile, "simulated power cut", "unchanged");
        // The new contents had been written in full, so only the rename was missing.
        Assert.Contains("level 4", newFileBeforeRename);
        Assert.Equal(oldBytes, File.ReadAllBytes(MainFile));
        // The failed save also cleans up its temporary file.
        Assert.Equal(["main.json"], folder.FileNames());
        Assert.Equal("level 4", store.GetString("progress"));
        Assert.Equal(50, store.GetInt("coins"));

        // Drops what is only in memory and goes back to the disk, as a restart would: "level 3"
        // returns and the coins are gone.
        store.SimulateProcessKill();
        Assert.Equal("level 3", store.GetString("progress"));
        Assert.False(store.HasKey("coins"));
    }

    [Fact]
    public void A_failed_save_returns_false_keeps_memory_and_a_later_save_succeeds()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        var oldBytes = File.ReadAllBytes(MainFile);
        store.SetInt("a", 2);
        // A folder where the new file must go makes the write itself fail, with no seam involved.
        Directory.CreateDirectory(MainFile + ".tmp");

        Assert.False(store.Save());

        logs.ExpectError("Could not save preferences", MainFile);
        Assert.Equal(oldBytes, File.ReadAllBytes(MainFile));
        Assert.Equal(2, store.GetInt("a"));

        Directory.Delete(MainFile + ".tmp");
        // The failed save kept the change pending, so once the obstacle is gone the same store can
        // write it.
        Assert.True(store.Save());
        Assert.Equal(2, Reopen().GetInt("a"));
    }

    [Fact]
    public void A_temp_file_left_by_a_crash_is_ignored_and_removed()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        // Cut off in the middle of an entry, as a crash while writing would leave it. Opening must
        // read the main file and delete this one.
        File.WriteAllText(MainFile + ".tmp", "{\"version\":1,\"entries\":{\"a\":{\"t\":\"i\",");

        var reopened = Reopen();

        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal(["main.json"], folder.FileNames());
    }

    /// <summary>
    /// Three ways to be unreadable: bytes that are not UTF-8, JSON that stops inside a string, and
    /// valid JSON whose top level is null and not an object.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0xFF, 0xFE, 0x22 }, "not valid UTF-8")]
    [InlineData(new byte[] { 0x7B, 0x22, 0x76, 0x65, 0x72 }, "Unterminated string")]
    [InlineData(new byte[] { 0x6E, 0x75, 0x6C, 0x6C }, "expected an object at the top, found null")]
    public void An_unreadable_file_is_moved_aside_with_its_bytes_and_the_store_starts_empty(byte[] contents, string reason)
    {
        File.WriteAllBytes(MainFile, contents);

        var store = Open();

        logs.ExpectError(MainFile, reason, AsideName);
        Assert.Equal([AsideName], folder.FileNames());
        Assert.Equal(contents, File.ReadAllBytes(folder.File(AsideName)));
        store.SetInt("fresh", 1);
        Assert.True(store.Save());
        // Checked again after a save, because the new main file must not touch the one moved
        // aside.
        Assert.Equal(contents, File.ReadAllBytes(folder.File(AsideName)));
        Assert.Equal(1, Reopen().GetInt("fresh"));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_gets_a_counter_and_overwrites_nothing()
    {
        // The plain name and "-1" are both taken, so the counter has to go on to "-2". The text
        // "third" is not JSON, which makes the main file unreadable.
        File.WriteAllText(folder.File(AsideName), "first");
        File.WriteAllText(folder.File(AsideName + "-1"), "second");
        File.WriteAllText(MainFile, "third");

        Open();

        logs.ExpectError(AsideName + "-2");
        Assert.Equal("first", File.ReadAllText(folder.File(AsideName)));
        Assert.Equal("second", File.ReadAllText(folder.File(AsideName + "-1")));
        Assert.Equal("third", File.ReadAllText(folder.File(AsideName + "-2")));
    }

    [Fact]
    public void A_file_that_cannot_be_read_nor_moved_is_not_saved_over_until_it_is_moved()
    {
        var backend = new StuckBackend();
        var store = PreferencesStore.Open(backend, logs.Log);

        logs.ExpectError("disk error", "could not be moved aside", "busy");
        store.SetInt("a", 1);
        // The old contents could still matter, so Save tries to move them aside first and refuses
        // to write while that fails.
        Assert.False(store.Save());
        logs.ExpectError("Could not save", "busy");
        Assert.Null(backend.Written);

        backend.MoveFails = false;
        // The move now works, so the same call moves the old data, logs a warning with its new
        // name and then writes.
        Assert.True(store.Save());
        Assert.NotNull(backend.Written);
        Assert.Contains(logs.Records, r => r.Level == LogLevel.Warning && r.Message.Contains("stuck.unreadable"));
    }

    [Fact]
    public void Named_stores_live_in_their_own_files()
    {
        var main = Open("main");
        var platform = Open("platform");
        // The same key in both stores would collide if they shared a file.
        main.SetInt("shared key", 1);
        platform.SetInt("shared key", 2);
        main.Save();
        platform.Save();

        Assert.Equal(["main.json", "platform.json"], folder.FileNames());
        Assert.Equal(1, Open("main").GetInt("shared key"));
        Assert.Equal(2, Open("platform").GetInt("shared key"));
    }

    [Fact]
    public void A_missing_data_folder_opens_empty_and_is_created_on_save()
    {
        var nested = Path.Combine(folder.Path, "not", "yet");
        var store = PreferencesStore.OpenFile(nested, "main", logs.Log);
        // A missing folder counts as an empty store and not as an error; Dispose would report a
        // logged one.
        Assert.False(store.HasKey("a"));

        store.SetInt("a", 1);

        Assert.True(store.Save());
        Assert.True(File.Exists(Path.Combine(nested, "main.json")));
    }

    /// <summary>
    /// A name has to be a single plain file name. The backslash is refused on every system, even
    /// where it is legal in file names, so the same names work everywhere.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("nul\0")]
    public void Store_names_that_are_not_plain_file_names_are_refused(string name)
    {
        var error = Assert.Throws<ArgumentException>(() => PreferencesStore.OpenFile(folder.Path, name, logs.Log));
        Assert.Equal("name", error.ParamName);
    }

    /// <summary>Storage whose file can be neither read nor, until told otherwise, moved.</summary>
    private sealed class StuckBackend : IPreferencesBackend
    {
        public bool MoveFails { get; set; } = true;

        /// <summary>
        /// Stays null until Write is called, so null shows that no save got through.
        /// </summary>
        public byte[]? Written { get; private set; }

        public string Description => "stuck";

        public byte[]? Read() => throw new IOException("disk error");

        public void Write(byte[] bytes) => Written = bytes;

        /// <summary>
        /// Returns the new name on success and throws on failure, which lets a test switch between
        /// the two with MoveFails.
        /// </summary>
        public string? SetAside() => MoveFails ? throw new IOException("busy") : "stuck.unreadable-x";
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_unreadable_and_moved_aside_so_saves_work()
    {
        // A folder can't be read as a file, so it takes the unreadable path and is moved whole,
        // with what is inside it.
        Directory.CreateDirectory(MainFile);
        File.WriteAllText(Path.Combine(MainFile, "inside.txt"), "kept");

        var store = Open();

        logs.ExpectError(MainFile, "unreadable", "folder", AsideName);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder.File(AsideName), "inside.txt")));
        store.SetInt("coins", 7);
        Assert.True(store.Save());
        Assert.Equal(7, Reopen().GetInt("coins"));
    }

    [Fact]
    public void A_save_syncs_the_folder_after_the_rename_so_the_rename_survives_power_loss()
    {
        var store = Open();
        store.SetString("progress", "level 4");
        var backend = Assert.IsType<FilePreferencesBackend>(store.Backend);
        string? fileAtSync = null;
        // Stands in for the real sync and reads the main file when called. Finding "level 4" there
        // proves that the rename came first; a sync before it would not cover the new folder
        // entry.
        backend.SyncFolder = synced =>
        {
            Assert.Equal(Path.GetFullPath(folder.Path), synced);
            fileAtSync = File.ReadAllText(MainFile);
            return true;
        };

        Assert.True(store.Save());

        Assert.Contains("level 4", fileAtSync);
        // The real sync is tried only on Linux; the order check above runs on every system.
        if (OperatingSystem.IsLinux())
            Assert.True(FolderSync.Sync(folder.Path));
    }
}
