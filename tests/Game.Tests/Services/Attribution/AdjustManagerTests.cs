/*
 * Runs the attribution manager against a simulated attribution library and compares the resulting
 * info log line by line. The constructor installs the simulation with a known device id, and
 * Create then brings up a manager whose token is already in place. From there a test emits a
 * callback by name or calls one directly, and steps two frames before it reads the log. The
 * revenue test needs no manager: it installs a second simulation that writes to a temporary
 * folder.
 */
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Support;
using Services.Sdk;
using Services.Simulation;

namespace Game.Tests.Services.Attribution;

/// <summary>The attribution start: its configuration and what each of the six callbacks logs.</summary>
public sealed class AdjustManagerTests : GameTest
{
    /// <summary>
    /// Sixteen characters, of which the log may show only the first four: the expected lines hold
    /// 5f2a followed by twelve asterisks.
    /// </summary>
    private const string Adid = "5f2a9c41d7e38b60";
    private readonly AdSimulation sim;

    public AdjustManagerTests()
    {
        var settings = AdSimulationSettings.ScriptedFor(PlatformKind.Android);
        settings.Attribution.Adid = Adid;
        sim = AdSimulation.Install(Root, settings);
    }

    private List<string> Info => Logged(Engine.Diagnostics.LogLevel.Info);

    private AdjustManager Create(string token = "abcd1234efgh")
    {
        var go = new GameObject(Root, "Adjust");
        // The object is inactive while the component is added, so the manager does not start
        // before its token is set. Activating it afterwards starts the attribution with that
        // token; without this order the start would see the default one.
        go.SetActive(false);
        var manager = go.AddComponent<AdjustManager>();
        manager.appToken = token;
        go.SetActive(true);
        return manager;
    }

    [Fact]
    public void It_starts_in_production_with_verbose_logs_and_keeps_the_token_out_of_the_journal()
    {
        Create();

        Assert.True(sim.Attribution.Started);
        Assert.True(sim.Attribution.HasAppToken);
        Assert.Equal((AdjustEnvironment.Production, AdjustLogLevel.Verbose, false),
            (sim.Attribution.Environment, sim.Attribution.LogLevel, sim.Attribution.AllowSuppressLogLevel));
        Assert.Contains("Attribution.Start(token set, Production, log Verbose, suppress False)", sim.Journal.Texts);
        Assert.DoesNotContain(sim.Journal.Texts, t => t.Contains("abcd1234efgh", StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_token_is_twelve_lowercase_letters_and_digits()
    {
        // Built without a game object, so nothing starts and only the field's initial value is
        // read.
        var token = new AdjustManager().appToken;

        Assert.Matches("^[a-z0-9]{12}$", token);
    }

    /// <summary>
    /// The first line of each case also marks where the test begins comparing the log, so it must
    /// be the first line the callback writes. {now} stands for a time that is known only once the
    /// test's clock exists, and the test fills it in.
    /// </summary>
    public static TheoryData<string, string[]> Callbacks => new()
    {
        { "attribution", ["Attribution changed!", "Tracker name: Organic", "Tracker token: t0k3n1", "Network: Organic", "ADID: 5f2a************"] },
        {
            "sessionSuccess",
            ["Session tracked successfully!", "Message: Session tracked", "Timestamp: {now}", "Adid: 5f2a************", "JsonResponse: {\"adid\":\"5f2a************\",\"timestamp\":\"{now}\"}"]
        },
        {
            "sessionFailure",
            ["Session tracking failed!", "Message: Session failed (simulated)", "Timestamp: {now}", "Adid: 5f2a************", "JsonResponse: {\"adid\":\"5f2a************\",\"timestamp\":\"{now}\"}", "WillRetry: True"]
        },
        {
            "eventSuccess",
            ["Event tracked successfully!", "Message: Event tracked", "Timestamp: {now}", "Adid: 5f2a************", "EventToken: abc123", "CallbackId: ", "JsonResponse: {\"adid\":\"5f2a************\",\"timestamp\":\"{now}\"}"]
        },
        {
            "eventFailure",
            ["Event tracking failed!", "Message: Event failed (simulated)", "Timestamp: {now}", "Adid: 5f2a************", "EventToken: abc123", "CallbackId: ", "JsonResponse: {\"adid\":\"5f2a************\",\"timestamp\":\"{now}\"}", "WillRetry: False"]
        },
        { "deeplink", ["Deferred deeplink reported!", "Deeplink URL: trickpuzzle://level/12"] },
        { "deeplinkNull", ["Deferred deeplink reported!", "Deeplink URL is null!"] },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void Each_callback_logs_its_lines_with_ids_masked(string callback, string[] lines)
    {
        Create();
        // The expected timestamp must match to the millisecond, so the clock is read just before
        // the emit and not after the frames have run.
        var now = Root.LocalClock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);

        sim.Attribution.Emit(callback);
        Host.StepFrames(2);

        // Lines logged by the start are skipped up to the callback's title. Everything after it
        // must match in order, so an extra line fails as surely as a missing one.
        Assert.Equal(lines.Select(l => l.Replace("{now}", now, StringComparison.Ordinal)), Info.SkipWhile(l => l != lines[0]));
        Assert.DoesNotContain(Info, l => l.Contains(Adid, StringComparison.Ordinal));
    }

    [Fact]
    public void Only_present_attribution_values_are_logged()
    {
        var manager = Create();

        // Only two values are set, yet four lines are expected: the title, the two values and the
        // masked id, which comes from the simulation's settings and not from this record.
        manager.AttributionChangedCallback(new AdjustAttribution(Campaign: "winter", ClickLabel: "cl"));
        Host.StepFrames(2);

        Assert.Equal(["Attribution changed!", "Campaign: winter", "Click label: cl", "ADID: 5f2a************"], Info.SkipWhile(l => l != "Attribution changed!"));
    }

    [Fact]
    public void Revenue_records_are_appended_as_json_lines()
    {
        var dir = Directory.CreateTempSubdirectory("attribution").FullName;
        try
        {
            var s = AdSimulation.Install(Root, AdSimulationSettings.ScriptedFor(PlatformKind.Android), dir);
            var record = new AdjustAdRevenue("adverty");
            record.SetRevenue(0.002, "USD");
            record.AdRevenueUnit = "adverty_300x250";

            // The same record is tracked twice: two lines in the file show that the second write
            // appends and does not replace the first.
            s.Attribution.TrackAdRevenue(record);
            s.Attribution.TrackAdRevenue(record);

            var lines = File.ReadAllLines(Path.Combine(dir, SimulatedAttribution.FileName));
            Assert.Equal(2, lines.Length);
            var first = Newtonsoft.Json.Linq.JObject.Parse(lines[0]);
            Assert.Equal(("adverty", 0.002, "USD", "adverty_300x250"), ((string)first["source"]!, (double)first["revenue"]!, (string)first["currency"]!, (string)first["unit"]!));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
