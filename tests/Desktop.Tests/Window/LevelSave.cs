using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Storage;

namespace Desktop.Tests.Window;

/// <summary>Rewrites a run's saved level records, for a window run that needs progress the player would take long to make.</summary>
internal static class LevelSave
{
    /// <summary>Every level of the saved record unlocked for good and won with <paramref name="stars"/> stars.</summary>
    public static void WinEveryLevel(string dataDirectory, int stars) => Win(dataDirectory, stars, _ => true);

    /// <summary>The levels <paramref name="ids"/> won with <paramref name="stars"/> stars and unlocked for good; the others as they were.</summary>
    public static void Win(string dataDirectory, int stars, params string[] ids) => Win(dataDirectory, stars, ids.Contains);

    private static void Win(string dataDirectory, int stars, Func<string, bool> won)
    {
        var preferences = PreferencesStore.OpenFile(dataDirectory, "preferences", Log.Process);
        var repository = JsonNode.Parse(preferences.GetString("LevelRepo", ""))!;
        var unlocked = repository["unlockedLevelIdsPermanent"]!.AsArray();
        foreach (var (id, level) in repository["levels"]!.AsObject())
        {
            if (!won(id))
                continue;
            level!["star"] = stars;
            if (!unlocked.Any(u => (string?)u == id))
                unlocked.Add(id);
        }
        preferences.SetString("LevelRepo", repository.ToJsonString());
        Assert.True(preferences.Save());
    }
}
