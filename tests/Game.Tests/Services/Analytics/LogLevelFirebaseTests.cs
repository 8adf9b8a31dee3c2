/*
 * Checks the names that the level funnel sends to the tracking service and its rule that a level's
 * start is sent only once. A recording service is registered in the static ServiceLocator, so each
 * sent name lands in a list in order. The mark that a start was sent goes through PlayerPrefsSaver
 * and outlives a killed process only after the saver has committed, which the tests show by
 * killing the process and building a new funnel with a new saver.
 */
using Game.Tests.Support;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Services.Analytics;

public sealed class LogLevelFirebaseTests : GameTest
{
    private readonly RecordingTracking tracking = new();
    private readonly PlayerPrefsSaver saver;

    public LogLevelFirebaseTests()
    {
        // The service must be registered before the first log call, which is when the funnel looks
        // it up.
        ServiceLocator.Registry<ITrackingService>(tracking);
        saver = new PlayerPrefsSaver(Root, []);
    }

    private sealed class RecordingTracking : ITrackingService
    {
        public List<string> Sent { get; } = new();

        public void Log(string message) => Sent.Add(message);
    }

    /// <summary>
    /// Padding only fills up to three digits and never cuts: 1 becomes 001, 42 becomes 042 and 1234
    /// stays whole.
    /// </summary>
    [Theory]
    [InlineData(1, "START_LEVEL_001", "PLAY_LEVEL_001", "WIN_LEVEL_001", "LOSE_LEVEL_001", "HET_GIO_LEVEL_001")]
    [InlineData(42, "START_LEVEL_042", "PLAY_LEVEL_042", "WIN_LEVEL_042", "LOSE_LEVEL_042", "HET_GIO_LEVEL_042")]
    [InlineData(1234, "START_LEVEL_1234", "PLAY_LEVEL_1234", "WIN_LEVEL_1234", "LOSE_LEVEL_1234", "HET_GIO_LEVEL_1234")]
    public void Funnel_names_pad_the_level_number_to_three_digits(int level, string start, string play, string win, string lose, string timeUp)
    {
        var funnel = new LogLevelFirebase(saver);

        funnel.LogLevelStart(level, "");
        funnel.LogLevelPlay(level, "");
        funnel.LogLevelWin(level);
        funnel.LogLevelLose(level);
        funnel.LogLevelTimeUp(level);

        Assert.Equal([start, play, win, lose, timeUp], tracking.Sent);
    }

    [Fact]
    public void A_prefix_leads_the_start_and_play_names()
    {
        var funnel = new LogLevelFirebase(saver);

        funnel.LogLevelStart(7, "XMAS_");
        funnel.LogLevelPlay(7, "XMAS_");

        Assert.Equal(["XMAS_START_LEVEL_007", "XMAS_PLAY_LEVEL_007"], tracking.Sent);
    }

    [Fact]
    public void The_start_is_sent_once_ever_also_after_a_restart_once_the_saver_has_committed()
    {
        var funnel = new LogLevelFirebase(saver);
        funnel.LogLevelStart(1, "");
        funnel.LogLevelPlay(1, "");
        funnel.LogLevelStart(1, "");
        funnel.LogLevelPlay(1, "");
        // Commits the marks, stored as one JSON object from level number to the name sent. Without
        // this step the kill below would lose them.
        saver.Save();
        Assert.Equal("""{"1":"START_LEVEL_001"}""", Root.Preferences.GetString("LogLevelStart"));

        Root.Preferences.SimulateProcessKill();
        var restarted = new LogLevelFirebase(new PlayerPrefsSaver(Root, []));
        restarted.LogLevelStart(1, "");
        restarted.LogLevelPlay(1, "");

        // One start for four requests, while each of the three play calls is sent. Only starts are
        // remembered.
        Assert.Equal(["START_LEVEL_001", "PLAY_LEVEL_001", "PLAY_LEVEL_001", "PLAY_LEVEL_001"], tracking.Sent);
    }

    [Fact]
    public void A_start_not_yet_committed_is_sent_again_after_the_game_is_killed()
    {
        // The saver is deliberately not committed, so the mark exists only in memory when the
        // process is killed.
        new LogLevelFirebase(saver).LogLevelStart(3, "");

        Root.Preferences.SimulateProcessKill();
        new LogLevelFirebase(new PlayerPrefsSaver(Root, [])).LogLevelStart(3, "");

        Assert.Equal(["START_LEVEL_003", "START_LEVEL_003"], tracking.Sent);
    }

    [Fact]
    public void A_name_is_built_once_per_level_number_and_reused()
    {
        var funnel = new LogLevelFirebase(saver);

        funnel.LogLevelPlay(5, "");
        // Names are kept by level number alone, so the name built by the first call wins and this
        // prefix has no effect.
        funnel.LogLevelPlay(5, "XMAS_");

        Assert.Equal(["PLAY_LEVEL_005", "PLAY_LEVEL_005"], tracking.Sent);
    }

    [Fact]
    public void Without_a_tracking_service_the_lookup_fails_with_its_error()
    {
        // Undoes the registration made in the constructor. Building the funnel still works, and
        // the error comes only with the first log call.
        ServiceLocator.Reset();
        var funnel = new LogLevelFirebase(saver);

        var e = Assert.Throws<KeyNotFoundException>(() => funnel.LogLevelWin(1));
        Assert.Equal("Service of type ITrackingService is not found", e.Message);
    }
}
