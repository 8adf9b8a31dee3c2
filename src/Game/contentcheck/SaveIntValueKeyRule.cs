/*
 * Reports a SaveIntValue component whose "key" is among GamePreferenceKeys.All, and passes over
 * one whose key is absent or not a string. Check points the problem at the key's JSON path, and
 * Owner words the document it stands in for the message.
 */
using System.Text.Json;
using Engine.Documents;
using LevelScript.Launch;

namespace ContentChecks;

/// <summary>A level may not store its own integers under one of the game's preference keys, which would overwrite saved progress.</summary>
public sealed class SaveIntValueKeyRule : IContentRule
{
    public void Check(ContentComponent component, ICollection<DocumentProblem> problems)
    {
        if (component.TypeName != nameof(SaveIntValue))
            return;
        if (!component.Entry.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String)
            return;
        var text = key.GetString()!;
        if (!GamePreferenceKeys.All.Contains(text))
            return;
        problems.Add(new DocumentProblem(component.File, component.JsonPath + ".key", 0, 0,
            $"the SaveIntValue node \"{component.ObjectPath}\" of {Owner(component.DocumentKey)} would overwrite the game's own saved \"{text}\"",
            "a key of the level's own, not one of the game's preference keys", "\"" + text + "\""));
    }

    /// <summary>
    /// The prefix must match before the slice, which cuts exactly Folder's length and leaves the
    /// level's id; other documents are named by their whole key.
    /// </summary>
    private static string Owner(string documentKey) => documentKey.StartsWith(LevelLauncher.Folder, StringComparison.Ordinal)
        ? $"level \"{documentKey[LevelLauncher.Folder.Length..]}\""
        : $"\"{documentKey}\"";
}
