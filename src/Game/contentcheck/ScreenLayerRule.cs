using System.Text.Json;
using Engine.Documents;
using Vexo.UI.MVP;

namespace ContentChecks;

/// <summary>
/// Every object of a screen lies on the "UI" layer. Level nodes ignore a finger only when it starts over an object on
/// that layer, so a screen object off it lets a tap on the screen (a button, its dim) pass through to the level beneath.
/// A screen is an object carrying a view (<see cref="BaseView"/> or <see cref="TextDialog"/>); the rule covers it and
/// everything under it, prefabs it places included.
/// </summary>
public static class ScreenLayerRule
{
    public const string Layer = "UI";

    private static readonly Dictionary<string, bool> ScreenTypes = new(StringComparer.Ordinal);

    /// <summary>Whether an object with this node's components is a screen's view object.</summary>
    public static bool IsScreen(JsonElement node)
    {
        if (!node.TryGetProperty("components", out var components) || components.ValueKind != JsonValueKind.Array)
            return false;
        foreach (var component in components.EnumerateArray())
        {
            if (component.ValueKind == JsonValueKind.Object && component.TryGetProperty("$type", out var type)
                && type.ValueKind == JsonValueKind.String && IsScreenType(type.GetString()!))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Adds a problem when the object at <paramref name="jsonPath"/>, which belongs to the screen <paramref name="screen"/>,
    /// is off the UI layer; for a prefab instance, for each object of the prefab off it.
    /// </summary>
    public static void Check(ContentFiles files, string file, JsonElement node, string jsonPath, string objectPath, string screen, ICollection<DocumentProblem> problems)
    {
        if (node.TryGetProperty("prefab", out var prefab))
        {
            if (prefab.ValueKind == JsonValueKind.String)
                CheckPrefab(files, file, prefab.GetString()!, jsonPath, objectPath, screen, problems, []);
            return;
        }
        if (OffLayer(node) is { } found)
            problems.Add(new DocumentProblem(file, jsonPath + ".layer", 0, 0,
                $"the object \"{objectPath}\" of the screen \"{screen}\" is on the layer {found}, so a tap on it reaches the level beneath",
                $"\"layer\": \"{Layer}\"", found));
    }

    private static void CheckPrefab(ContentFiles files, string file, string key, string jsonPath, string objectPath, string screen, ICollection<DocumentProblem> problems, HashSet<string> open)
    {
        if (!open.Add(key) || !files.TryRead(key, out var document, out var prefabFile))
            return;
        using (document)
            CheckPlaced(files, file, key, prefabFile, document.RootElement, "$", jsonPath, objectPath, screen, problems, open);
        open.Remove(key);
    }

    private static void CheckPlaced(ContentFiles files, string file, string key, string prefabFile, JsonElement node, string prefabPath, string jsonPath, string objectPath,
        string screen, ICollection<DocumentProblem> problems, HashSet<string> open)
    {
        if (node.ValueKind != JsonValueKind.Object)
            return;
        if (node.TryGetProperty("prefab", out var nested))
        {
            if (nested.ValueKind == JsonValueKind.String)
                CheckPrefab(files, file, nested.GetString()!, jsonPath, objectPath, screen, problems, open);
            return;
        }
        if (OffLayer(node) is { } found)
            problems.Add(new DocumentProblem(file, jsonPath + ".prefab", 0, 0,
                $"the object \"{objectPath}\" of the screen \"{screen}\" places the prefab \"{key}\", whose object at {prefabFile} {prefabPath} is on the layer {found}, so a tap on it reaches the level beneath",
                $"\"layer\": \"{Layer}\" in {prefabFile}", found));
        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var child in children.EnumerateArray())
                CheckPlaced(files, file, key, prefabFile, child, $"{prefabPath}.children[{i++}]", jsonPath, objectPath, screen, problems, open);
        }
    }

    /// <summary>The object's layer, quoted, when it is not the UI layer; null when it is.</summary>
    private static string? OffLayer(JsonElement node)
    {
        if (!node.TryGetProperty("layer", out var layer))
            return "0 (no \"layer\")";
        return layer.ValueKind == JsonValueKind.String && layer.GetString() == Layer ? null : layer.GetRawText();
    }

    private static bool IsScreenType(string name)
    {
        lock (ScreenTypes)
        {
            if (!ScreenTypes.TryGetValue(name, out var screen))
            {
                var type = typeof(BaseView).Assembly.GetType(name, throwOnError: false);
                ScreenTypes[name] = screen = type is not null && (typeof(BaseView).IsAssignableFrom(type) || typeof(TextDialog).IsAssignableFrom(type));
            }
            return screen;
        }
    }
}
