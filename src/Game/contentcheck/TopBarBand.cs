using System.Numerics;
using System.Text.Json;
using Engine.Assets;

namespace ContentChecks;

/// <summary>
/// Where the gameplay view's top bar lies in the level's world at the reference resolution: from the top of the view
/// down to the lowest of its pause, hint, booster and skip buttons, title, clock and progress pill, across the whole
/// width. Read from the gameplay prefab (the prefab whose root carries the <see cref="GameplayView"/>) and the camera
/// of the scene that holds the game flow.
/// </summary>
/// <param name="Bottom">The band's lower edge, in world units.</param>
/// <param name="HalfWidth">Half the view's width, in world units.</param>
/// <param name="Top">The view's upper edge, in world units.</param>
/// <param name="Bottomline">The view's lower edge, in world units.</param>
public sealed record TopBarBand(float Bottom, float HalfWidth, float Top, float Bottomline)
{
    /// <summary>The view fields of the parts that make up the top bar.</summary>
    public static readonly string[] BarParts = ["backButton", "hintButton", "boosterTimerButton", "skipButton", "titleText", "clock", "progressBar"];

    private static readonly Vector2 Reference = Engine.UI.CanvasScaler.DefaultReferenceResolution;

    /// <summary>The band, or null when the content has no gameplay prefab, no camera beside the game flow or no bar parts to read.</summary>
    public static TopBarBand? Read(ContentFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        if (CameraOfTheGameFlow(files) is not { } camera || LowestBarEdge(files) is not { } lowest)
            return null;
        var (orthographicSize, cameraY) = camera;
        float WorldY(float canvasY) => cameraY + (canvasY / Reference.Y - 0.5f) * 2f * orthographicSize;
        return new TopBarBand(WorldY(lowest), orthographicSize * Reference.X / Reference.Y, cameraY + orthographicSize, cameraY - orthographicSize);
    }

    private static (float Size, float Y)? CameraOfTheGameFlow(ContentFiles files)
    {
        foreach (var entry in files.Catalogue.Entries.Where(e => e.Kind == ContentKind.Scene))
        {
            if (!files.TryRead(entry.Key, out var document, out _))
                continue;
            using (document)
            {
                if (document.RootElement.ValueKind != JsonValueKind.Array)
                    continue;
                var objects = document.RootElement.EnumerateArray().Where(o => o.ValueKind == JsonValueKind.Object).ToList();
                if (!objects.Any(o => Components(o).Any(c => TypeOf(c) == nameof(GameFlow))))
                    continue;
                foreach (var o in objects)
                {
                    var camera = Components(o).FirstOrDefault(c => TypeOf(c) == "Engine.Rendering.Camera");
                    if (camera.ValueKind != JsonValueKind.Object)
                        continue;
                    var size = camera.TryGetProperty("orthographicSize", out var s) && s.TryGetSingle(out var v) ? v : 5f;
                    var y = o.TryGetProperty("transform", out var t) && t.TryGetProperty("position", out var p) && p.ValueKind == JsonValueKind.Array && p.GetArrayLength() > 1
                        ? p[1].GetSingle() : 0f;
                    return (size, y);
                }
            }
        }
        return null;
    }

    /// <summary>The lowest edge of the top bar's parts, in canvas pixels from the bottom of the reference canvas.</summary>
    private static float? LowestBarEdge(ContentFiles files)
    {
        foreach (var entry in files.Catalogue.Entries.Where(e => e.Kind == ContentKind.Prefab))
        {
            if (!files.TryRead(entry.Key, out var document, out _))
                continue;
            using (document)
            {
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                    continue;
                var view = Components(root).FirstOrDefault(c => TypeOf(c) == nameof(GameplayView));
                if (view.ValueKind != JsonValueKind.Object)
                    continue;
                var rects = new Dictionary<string, (Vector2 Min, Vector2 Max)>(StringComparer.Ordinal);
                Layout(root, Vector2.Zero, Reference, rects);
                var edges = BarParts
                    .Select(f => view.TryGetProperty(f, out var r) && r.ValueKind == JsonValueKind.Object && r.TryGetProperty("ref", out var id) && id.ValueKind == JsonValueKind.String ? id.GetString() : null)
                    .Where(id => id is not null && rects.ContainsKey(id))
                    .Select(id => rects[id!].Min.Y)
                    .ToList();
                return edges.Count == 0 ? null : edges.Min();
            }
        }
        return null;
    }

    /// <summary>Lays out an object's rectangle inside its parent's, as the UI does, filed under its id and its components' ids.</summary>
    private static void Layout(JsonElement node, Vector2 parentMin, Vector2 parentSize, Dictionary<string, (Vector2, Vector2)> rects)
    {
        var min = parentMin;
        var size = parentSize;
        if (node.TryGetProperty("rect", out var rect) && rect.ValueKind == JsonValueKind.Object)
        {
            var anchorMin = Pair(rect, "anchorMin", Vector2.Zero);
            var anchorMax = Pair(rect, "anchorMax", Vector2.One);
            var pivot = Pair(rect, "pivot", new Vector2(0.5f));
            var anchoredPosition = Pair(rect, "anchoredPosition", Vector2.Zero);
            var sizeDelta = Pair(rect, "sizeDelta", Vector2.Zero);
            var lower = parentMin + anchorMin * parentSize;
            var upper = parentMin + anchorMax * parentSize;
            size = upper - lower + sizeDelta;
            var pivotAt = lower + (upper - lower) * pivot + anchoredPosition;
            min = pivotAt - size * pivot;
        }
        if (node.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String)
            rects[id.GetString()!] = (min, min + size);
        foreach (var component in Components(node))
        {
            if (component.TryGetProperty("$id", out var componentId) && componentId.ValueKind == JsonValueKind.String)
                rects[componentId.GetString()!] = (min, min + size);
        }
        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray().Where(c => c.ValueKind == JsonValueKind.Object))
                Layout(child, min, size, rects);
        }
    }

    private static Vector2 Pair(JsonElement rect, string name, Vector2 fallback) =>
        rect.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            ? new Vector2(value[0].GetSingle(), value[1].GetSingle())
            : fallback;

    private static IEnumerable<JsonElement> Components(JsonElement node) =>
        node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array
            ? components.EnumerateArray().Where(c => c.ValueKind == JsonValueKind.Object).ToList()
            : [];

    private static string? TypeOf(JsonElement component) =>
        component.TryGetProperty("$type", out var type) && type.ValueKind == JsonValueKind.String ? type.GetString() : null;
}
