using System.Reflection;
using System.Text.Json;
using Engine.Assets;
using Engine.Documents;

namespace ContentChecks;

/// <summary>
/// The game's own rules over every scene and prefab of the content, run beside the engine's
/// <see cref="ContentCheck"/>, which checks the format; a file the format check refuses is left to it.
/// </summary>
public static class GameContentCheck
{
    /// <summary>The rules, in the order their problems are listed.</summary>
    public static IReadOnlyList<IContentRule> Rules { get; } = [new SaveIntValueKeyRule(), new LevelOrderIdsRule(), new LevelTimeLimitRule(), new LevelTextsAndIconRule(), new ErasableSpriteRule(), new BoundsOnlyColliderRule(), new ScrewPickOrderRule(), new UnscaledScreenAnimationRule(), new GiftCurrencyRule(), new RewardCurrencyRule(), new EventRewardThresholdRule(), new SelectorMusicRule(), new QuestCountRule()];

    public static IReadOnlyList<DocumentProblem> Run(string contentRoot) => Run(new FolderContentSource(contentRoot));

    /// <summary>The content passes when none of its problems is more than a warning.</summary>
    public static bool Passes(IEnumerable<DocumentProblem> problems) => problems.All(p => p.IsWarning);

    public static IReadOnlyList<DocumentProblem> Run(IContentSource source) => Run(source, null);

    /// <summary>
    /// The rules, then what only loading shows: every level asset a level order names loads with what it depends on
    /// and carries a wired level player, every sound of an audio table exists, every language table reads and holds
    /// the English keys. Sprite and sound files are decoded by the engine's check.
    /// </summary>
    public static IReadOnlyList<DocumentProblem> Run(IContentSource source, IEnumerable<Assembly>? assemblies)
    {
        ArgumentNullException.ThrowIfNull(source);
        ContentCatalogue catalogue;
        try
        {
            catalogue = new ContentCatalogue(source);
        }
        catch (ContentCatalogueException e)
        {
            return e.Problems;
        }
        var files = new ContentFiles(source, catalogue);
        var problems = new List<DocumentProblem>();
        var orderIds = new List<(string, int, string)>();
        foreach (var entry in catalogue.Entries)
        {
            if (entry.Kind is not (ContentKind.Scene or ContentKind.Prefab) || files.Parse(entry) is not { } document)
                continue;
            using (document)
            {
                var root = document.RootElement;
                if (root.ValueKind == JsonValueKind.Array)
                {
                    var i = 0;
                    foreach (var node in root.EnumerateArray())
                        VisitObject(files, entry, root, node, $"$[{i++}]", "", null, problems, orderIds);
                }
                else
                {
                    VisitObject(files, entry, root, root, "$", "", null, problems, orderIds);
                }
            }
        }
        if (assemblies is null)
            return problems;
        problems.AddRange(LevelAssetLoadCheck.Run(source, assemblies, orderIds, TopBarBand.Read(files)));
        problems.AddRange(ContentTablesCheck.Run(source, catalogue));
        return problems;
    }

    /// <param name="screen">The object path of the screen view the object lies under, or null.</param>
    private static void VisitObject(ContentFiles files, ContentEntry entry, JsonElement document, JsonElement node, string jsonPath, string parentPath, string? screen,
        List<DocumentProblem> problems, List<(string, int, string)> orderIds)
    {
        if (node.ValueKind != JsonValueKind.Object)
            return;
        var name = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "?";
        var objectPath = parentPath.Length == 0 ? name : parentPath + "/" + name;
        if (screen is null && ScreenLayerRule.IsScreen(node))
            screen = objectPath;
        if (screen is not null)
            ScreenLayerRule.Check(files, entry.RelativePath, node, jsonPath, objectPath, screen, problems);
        if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var component in components.EnumerateArray())
            {
                var at = $"{jsonPath}.components[{i++}]";
                if (component.ValueKind != JsonValueKind.Object
                    || !component.TryGetProperty("$type", out var type) || type.ValueKind != JsonValueKind.String)
                    continue;
                var seen = new ContentComponent(entry.RelativePath, entry.Key, objectPath, at, type.GetString()!, component, files, document);
                foreach (var rule in Rules)
                    rule.Check(seen, problems);
                orderIds.AddRange(LevelOrderIdsRule.OrderIds(seen));
            }
        }
        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var child in children.EnumerateArray())
                VisitObject(files, entry, document, child, $"{jsonPath}.children[{i++}]", objectPath, screen, problems, orderIds);
        }
    }
}
