using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Scene;
using Game.Tests.Game.Flow;
using Game.Tests.LevelPlay.Solutions;

namespace Game.Tests.LevelPlay;

/// <summary>
/// The whole main order as a player meets it from a fresh save: each level won through its solution and the win
/// screen's Next, and each level lost by waiting. The order is read from content, so new levels join by themselves.
/// </summary>
public sealed class MainOrderPlayThroughTests : IDisposable
{
    private const string OrderFile = "LevelData/MainLevelOrder.asset.json";
    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The main order's ids and time limits, as the content ships them.</summary>
    public static IReadOnlyList<(string Id, float Limit)> Order()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", OrderFile);
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return document.RootElement.GetProperty("value").GetString()!
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(','))
            .Select(f => (f[0], float.Parse(f[1], CultureInfo.InvariantCulture)))
            .ToList();
    }

    public static TheoryData<string, float> OrderedLevels()
    {
        var data = new TheoryData<string, float>();
        foreach (var (id, limit) in Order())
            data.Add(id, limit);
        return data;
    }

    [Fact]
    public void A_fresh_save_wins_every_level_in_order_unlocking_the_next_and_next_after_the_last_replays_it()
    {
        game.Launch();
        var level = new LevelDriver(game);
        var order = game.Flow.LevelOrderDatabase;
        var ids = Order().Select(l => l.Id).ToList();
        Assert.Equal(ids, Enumerable.Range(0, order.LevelCount).Select(order.GetIdAt));

        for (var i = 0; i < ids.Count; i++)
        {
            var id = ids[i];
            if (i > 0)
                NextFromTheWinScreen();
            game.StepUntilPlaying(id);
            game.Host.StepFrames(5);
            Assert.Equal((id, 0), (id, game.Flow.LevelRepository.GetLevelById(id).star));

            LevelSolutions.For(id).Solve(level);

            game.StepUntil(() => game.Screen<WinPresenter>().IsShowing);
            var stars = game.Flow.LevelRepository.GetLevelById(id).star;
            Assert.InRange(stars, 1, 3);
            Assert.Contains($"\"{id}\":{{\"id\":\"{id}\",", game.Root.Preferences.GetString("LevelRepo"), StringComparison.Ordinal);
            var next = Math.Min(i + 1, ids.Count - 1);
            Assert.Equal((id, next), (id, order.MaxLevelIndex));
            Assert.True(game.Flow.LevelRepository.IsUnlockedLevelPermanent(ids[next]), $"Winning {id} did not unlock {ids[next]}.");
        }

        // After the last level there is nothing further: Next plays the last level again.
        var last = game.Flow.CurrentLevelPlayer;
        NextFromTheWinScreen();
        game.StepUntil(() => game.Flow.CurrentLevelPlayer is { } p && EngineObject.IsAlive(p) && !ReferenceEquals(p, last));
        game.StepUntilPlaying(ids[^1]);
        Assert.Equal(ids[^1], game.Flow.LastPlayedLevelId);
        Assert.Equal(ids.Count - 1, order.MaxLevelIndex);
    }

    [Theory]
    [MemberData(nameof(OrderedLevels))]
    public void Waiting_without_a_move_loses_each_level_of_the_order_by_its_time_limit(string id, float limit)
    {
        const double quarterSecond = 0.25;
        game.Launch();
        var timeUp = 0;
        Messenger.AddListener("TimeUp", () => timeUp++);
        var level = new LevelDriver(game);
        level.Play(id);

        // Quarter-second frames keep a two-minute wait cheap; the clock still stops at the limit, not before.
        game.Host.StepFrames((int)(limit / quarterSecond) - 4, quarterSecond);
        Assert.Equal(0, timeUp);
        game.Host.StepFrames(6, quarterSecond);

        Assert.Equal(1, timeUp);
        Assert.True(game.Screen<TimeUpPresenter>().IsShowing);
        Assert.False(level.Won(id));
    }

    private void NextFromTheWinScreen()
    {
        game.Host.StepFrames(30);
        game.Click("Next");
    }
}
