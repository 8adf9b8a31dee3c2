using System.Text.Json;
using Engine.Documents;

namespace ContentChecks;

/// <summary>
/// A seasonal selector plays a music clip of its own: the home hides as a selector shows, so with one clip shared the
/// home's hide would stop the music the selector just started.
/// </summary>
public sealed class SelectorMusicRule : IContentRule
{
    public void Check(ContentComponent component, ICollection<DocumentProblem> problems)
    {
        if (component.TypeName != nameof(EventLevelSelectorView) || Music(component.Entry) is not { } clip)
            return;
        foreach (var (file, _, home) in RewardAssets.Placed(component, nameof(HomeView)))
        {
            if (Music(home) != clip)
                continue;
            problems.Add(new DocumentProblem(component.File, component.JsonPath + ".backgroundMusic", 0, 0,
                $"the seasonal selector \"{component.ObjectPath}\" plays the music \"{clip}\", which the home screen (in {file}) plays too, so the home's hide stops it",
                "a music clip the home does not play", $"\"{clip}\""));
            return;
        }
    }

    private static string? Music(JsonElement entry) =>
        entry.TryGetProperty("backgroundMusic", out var music) && music.ValueKind == JsonValueKind.String && music.GetString()!.Length > 0 ? music.GetString() : null;
}
