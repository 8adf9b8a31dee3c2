/*
 * Guards the build rules that keep wall clock reads, sleeps and async void out of the code. The
 * tests read the banned symbol list and the analyzer configuration from the repository root, ask
 * MSBuild for each listed project's evaluated items and properties, and scan the engine assembly
 * by reflection. Evaluating the projects catches a setting overridden in a single project, which
 * reading the shared files alone would miss. Running them needs the dotnet command and the
 * repository's sources on disk.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine.Tests.Support;

namespace Engine.Tests.Tasks;

/// <summary>No project's code can read or wait on the wall clock behind the loop, nor write async void.</summary>
public sealed class WallClockBanTests
{
    /// <summary>
    /// The root is the parent of the content folder; the rule files and project paths below are
    /// resolved against it.
    /// </summary>
    private static string Repository => Path.GetDirectoryName(RepositoryContent.Folder)!;

    [Theory]
    [InlineData("P:System.DateTime.Now")]
    [InlineData("P:System.DateTime.UtcNow")]
    [InlineData("P:System.DateTime.Today")]
    [InlineData("P:System.DateTimeOffset.Now")]
    [InlineData("P:System.DateTimeOffset.UtcNow")]
    [InlineData("M:System.Threading.Tasks.Task.Delay(System.TimeSpan,System.TimeProvider)")]
    [InlineData("M:System.Threading.Tasks.Task.Delay(System.TimeSpan,System.TimeProvider,System.Threading.CancellationToken)")]
    [InlineData("M:System.Threading.Tasks.Task.ConfigureAwait(System.Threading.Tasks.ConfigureAwaitOptions)")]
    [InlineData("M:System.Threading.Tasks.Task`1.ConfigureAwait(System.Threading.Tasks.ConfigureAwaitOptions)")]
    [InlineData("T:System.Threading.PeriodicTimer")]
    [InlineData("M:System.Threading.Thread.Sleep(System.Int32)")]
    public void The_banned_list_refuses_each_wall_clock_api(string symbol)
    {
        // An entry may carry a message after a semicolon, so only the part before the first one is
        // compared with the symbol.
        var banned = File.ReadAllLines(Path.Combine(Repository, "BannedSymbols.txt")).Select(l => l.Split(';')[0].Trim());
        Assert.Contains(symbol, banned);
    }

    /// <summary>Every project, as MSBuild evaluates it, runs both analyzers with the repository's two rule files and compiles its doc comments.</summary>
    [Theory]
    [InlineData("src/Engine/Engine.csproj")]
    [InlineData("src/Game/Game.csproj")]
    [InlineData("src/Desktop/Desktop.csproj")]
    [InlineData("tests/Engine.Tests/Engine.Tests.csproj")]
    [InlineData("tests/Game.Tests/Game.Tests.csproj")]
    [InlineData("tests/Desktop.Tests/Desktop.Tests.csproj")]
    [InlineData("bench/Bench.csproj")]
    public void Every_project_builds_with_the_banned_list_the_async_void_rules_and_checked_doc_comments(string project)
    {
        // The local functions below read from this document, so it has to stay undisposed until
        // the last of them has been called.
        using var evaluated = Evaluate(project);
        var root = evaluated.RootElement;
        string[] Items(string name) => root.GetProperty("Items").GetProperty(name).EnumerateArray()
            .Select(i => i.GetProperty("FullPath").GetString()!).ToArray();
        string Property(string name) => root.GetProperty("Properties").GetProperty(name).GetString()!;

        // Full paths are compared, so a file of the same name elsewhere does not satisfy the
        // check.
        Assert.Contains(Path.Combine(Repository, "BannedSymbols.txt"), Items("AdditionalFiles"));
        Assert.Contains(Path.Combine(Repository, "AsyncRules.globalconfig"), Items("GlobalAnalyzerConfigFiles"));
        var packages = root.GetProperty("Items").GetProperty("PackageReference").EnumerateArray()
            .Select(i => i.GetProperty("Identity").GetString()).ToArray();
        Assert.Contains("Microsoft.CodeAnalysis.BannedApiAnalyzers", packages);
        Assert.Contains("Microsoft.VisualStudio.Threading.Analyzers", packages);
        Assert.Equal("true", Property("TreatWarningsAsErrors"));
        Assert.Equal("true", Property("EnforceCodeStyleInBuild"));
        Assert.Equal("true", Property("GenerateDocumentationFile"));
        // CS1574 reports a doc comment reference that cannot be resolved and RS0030 the use of a
        // banned symbol. Either one listed in NoWarn would silence its rule even with warnings
        // treated as errors.
        Assert.DoesNotContain("CS1574", Property("NoWarn"));
        Assert.DoesNotContain("RS0030", Property("NoWarn"));

        // VSTHRD100 covers async void methods and VSTHRD101 async delegates converted to void
        // ones. Each setting must match a whole line of the file, so extra spacing or a different
        // severity fails the test.
        var rules = File.ReadAllLines(Path.Combine(Repository, "AsyncRules.globalconfig"));
        Assert.Contains("dotnet_diagnostic.VSTHRD100.severity = error", rules);
        Assert.Contains("dotnet_diagnostic.VSTHRD101.severity = error", rules);
    }

    private static JsonDocument Evaluate(string project)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Repository,
        };
        foreach (var argument in new[]
                 {
                     "msbuild", Path.Combine(Repository, project), "-nologo",
                     "-getItem:AdditionalFiles", "-getItem:GlobalAnalyzerConfigFiles", "-getItem:PackageReference",
                     "-getProperty:TreatWarningsAsErrors", "-getProperty:EnforceCodeStyleInBuild",
                     "-getProperty:GenerateDocumentationFile", "-getProperty:NoWarn",
                 })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Standard output is read asynchronously while standard error is read to its end. Reading
        // the two in turn could hang, with the child blocked on a full pipe that nobody is
        // emptying.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"dotnet msbuild {project} failed: {error}{output.Result}");
        return JsonDocument.Parse(output.Result);
    }

    [Fact]
    public void The_engine_has_no_async_void_method_or_lambda()
    {
        // The compiler marks async methods and lambdas with AsyncStateMachineAttribute, so
        // together with a void return type it identifies async void. Lambdas become non-public
        // methods, often on nested types, hence the non-public flag and the scan over all types.
        // DeclaredOnly keeps inherited methods from being listed again under derived types.
        var asyncVoid = typeof(EngineRoot).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.ReturnType == typeof(void) && m.GetCustomAttribute<AsyncStateMachineAttribute>() is not null)
            .Select(m => m.DeclaringType!.FullName + "." + m.Name);
        Assert.Empty(asyncVoid);
    }
}
