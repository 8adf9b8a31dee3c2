/*
 * Checks the reading ahead of the stored notifications, where a worker parses the file early and
 * the simulation takes the result when it is installed. The result counts only for the same path
 * and the same text, so a file changed in between is read afresh. The tests write the file, wait
 * for the worker, often replace the text, and then install the simulation or call Take directly.
 */
using Engine.Platform;
using Game.Tests.Support;
using Services.Simulation;

namespace Game.Tests.Services.Simulation;

public sealed class NotificationsReadAheadTests : GameTest, IDisposable
{
    private const string Morning = """{ "nextId": 2, "scheduled": [ { "id": 1, "title": "morning", "fireTime": "2026-03-11T08:00:00.0000000" } ] }""";
    private const string Evening = """{ "nextId": 2, "scheduled": [ { "id": 1, "title": "evening", "fireTime": "2026-03-11T20:00:00.0000000" } ] }""";
    /// <summary>
    /// Valid JSON with a time that cannot be parsed, so the failure comes from the field and not
    /// from the syntax.
    /// </summary>
    private const string Broken = """{ "scheduled": [ { "id": 1, "title": "late", "fireTime": "next tuesday" } ] }""";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "notification-read-ahead-" + Guid.NewGuid().ToString("N"));

    public NotificationsReadAheadTests()
    {
        Directory.CreateDirectory(folder);
        Host.Clock.Now = new DateTime(2026, 3, 10, 15, 0, 0);
    }

    private string NotificationsFile => Path.Combine(folder, SimulatedNotifications.FileName);

    // Waited for without awaiting: the game test's host runs continuations on its own loop, which nothing steps here.
    private void ReadAhead() => Assert.True(NotificationsReadAhead.Start(folder).Wait(TimeSpan.FromSeconds(30)));

    private AdSimulation Install() => AdSimulation.Install(Root, AdSimulationSettings.ScriptedFor(PlatformKind.Android), folder);

    // The file as the worker reads it, then as the simulation finds it when the first scene starts it.
    [Theory]
    [InlineData(Morning, Morning, "morning")]
    [InlineData(Morning, Evening, "evening")]
    [InlineData(Broken, Evening, "evening")]
    [InlineData(Morning, Broken, null)]
    [InlineData(Broken, Broken, null)]
    public void The_simulation_gets_the_notifications_of_the_file_as_it_stands_when_it_starts(string readAhead, string atStart, string? title)
    {
        File.WriteAllText(NotificationsFile, readAhead);
        ReadAhead();
        File.WriteAllText(NotificationsFile, atStart);

        var sim = Install();

        if (title is null)
        {
            // Unlike a good file, an unreadable one logs an error and is kept under a new name,
            // while the simulation starts with nothing scheduled.
            Host.LogSink.ExpectError(NotificationsFile, "next tuesday", "kept as");
            Assert.Empty(sim.Notifications.ScheduledNotifications);
            Assert.Single(Directory.GetFiles(folder, SimulatedNotifications.FileName + ".unreadable-*"));
            return;
        }
        Assert.Equal([title], sim.Notifications.ScheduledNotifications.Select(s => s.Notification.Title));
        // The stored nextId of 2 is carried on, so a new notification does not take the id of the
        // one already loaded.
        Assert.Equal(2, sim.Notifications.SendNotification(new("next", "", new DateTime(2026, 3, 12, 8, 0, 0), "", "", null), "default_channel"));
    }

    [Fact]
    public void A_read_ahead_is_handed_out_once_and_only_for_its_own_file()
    {
        File.WriteAllText(NotificationsFile, Morning);
        ReadAhead();

        // A request for another path gets null but leaves the result in place; the matching
        // request then takes it, and a repeat finds nothing.
        Assert.Null(NotificationsReadAhead.Take(Path.Combine(folder, "other.json"), Morning));
        Assert.Equal("morning", NotificationsReadAhead.Take(NotificationsFile, Morning)?.Scheduled.Single().Notification.Title);
        Assert.Null(NotificationsReadAhead.Take(NotificationsFile, Morning));
    }

    [Fact]
    public void Without_a_notifications_file_yet_nothing_is_read_ahead()
    {
        Assert.True(NotificationsReadAhead.Start(folder).IsCompleted);
        Assert.Null(NotificationsReadAhead.Take(NotificationsFile, Morning));
    }

    /// <summary>
    /// The class names IDisposable again so that disposal through the interface comes here. The
    /// plain Dispose call reaches the inherited method, not this one, and runs first so that the
    /// host is shut down before its folder is deleted.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
