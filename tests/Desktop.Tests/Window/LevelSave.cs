using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Storage;

namespace Desktop.Tests.Window;

/// <summary>Rewrites a run's saved level records, for a window run that needs progress the player would take long to make.</summary>
internal static class LevelSave
{
    /// <summary>Every level of the saved record unlocked for good and won with <paramref name="stars"/> stars.</summary>
    public static void WinEveryLevel(string dataDirectory, int stars)
    {
        var preferences = PreferencesStore.OpenFile(dataDirectory, "preferences", Log.Process);
        var repository = JsonNode.Parse(preferences.GetString("LevelRepo", ""))!;
        var unlocked = new JsonArray();
        foreach (var (id, level) in repository["levels"]!.AsObject())
        {
            level!["star"] = stars;
            unlocked.Add(id);
        }
        repository["unlockedLevelIdsPermanent"] = unlocked;
        preferences.SetString("LevelRepo", repository.ToJsonString());
        Assert.True(preferences.Save());
    }
}
