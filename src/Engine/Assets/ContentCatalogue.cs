using Engine.Documents;
using Engine.Documents.Internal;

namespace Engine.Assets;

/// <summary>
/// Maps content keys to files, made once at start-up. A key is the path relative to the content
/// root, with forward slashes, without its extension, and case-sensitive; the extension gives the
/// kind (see <see cref="ContentKind"/>). Files that are not content are ignored: names starting with
/// '.', Markdown files (<c>.md</c>), editor leftovers (<c>*~</c>, <c>*.bak</c>, <c>*.swp</c>, <c>Thumbs.db</c>),
/// and files whose name before the first '.' is LICENSE, LICENCE, README, COPYING, NOTICE, AUTHORS,
/// CHANGELOG or OFL (any case). Any other unknown extension is skipped with a warning (see
/// <see cref="Warnings"/>). Two files with one key, a '#' in a key (it separates a sheet from its
/// sprite) and two scenes with one name are errors.
/// </summary>
public sealed class ContentCatalogue
{
    public const string ProjectSettingsFile = "ProjectSettings.settings.json";

    private static readonly (string Extension, ContentKind Kind)[] Extensions =
    [
        (".scene.json", ContentKind.Scene),
        (".prefab.json", ContentKind.Prefab),
        (".asset.json", ContentKind.DataAsset),
        (".sheet.json", ContentKind.SpriteSheet),
        (".settings.json", ContentKind.ProjectSettings),
        (".anim.json", ContentKind.AnimationClip),
        (".controller.json", ContentKind.AnimatorController),
        (".skeleton.json", ContentKind.SkeletonData),
        (".json", ContentKind.TextResource),
        (".txt", ContentKind.TextResource),
        (".csv", ContentKind.TextResource),
        (".readable.png", ContentKind.Texture),
        (".png", ContentKind.Texture),
        (".wav", ContentKind.AudioClip),
        (".ogg", ContentKind.AudioClip),
        (".ttf", ContentKind.Font),
        (".otf", ContentKind.Font),
    ];

    private static readonly string[] IgnoredNames = ["LICENSE", "LICENCE", "README", "COPYING", "NOTICE", "AUTHORS", "CHANGELOG", "OFL"];

    private readonly Dictionary<string, ContentEntry> byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentEntry> scenesByName = new(StringComparer.Ordinal);
    private readonly List<ContentEntry> entries = new();
    private readonly List<string> warnings = new();

    /// <summary>Catalogues the files of <paramref name="source"/>; throws <see cref="ContentCatalogueException"/> listing every problem.</summary>
    public ContentCatalogue(IContentSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Source = source;
        var problems = new List<DocumentProblem>();
        foreach (var path in source.ListFiles())
        {
            var fileName = path[(path.LastIndexOf('/') + 1)..];
            if (IsIgnored(fileName))
                continue;
            var match = KindOf(fileName);
            if (match.Extension is null)
            {
                var ext = Path.GetExtension(fileName) is { Length: > 0 } e ? "\"" + e + "\"" : "no extension";
                warnings.Add($"[Content] Skipped {path}: {ext} is not a content kind (expected one of {string.Join(", ", Extensions.Select(x => x.Extension))}).");
                continue;
            }
            if (match.Kind == ContentKind.ProjectSettings && path != ProjectSettingsFile)
            {
                problems.Add(new DocumentProblem(path, "$", 0, 0, "project settings must be the file " + ProjectSettingsFile + " at the content root",
                    ProjectSettingsFile, "\"" + path + "\""));
                continue;
            }
            var key = path[..^match.Extension.Length];
            if (key.Contains('#'))
            {
                problems.Add(new DocumentProblem(path, "$", 0, 0, "a content path cannot contain '#', which separates a sprite sheet's key from a sprite's name",
                    "a path without '#'", "\"" + path + "\""));
                continue;
            }
            var entry = new ContentEntry(key, match.Kind, path);
            if (byKey.TryGetValue(key, out var existing))
            {
                problems.Add(new DocumentProblem(path, "$", 0, 0, $"two files have the key \"{key}\"", "one file per key", $"\"{existing.RelativePath}\" and \"{path}\""));
                continue;
            }
            byKey.Add(key, entry);
            entries.Add(entry);
            if (entry.Kind == ContentKind.ProjectSettings)
                Settings = entry;
            if (entry.Kind == ContentKind.Scene)
            {
                if (scenesByName.TryGetValue(entry.Name, out var other))
                    problems.Add(new DocumentProblem(path, "$", 0, 0, $"two scenes are named \"{entry.Name}\"; scenes load by name, so names must differ",
                        "one scene per name", $"\"{other.RelativePath}\" and \"{path}\""));
                else
                    scenesByName.Add(entry.Name, entry);
            }
        }
        if (problems.Count > 0)
            throw new ContentCatalogueException(problems);
    }

    public IContentSource Source { get; }

    /// <summary>Files skipped because their extension is no content kind, one line each naming the file; the engine logs them in its first frame.</summary>
    public IReadOnlyList<string> Warnings => warnings;

    public IReadOnlyList<ContentEntry> Entries => entries;

    public IEnumerable<string> Keys => byKey.Keys;

    public IEnumerable<string> SceneNames => scenesByName.Keys;

    /// <summary>The project settings file, when the content has one.</summary>
    public ContentEntry? Settings { get; }

    public bool TryGet(string key, out ContentEntry entry) => byKey.TryGetValue(key, out entry!);

    /// <summary>The entry of <paramref name="key"/>; an unknown key throws with the closest keys.</summary>
    public ContentEntry Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (byKey.TryGetValue(key, out var entry))
            return entry;
        throw new ContentKeyNotFoundException(key, CloseMatches.Find(key, byKey.Keys));
    }

    public bool TryGetScene(string name, out ContentEntry entry) => scenesByName.TryGetValue(name, out entry!);

    /// <summary>The scene named <paramref name="name"/> (its key's last segment); an unknown name throws with the closest names.</summary>
    public ContentEntry GetScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (scenesByName.TryGetValue(name, out var entry))
            return entry;
        throw new ContentKeyNotFoundException(name, CloseMatches.Find(name, scenesByName.Keys), "scene named");
    }

    internal byte[] ReadBytes(ContentEntry entry) => Source.ReadAllBytes(entry.RelativePath);

    /// <summary>The first extension, in table order, that the name ends with and is longer than.</summary>
    private static (string Extension, ContentKind Kind) KindOf(string fileName)
    {
        foreach (var entry in Extensions)
        {
            if (fileName.Length > entry.Extension.Length && fileName.EndsWith(entry.Extension, StringComparison.OrdinalIgnoreCase))
                return entry;
        }
        return default;
    }

    private static bool IsIgnored(string fileName)
    {
        if (fileName.StartsWith('.') || fileName.EndsWith(".md", StringComparison.OrdinalIgnoreCase))
            return true;
        if (fileName.EndsWith('~') || fileName.EndsWith(".bak", StringComparison.OrdinalIgnoreCase)
            || fileName.EndsWith(".swp", StringComparison.OrdinalIgnoreCase) || fileName.Equals("Thumbs.db", StringComparison.OrdinalIgnoreCase))
            return true;
        var dot = fileName.IndexOf('.');
        var stem = dot < 0 ? fileName : fileName[..dot];
        foreach (var name in IgnoredNames)
        {
            if (stem.Equals(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
