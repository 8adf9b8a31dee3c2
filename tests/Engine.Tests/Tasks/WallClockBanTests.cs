using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Tests.Support;

namespace Engine.Tests.Tasks;

/// <summary>Engine and game code cannot read or wait on the wall clock behind the loop, nor write async void.</summary>
public sealed class WallClockBanTests
{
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
        var banned = File.ReadAllLines(Path.Combine(Repository, "BannedSymbols.txt")).Select(l => l.Split(';')[0].Trim());
        Assert.Contains(symbol, banned);
    }

    [Theory]
    [InlineData("src/Engine/Engine.csproj")]
    [InlineData("src/Game/Game.csproj")]
    public void Engine_and_game_builds_run_the_banned_list_and_the_async_void_rules(string project)
    {
        var text = File.ReadAllText(Path.Combine(Repository, project));
        Assert.Contains("BannedSymbols.txt", text);
        Assert.Contains("AsyncRules.globalconfig", text);
        var rules = File.ReadAllLines(Path.Combine(Repository, "AsyncRules.globalconfig"));
        Assert.Contains("dotnet_diagnostic.VSTHRD100.severity = error", rules);
        Assert.Contains("dotnet_diagnostic.VSTHRD101.severity = error", rules);
    }

    [Fact]
    public void The_engine_has_no_async_void_method_or_lambda()
    {
        var asyncVoid = typeof(EngineRoot).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.ReturnType == typeof(void) && m.GetCustomAttribute<AsyncStateMachineAttribute>() is not null)
            .Select(m => m.DeclaringType!.FullName + "." + m.Name);
        Assert.Empty(asyncVoid);
    }
}
