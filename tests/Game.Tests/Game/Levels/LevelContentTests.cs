/*
 * Loads the shipped level database and the three level orders through the same GameModels methods
 * with a real preferences saver, then checks them against each other. Each id in an order must
 * exist in the repository and have a positive time limit. Text fetches the raw assets, and the log
 * is inspected last, since faults in the data may show up there and not as exceptions.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Game.Levels;

/// <summary>The level texts shipped in content/ load as text assets and parse cleanly into consistent models.</summary>
public sealed class LevelContentTests() : GameTest(new EngineOptions
{
    ContentRoot = RepositoryContent.Folder,
})
{
    [Fact]
    public void Every_level_of_the_three_orders_is_in_the_level_data_and_nothing_is_malformed()
    {
        var saver = new PlayerPrefsSaver(Root, GameModels.StoredTypes);
        var data = Text("LevelData/LevelDatabase");
        var main = GameModels.LoadLevelOrderDatabase(saver, GameModels.LevelOrderDatabaseKey, Text("LevelData/MainLevelOrder"), "LevelData/MainLevelOrder");
        var halloween = GameModels.LoadLevelOrderDatabase(saver, GameModels.EventLevelOrderDatabaseKey, Text("LevelData/HalloweenLevelOrder"), "LevelData/HalloweenLevelOrder");
        var christmas = GameModels.LoadLevelOrderDatabase(saver, GameModels.ChristmasLevelOrderDatabaseKey, Text("LevelData/ChristmasLevelOrder"), "LevelData/ChristmasLevelOrder");
        var repository = GameModels.LoadLevelRepository(saver, data, "LevelData/LevelDatabase");

        // The first level of each order is unlocked, and the later check expects their ids in the
        // order main, halloween, christmas.
        GameModels.UnlockFirstLevel(repository, main, halloween, christmas);

        Assert.All([main, halloween, christmas], order => Assert.True(order.LevelCount >= 3));
        foreach (var order in new[] { main, halloween, christmas })
        {
            for (var i = 0; i < order.LevelCount; i++)
            {
                // The id is passed as the failure message, so a missing level is named in the test
                // output.
                Assert.True(repository.Contains(order.GetIdAt(i)), order.GetIdAt(i));
                Assert.True(order.GetTimeLimit(i) > 0);
            }
        }
        Assert.Equal([main.GetIdAt(0), halloween.GetIdAt(0), christmas.GetIdAt(0)], repository.unlockedLevelIdsPermanent);
        // This comes after the loading and the walk through the orders, so that errors or warnings
        // logged by either make the test fail.
        Assert.Empty(Host.LogSink.Errors);
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Warning));
    }

    private string Text(string key)
    {
        var handle = Root.Assets.LoadAsync<StringVariable>(key);
        // The load is asynchronous; one step lets it finish before the result is read.
        Host.Step();
        return handle.Result!.value;
    }
}
