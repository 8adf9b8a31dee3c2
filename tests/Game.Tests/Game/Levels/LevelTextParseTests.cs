/*
 * Covers the way from level text to usable records. LevelDataVerifier blanks lines whose id
 * repeats, LevelRepository.Init then parses the remaining lines on a worker, and
 * LevelOrderDatabase reads its own kind of text directly in its constructor. The Parse helper runs
 * the first two in that order and blocks until the task has ended. Log messages are part of the
 * expected result, because a malformed line is reported with its place and skipped while the lines
 * around it are still read.
 */
using System.Globalization;
using Engine.Diagnostics;
using Game.Tests.Support;

namespace Game.Tests.Game.Levels;

public sealed class LevelTextParseTests : GameTest
{
    [Fact]
    public void Repeated_ids_are_blanked_after_the_first_and_both_steps_are_logged()
    {
        // The array is cleaned in place: repeats become empty strings and the length stays 5, so
        // the lines after them keep their numbers for later error messages.
        string[] lines = ["1,60,false,false", "2,60,false,false", "1,90,true,true", "2,60,false,false", ""];

        LevelDataVerifier.VerifyAndCleanLevelsData(lines, "LevelData/LevelDatabase");

        Assert.Equal(["1,60,false,false", "2,60,false,false", "", "", ""], lines);
        Assert.Equal(
            [
                "=>Level with id: <color=red>\"1\"</color> already exists. LevelData/LevelDatabase, line 3",
                "=>Level with id: <color=red>\"2\"</color> already exists. LevelData/LevelDatabase, line 4",
            ],
            Logged(LogLevel.Warning));
        Assert.Equal(
            [
                "=>Remove level with id: <color=green>\"1\"</color> at line <color=red>2</color>.",
                "=>Remove level with id: <color=green>\"2\"</color> at line <color=red>3</color>.",
            ],
            Logged(LogLevel.Info));
    }

    [Fact]
    public void Ids_are_compared_exactly_and_blank_ones_are_not_ids()
    {
        // The first three ids differ by case or by a leading space, so all of them stay. The last
        // two lines share an id of one space, yet neither is blanked, because a blank id is not
        // compared.
        string[] lines = ["a,1,false,false", "A,1,false,false", " a,1,false,false", " ,1,false,false", " ,1,false,false"];
        // The verifier writes into the array it is given, so the comparison needs a copy taken
        // beforehand.
        var before = lines.ToArray();

        LevelDataVerifier.VerifyAndCleanLevelsData(lines);

        Assert.Equal(before, lines);
        Assert.Empty(Logged(LogLevel.Warning));
    }

    /// <summary>
    /// Each row holds a name for the failure message, the text, and the ids expected in order. In
    /// the first row the second line for id 1 is blanked before the parse, which leaves 1 and 2.
    /// </summary>
    public static TheoryData<string, string, string[]> DataTexts => new()
    {
        { "a repeat and a final line break", "1,60,false,false\n2,45,false,false\n1,30,true,true\n", ["1", "2"] },
        { "blank and white-space ids", "\n   ,60,true,true\n3,60,false,false\n\r", ["3"] },
        { "fields after the fourth ignored, ids not trimmed", " 4 ,60,false,false,extra,5", [" 4 "] },
        { "Windows line ends", "5,60,false,true\r\n6,60,TRUE,False\r\n", ["5", "6"] },
    };

    [Theory]
    [MemberData(nameof(DataTexts))]
    public void The_level_data_text_gives_the_ids_in_text_order(string name, string text, string[] ids)
    {
        var repository = Parse(new LevelRepository(), text);

        Assert.True(ids.SequenceEqual(repository.levelIds), name);
        Assert.All(ids, id => Assert.Equal(id, repository.GetLevelById(id).id));
    }

    [Fact]
    public void A_data_line_fills_its_record_and_flags_read_in_any_case()
    {
        var repository = Parse(new LevelRepository(), "7,90,TRUE,false\r\n8,15,False,tRuE");

        var seven = repository.GetLevelById("7");
        // The text has no star field, so a freshly parsed record starts at 0 stars.
        Assert.Equal((90, true, false, 0), (seven.time, seven.isSpecial, seven.isHot, seven.star));
        var eight = repository.GetLevelById("8");
        Assert.Equal((15, false, true), (eight.time, eight.isSpecial, eight.isHot));
    }

    [Fact]
    public void Parsing_again_keeps_the_stars_and_the_records_of_ids_the_text_lost()
    {
        var repository = Parse(new LevelRepository(), "1,60,false,false\n2,60,false,false");
        repository.GetLevelById("2").star = 3;
        // Empties the id list but not the records, so the second parse meets a known id 2. Its
        // time becomes 30 and its special flag true while its 3 stars stay, and record 1 remains
        // although no line names it any more.
        repository.levelIds.Clear();

        Parse(repository, "2,30,true,false\n3,60,false,false");

        Assert.Equal(["2", "3"], repository.levelIds);
        Assert.Equal((3, 30, true), (repository.GetLevelById("2").star, repository.GetLevelById("2").time, repository.GetLevelById("2").isSpecial));
        Assert.True(repository.Contains("1"));
    }

    /// <summary>
    /// The time must be a whole number in this text, so 45.5 is refused, whereas the level order
    /// text accepts it as a limit. Flags must be the words true or false; 1 and yes are errors.
    /// </summary>
    public static TheoryData<string, string> MalformedDataLines => new()
    {
        { "3,60,true", "it has 3 fields" },
        { "3,sixty,true,false", "the time \"sixty\" is not a whole number" },
        { "3,45.5,true,false", "the time \"45.5\" is not a whole number" },
        { "3,60,yes,false", "the special flag \"yes\" is neither true nor false" },
        { "3,60,true,1", "the hot flag \"1\" is neither true nor false" },
    };

    [Theory]
    [MemberData(nameof(MalformedDataLines))]
    public void A_malformed_data_line_is_logged_with_its_place_and_skipped(string line, string reason)
    {
        // The malformed line is the third, counted from 1, and ends in a carriage return. The
        // error must quote the line without that character.
        var repository = Parse(new LevelRepository(), $"1,60,false,false\n2,60,false,false\n{line}\r\n4,60,false,false", "LevelData/LevelDatabase");

        Assert.Equal(["1", "2", "4"], repository.levelIds);
        Assert.False(repository.Contains("3"));
        Host.LogSink.ExpectError("LevelData/LevelDatabase, line 3: ", reason, $"\"{line}\"");
    }

    [Fact]
    public void The_parse_runs_on_a_worker_and_the_main_thread_can_block_on_it()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var repository = new LevelRepository();
        var heardOn = new List<int>();
        using var probe = new ThreadProbe(Root.Log, heardOn);

        // The host's loop context is current here, as on the game's main thread at start-up.
        Assert.NotNull(SynchronizationContext.Current);
        // The second line is malformed on purpose: its error gives the probe a record to note.
        // Without one, the thread check below would pass on an empty list and prove nothing.
        var parse = repository.Init(["1,60,false,false", "x,60"], "LevelData/LevelDatabase");

#pragma warning disable xUnit1031 // Blocking is the point: start-up blocks the main thread on the parse.
        // A continuation posted back to the main thread's context could not run while Wait holds
        // that thread. The time limit turns such a deadlock into a failed assertion instead of a
        // test run that hangs.
        Assert.True(parse.Wait(TimeSpan.FromMinutes(1)), "the parse never completed while the main thread waited");
#pragma warning restore xUnit1031
        Assert.Equal(["1"], repository.levelIds);
        Assert.DoesNotContain(mainThread, heardOn);
        Host.LogSink.ExpectError("line 2");
    }

    /// <summary>
    /// After the name and the text come four parallel lists: ids, times, special flags and hot
    /// flags. In the repeated-id row the first line for A wins, so its limit is 60 and not 10. In
    /// the row after it, 1e1 is read as 10, so exponents are accepted.
    /// </summary>
    public static TheoryData<string, string, string[], float[], bool[], bool[]> OrderTexts => new()
    {
        { "a final line break", "A,60,false,true\nB,45.5,true,false\n", ["A", "B"], [60f, 45.5f], [false, true], [true, false] },
        { "a repeated id counts once", "A,60,false,false\nB,30,false,false\nA,10,true,true", ["A", "B"], [60f, 30f], [false, false], [false, false] },
        { "blank lines and Windows line ends", "\r\nA,12.25,TRUE,False\r\n\n  ,5,true,true\nC,1e1,false,TRUE\r", ["A", "C"], [12.25f, 10f], [true, false], [false, true] },
        { "malformed lines skipped", "A,60,false,false\nB,soon,false,false\nC,60,false\nD,20,false,false", ["A", "D"], [60f, 20f], [false, false], [false, false] },
    };

    [Theory]
    [MemberData(nameof(OrderTexts))]
    public void A_level_order_text_gives_four_lists_of_one_length(string name, string text, string[] ids, float[] times, bool[] specials, bool[] hots)
    {
        Host.LogSink.Clear();
        var order = new LevelOrderDatabase(text, "LevelData/MainLevelOrder");

        Assert.Equal(ids.Length, order.LevelCount);
        for (var i = 0; i < ids.Length; i++)
            Assert.Equal((ids[i], times[i], specials[i], hots[i]), (order.GetIdAt(i), order.GetTimeLimit(i), order.IsSpecial(i), order.IsHot(i)));
        foreach (var error in Host.LogSink.Errors)
            Assert.True(error.Message.StartsWith("LevelData/MainLevelOrder, line ", StringComparison.Ordinal), name);
        if (name == "malformed lines skipped")
        {
            Host.LogSink.ExpectError("line 2: the time \"soon\" is not a number of seconds");
            Host.LogSink.ExpectError("line 3: it has 3 fields");
        }
    }

    [Fact]
    public void Numbers_read_the_same_under_a_comma_decimal_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        var threadDefault = CultureInfo.DefaultThreadCurrentCulture;
        var german = CultureInfo.GetCultureInfo("de-DE");
        CultureInfo.CurrentCulture = german;
        // The repository parses on a worker, so the default for threads is changed along with the
        // current thread's culture. In German a dot groups digits, so a parse bound to the culture
        // could take 1.000 for a thousand.
        CultureInfo.DefaultThreadCurrentCulture = german;
        try
        {
            var order = new LevelOrderDatabase("A,45.5,false,false\nB,1.000,false,false");
            var repository = Parse(new LevelRepository(), "A,1000,false,false");

            Assert.Equal([45.5f, 1f], [order.GetTimeLimit(0), order.GetTimeLimit(1)]);
            Assert.Equal(1000, repository.GetLevelById("A").time);
        }
        finally
        {
            // The thread default holds for the whole process, so leaving it changed could alter
            // how other tests read and write numbers.
            CultureInfo.CurrentCulture = culture;
            CultureInfo.DefaultThreadCurrentCulture = threadDefault;
        }
    }

    /// <summary>
    /// Verifies before Init, so the repository is handed lines without repeated ids, and returns
    /// the repository it was given, which lets a test parse into the same one twice. It splits at
    /// the line feed only, so a Windows line keeps its carriage return and the parser has to cope
    /// with it. GetResult rethrows the exception of a failed parse itself, not one wrapped in an
    /// AggregateException.
    /// </summary>
    private static LevelRepository Parse(LevelRepository repository, string text, string textName = LevelRepository.DefaultTextName)
    {
        var lines = text.Split('\n');
        LevelDataVerifier.VerifyAndCleanLevelsData(lines);
        repository.Init(lines, textName).GetAwaiter().GetResult();
        return repository;
    }

    // Notes the thread of every record logged while it is attached.
    private sealed class ThreadProbe : ILogSink, IDisposable
    {
        private readonly Log log;
        private readonly List<int> threads;

        public ThreadProbe(Log log, List<int> threads)
        {
            this.log = log;
            this.threads = threads;
            // Attached from construction until Dispose, so a probe created before the parse starts
            // can hear its first record.
            log.AddSink(this);
        }

        public void Write(LogRecord record)
        {
            // Write runs on whichever thread logs, and a List does not support concurrent writes,
            // so the list serves as its own lock.
            lock (threads)
                threads.Add(Environment.CurrentManagedThreadId);
        }

        public void Dispose() => log.RemoveSink(this);
    }
}
