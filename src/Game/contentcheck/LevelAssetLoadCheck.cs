using System.Reflection;
using Engine;
using Engine.Assets;
using Engine.Documents;
using Engine.Testing;

namespace ContentChecks;

/// <summary>
/// Loads, as the game does when a level is played, the level asset of every id that a level order of the game flow
/// names (with every sprite and sound it depends on) and checks that its root carries a wired level player. A level
/// is only loaded when it is played, so without this a broken one would show only when a player reaches it.
/// </summary>
public static class LevelAssetLoadCheck
{
    private const int MaxLoadFrames = 10;

    public static IReadOnlyList<DocumentProblem> Run(IContentSource source, IEnumerable<Assembly> assemblies, IEnumerable<(string OrderFile, int Line, string Id)> orderIds, TopBarBand? topBar = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(orderIds);
        var options = new EngineOptions { Content = source };
        foreach (var assembly in assemblies)
            options.ContentAssemblies.Add(assembly);
        var problems = new List<DocumentProblem>();
        HeadlessHost host;
        try
        {
            host = new HeadlessHost(options);
        }
        catch (Exception e) when (e is DocumentException or ContentCatalogueException)
        {
            // The format check reports broken settings or a broken catalogue.
            return problems;
        }
        using (host)
        {
            var done = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (orderFile, line, id) in orderIds)
            {
                if (!done.Add(id))
                    continue;
                var key = LevelScript.Launch.LevelLauncher.KeyOf(id);
                if (!host.Root.Assets.Catalogue.TryGet(key, out var entry) || entry.Kind != ContentKind.Prefab)
                {
                    problems.Add(new DocumentProblem(orderFile, "$.value", 0, 0,
                        $"line {line} names the level \"{id}\", which has no level asset {key}.prefab.json", "the id of a level asset", "\"" + id + "\""));
                    continue;
                }
                problems.AddRange(Load(host, entry, id, topBar));
            }
        }
        return problems;
    }

    private static IEnumerable<DocumentProblem> Load(HeadlessHost host, ContentEntry entry, string id, TopBarBand? topBar)
    {
        var handle = host.Root.Assets.LoadAsync<Prefab>(entry.Key);
        for (var frame = 0; !handle.IsDone && frame < MaxLoadFrames; frame++)
            host.Step();
        if (handle.Fault is { } fault)
            return [new DocumentProblem(entry.RelativePath, "$", 0, 0, $"the level \"{id}\" cannot be loaded: {fault.Message}", "a level asset that loads", "a broken one")];
        if (handle.Result is not { } prefab)
            return [new DocumentProblem(entry.RelativePath, "$", 0, 0, $"the level \"{id}\" did not load within {MaxLoadFrames} frames", "a level asset that loads", "none")];
        var player = prefab.Template.GetComponent<LevelPlayer>();
        if (player is null)
            return [new DocumentProblem(entry.RelativePath, "$", 0, 0, $"the root object of the level \"{id}\" carries no LevelPlayer", "a LevelPlayer on the root", "none")];
        var unset = new[] { ("root", (object?)player.root), ("hint", player.hint) }.Where(f => f.Item2 is null).Select(f => f.Item1).ToList();
        var problems = unset.Count == 0 ? new List<DocumentProblem>() :
            [new DocumentProblem(entry.RelativePath, "$", 0, 0, $"the LevelPlayer of the level \"{id}\" has no {string.Join(" and no ", unset)}", "its root script node and hint set", "unset")];
        if (topBar is not null)
            problems.AddRange(TopBarLevelCheck.Check(prefab.Template, id, entry.RelativePath, topBar));
        return problems;
    }
}
