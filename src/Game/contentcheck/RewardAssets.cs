using System.Text.Json;

namespace ContentChecks;

/// <summary>Reading the assets and placed objects the game flow's reward and screen rules follow.</summary>
internal static class RewardAssets
{
    /// <summary>The assets an array of asset keys names, each with its file and index; a missing or unreadable key is left to the format check.</summary>
    public static List<(int Index, string Key, string File, JsonElement Asset)> Read(ContentComponent component, string field)
    {
        var found = new List<(int, string, string, JsonElement)>();
        if (!component.Entry.TryGetProperty(field, out var keys) || keys.ValueKind != JsonValueKind.Array)
            return found;
        var index = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var i = index++;
            if (key.ValueKind == JsonValueKind.String && ReadOne(component, key.GetString()!) is { } asset)
                found.Add((i, key.GetString()!, asset.File, asset.Root));
        }
        return found;
    }

    public static (string File, JsonElement Root)? ReadOne(ContentComponent component, string key)
    {
        if (!component.Content.TryRead(key, out var document, out var file))
            return null;
        using (document)
            return (file, document.RootElement.Clone());
    }

    /// <summary>
    /// Every component of <paramref name="typeName"/> in the component's document and in the prefabs it places, each with
    /// the file it stands in and its JSON path there.
    /// </summary>
    public static List<(string File, string JsonPath, JsonElement Entry)> Placed(ContentComponent component, string typeName)
    {
        var found = new List<(string, string, JsonElement)>();
        Walk(component.Content, component.File, component.Document, "$", typeName, found, []);
        return found;
    }

    private static void Walk(ContentFiles files, string file, JsonElement node, string jsonPath, string typeName, List<(string, string, JsonElement)> found, HashSet<string> open)
    {
        if (node.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in node.EnumerateArray())
                Walk(files, file, item, $"{jsonPath}[{i++}]", typeName, found, open);
            return;
        }
        if (node.ValueKind != JsonValueKind.Object)
            return;
        if (node.TryGetProperty("prefab", out var prefab) && prefab.ValueKind == JsonValueKind.String)
        {
            var key = prefab.GetString()!;
            if (open.Add(key) && files.TryRead(key, out var document, out var prefabFile))
            {
                using (document)
                    Walk(files, prefabFile, document.RootElement, "$", typeName, found, open);
            }
            open.Remove(key);
            return;
        }
        if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var c in components.EnumerateArray())
            {
                var at = $"{jsonPath}.components[{i++}]";
                if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("$type", out var type) && type.ValueKind == JsonValueKind.String
                    && type.GetString() == typeName)
                    found.Add((file, at, c.Clone()));
            }
        }
        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var child in children.EnumerateArray())
                Walk(files, file, child, $"{jsonPath}.children[{i++}]", typeName, found, open);
        }
    }
}
