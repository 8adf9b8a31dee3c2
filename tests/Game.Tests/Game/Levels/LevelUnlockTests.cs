/*
 * Tests how LevelRepository keeps permanently and temporarily unlocked level ids and what it
 * announces about them. The constructor builds a table of levels 1, 2 and 3 and subscribes to
 * three events, each of which adds a line to heard, so a test can check the id lists and the order
 * of announcements together. Where unlocking is only preparation, the test clears heard before the
 * step it judges. The expiry tests write a period's start through the same saver that the
 * repository was given.
 */
using Engine.Diagnostics;
using Game.Tests.Support;

namespace Game.Tests.Game.Levels;

public sealed class LevelUnlockTests : GameTest
{
    private readonly LevelRepository repository = new();
    private readonly PlayerPrefsSaver saver;
    private readonly List<string> heard = [];

    public LevelUnlockTests()
    {
        saver = new PlayerPrefsSaver(Root, GameModels.StoredTypes);
        repository.SetSaver(saver);
        repository.Init(["1,60,false,false", "2,60,false,false", "3,60,false,false"]).GetAwaiter().GetResult();
        repository.OnUnlockLevel += id => heard.Add("unlock " + id);
        repository.OnUnlockedAllLevelsTemporary += () => heard.Add("all temporary");
        // Records how many temporary ids are left at the moment of the event. A count of 3 shows
        // that listeners are called while the levels are still unlocked; had the lock come first,
        // it would be 0.
        repository.OnLockedTemporaryLevelsIfExpired += () => heard.Add($"expired with {repository.unlockedLevelIdsImpermanent.Count} temporary");
    }

    [Fact]
    public void A_permanent_unlock_adds_once_and_is_heard_once()
    {
        repository.UnlockLevelPermanent("2");
        repository.UnlockLevelPermanent("2");

        Assert.Equal(["2"], repository.unlockedLevelIdsPermanent);
        Assert.Equal(["unlock 2"], heard);
        Assert.True(repository.IsUnlockedLevelPermanent("2"));
        Assert.True(repository.IsUnlockedLevel("2"));
        Assert.False(repository.IsUnlockedLevel("3"));
    }

    [Fact]
    public void A_temporary_unlock_skips_levels_already_unlocked_either_way()
    {
        repository.UnlockLevelPermanent("1");
        heard.Clear();

        repository.UnlockLevelTemporary("1");
        repository.UnlockLevelTemporary("2");
        repository.UnlockLevelTemporary("2");

        Assert.Equal(["2"], repository.unlockedLevelIdsImpermanent);
        Assert.Equal(["unlock 2"], heard);
        Assert.True(repository.IsUnlockLevelTemporary("2"));
        Assert.True(repository.IsUnlockedLevel("2"));
        Assert.False(repository.IsUnlockedLevelPermanent("2"));
    }

    [Fact]
    public void Unlocking_all_temporarily_adds_the_locked_ones_then_tells_it()
    {
        repository.UnlockLevelPermanent("2");
        heard.Clear();

        repository.UnlockAllLevelsTemporary();

        Assert.Equal(["unlock 1", "unlock 3", "all temporary"], heard);
        Assert.Equal(["1", "3"], repository.unlockedLevelIdsImpermanent);

        repository.LockTemporaryLevel("1");
        Assert.Equal(["3"], repository.unlockedLevelIdsImpermanent);
        repository.LockAllTemporaryLevels();
        Assert.Empty(repository.unlockedLevelIdsImpermanent);
        // Locking raises no event: the count is still the three lines from the unlock above.
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void Unlocking_all_permanently_follows_the_table_order()
    {
        // Unlocked first so that the result can differ from plain table order: 3 keeps its place
        // at the front, and 1 and 2 are appended after it.
        repository.UnlockLevelPermanent("3");

        repository.UnlockAllLevelsPermanent();

        Assert.Equal(["3", "1", "2"], repository.unlockedLevelIdsPermanent);
        Assert.Equal(["unlock 3", "unlock 1", "unlock 2"], heard);
    }

    [Fact]
    public void Winning_a_temporary_level_makes_it_permanent_and_then_its_stars_count()
    {
        repository.UnlockAllLevelsTemporary();
        repository.GetLevelById("2").star = 2;
        // Level 2 already has 2 stars but is only temporarily unlocked, so both counts are still
        // 0.
        Assert.Equal((0, 0), (repository.GetTotalStars(), repository.GetNumberCompletedLevels()));
        heard.Clear();

        repository.SwitchImpermanentToPermanentLevel("2");
        // By now 2 is no longer temporary, so the repeated switch adds no second entry and raises
        // no second event.
        repository.SwitchImpermanentToPermanentLevel("2");

        Assert.Equal(["1", "3"], repository.unlockedLevelIdsImpermanent);
        Assert.Equal(["2"], repository.unlockedLevelIdsPermanent);
        Assert.Equal(["unlock 2"], heard);
        Assert.Equal((2, 1), (repository.GetTotalStars(), repository.GetNumberCompletedLevels()));
    }

    [Fact]
    public void Stars_count_over_the_permanent_levels_and_a_negative_star_as_none()
    {
        repository.UnlockAllLevelsPermanent();
        repository.GetLevelById("1").star = 3;
        repository.GetLevelById("2").star = -4;

        // The -4 of level 2 counts as 0, so the sum is 3 + 0 + 0 and not -1. For the same reason
        // only level 1 counts as completed.
        Assert.Equal(3, repository.GetTotalStars());
        Assert.Equal(1, repository.GetNumberCompletedLevels());
        Assert.True(repository.GetLevelById("1").IsCompleted());
        Assert.False(repository.GetLevelById("3").IsCompleted());
    }

    [Theory]
    [InlineData(-5, "1")]
    [InlineData(0, "1")]
    [InlineData(1, "2")]
    [InlineData(99, "3")]
    public void Index_reads_and_unlocks_clamp_into_the_table(int index, string id)
    {
        Assert.Equal(id, repository.GetLevelByIndex(index).id);

        repository.UnlockLevelByIndexPermanent(index);
        repository.UnlockLevelByIndexTemporary(index + 1);

        Assert.Equal([id], repository.unlockedLevelIdsPermanent);
        var next = repository.GetLevelByIndex(index + 1).id;
        // The neighbouring index clamps as well. Index 0 unlocks 1 permanently and 2 temporarily.
        // For -5 the neighbour is -4, which is level 1 again, and for 99 it is level 3 again; that
        // level is already permanent, so no temporary id is expected.
        Assert.Equal(next == id ? [] : [next], repository.unlockedLevelIdsImpermanent);
    }

    [Fact]
    public void On_an_empty_table_index_unlocks_do_nothing_unless_the_index_is_negative()
    {
        var empty = new LevelRepository();

        empty.UnlockLevelByIndexPermanent(0);
        empty.UnlockLevelByIndexTemporary(7);

        Assert.Empty(empty.unlockedLevelIdsPermanent);
        Assert.Empty(empty.unlockedLevelIdsImpermanent);
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.UnlockLevelByIndexPermanent(-1));
        // Reading throws even at index 0, where the unlocks above pass quietly, because there is
        // no record to return.
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.GetLevelByIndex(0));
    }

    [Fact]
    public void Ids_without_a_record_are_errors_also_for_the_star_counts()
    {
        var missing = Assert.Throws<KeyNotFoundException>(() => repository.GetLevelById("Level404"));
        Assert.Contains("\"Level404\"", missing.Message, StringComparison.Ordinal);

        // The unlock accepts an id that the table does not hold. The mistake surfaces only later,
        // when the star counts look up a record for each permanently unlocked id and throw.
        repository.UnlockLevelPermanent("Level404");
        Assert.Throws<KeyNotFoundException>(() => repository.GetTotalStars());
        Assert.Throws<KeyNotFoundException>(() => repository.GetNumberCompletedLevels());
        // Looking up an index is the lenient way to ask about an id: an unknown one gives -1 and
        // no exception.
        Assert.Equal((-1, 1), (repository.GetLevelIndexFromId("Level404"), repository.GetLevelIndexFromId("2")));
    }

    /// <summary>
    /// A period expires once 24 hours have fully passed: 23.99 hours are 86364 seconds, 36 short of
    /// the 86400 needed, while exactly 24 hours already count as expired. A text that cannot be
    /// read as a date also counts as expired, so a damaged value ends the period instead of
    /// prolonging it.
    /// </summary>
    public static TheoryData<string, string?, bool> Periods => new()
    {
        { "no period", null, false },
        { "an empty text", "", false },
        { "23.99 hours ago", StartedHoursAgo(23.99), false },
        { "exactly 24 hours ago", StartedHoursAgo(24), true },
        { "25 hours ago", StartedHoursAgo(25), true },
        { "a text that is not a date", "soon", true },
    };

    [Theory]
    [MemberData(nameof(Periods))]
    public void The_unlock_all_period_expires_at_24_hours(string name, string? start, bool expired)
    {
        // For the null row nothing is saved, so the repository is tested with the key absent.
        if (start is not null)
            saver.Save(LevelRepository.UnlockedAllLevelsImpermanentTimeKey, start);

        Assert.True(expired == repository.IsExpireUnlockAllLevels(), name);
        // This question depends only on whether a start is stored. It is true for 25 hours ago and
        // for the unreadable text too, so a caller cannot take it to mean that the period is still
        // running.
        Assert.Equal(start is not null, repository.IsUnlockingAllLevelsTemporary());
        if (start == "soon")
            Assert.Contains(Logged(LogLevel.Warning), m => m.Contains("\"soon\" is not a date", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("exactly 24 hours ago")]
    [InlineData("a text that is not a date")]
    public void An_expired_period_is_heard_before_its_levels_lock_and_its_key_goes_for_good(string name)
    {
        saver.Save(LevelRepository.UnlockedAllLevelsImpermanentTimeKey, name == "a text that is not a date" ? "soon" : StartedHoursAgo(24));
        repository.UnlockAllLevelsTemporary();
        heard.Clear();

        repository.LockAllTemporaryLevelsIfExpired();
        // Simulates the process dying right after the lock. A deletion that had not been committed
        // would be lost here, and the key would turn up again in the check below.
        Root.Preferences.SimulateProcessKill();

        Assert.Equal(["expired with 3 temporary"], heard);
        Assert.Empty(repository.unlockedLevelIdsImpermanent);
        Assert.False(saver.Has(LevelRepository.UnlockedAllLevelsImpermanentTimeKey));
        // Committed: the deletion outlived the process.
        Assert.True(saver.Has(PlayerPrefsSaver.SaveVersionKey));
        Assert.False(repository.IsUnlockingAllLevelsTemporary());
    }

    [Fact]
    public void A_running_period_keeps_its_levels()
    {
        saver.Save(LevelRepository.UnlockedAllLevelsImpermanentTimeKey, StartedHoursAgo(10));
        repository.UnlockAllLevelsTemporary();
        heard.Clear();

        repository.LockAllTemporaryLevelsIfExpired();

        Assert.Empty(heard);
        Assert.Equal(3, repository.unlockedLevelIdsImpermanent.Count);
        Assert.True(repository.IsUnlockingAllLevelsTemporary());
    }

    // The host's local clock stands at its fixed start; a period began this many hours before it.
    private static string StartedHoursAgo(double hours) =>
        new Engine.Timing.ManualClock().Now.AddSeconds(-Math.Round(hours * 3600)).ToStringInvariantCulture();
}
