using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Testing;

namespace Bench;

/// <summary>
/// Start-up's read of a 10,000-line level data text: split into lines, repeated ids removed, then parsed on a
/// worker thread while the main thread waits, into a fresh repository and into one that already holds every record.
/// </summary>
[MemoryDiagnoser]
public class LevelDataBenchmarks
{
    private const int Lines = 10_000;

    private HeadlessHost host = null!;
    private IDisposable attachment = null!;
    private string text = "";
    private LevelRepository loaded = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        attachment = GameEntry.Attach(host.Root);
        var builder = new StringBuilder(Lines * 24);
        for (var i = 0; i < Lines; i++)
            builder.Append(CultureInfo.InvariantCulture, $"Level{i},{30 + i % 90},{(i % 7 == 0 ? "true" : "false")},{(i % 11 == 0 ? "TRUE" : "false")}\r\n");
        text = builder.ToString();
        loaded = Parse(new LevelRepository());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        attachment.Dispose();
        host.Dispose();
    }

    [Benchmark]
    public LevelRepository ParseIntoNewRepository() => Parse(new LevelRepository());

    [Benchmark]
    public LevelRepository ParseIntoLoadedRepository()
    {
        loaded.levelIds.Clear();
        return Parse(loaded);
    }

    private LevelRepository Parse(LevelRepository repository)
    {
        var lines = text.Split('\n');
        LevelDataVerifier.VerifyAndCleanLevelsData(lines);
        repository.Init(lines).GetAwaiter().GetResult();
        if (repository.NumberOfLevels != Lines)
            throw new InvalidOperationException($"Parsed {repository.NumberOfLevels} levels of {Lines}.");
        return repository;
    }
}
