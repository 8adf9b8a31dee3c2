/*
 * Turns content files into checked templates, collecting the problems of a file and failing it as
 * a whole if there are any. The Get and TryGet methods all go through one generic TryGet, which
 * looks in a shared cache, runs the parser for that sort of file and stores either the template or
 * the failure. Parsers read JSON, bind values through a BindScope and may call back into this
 * class to ask about other keys, so parsing can nest. The set of keys being parsed stops prefab
 * lookups from going round in circles. Project settings are parsed in the constructor, outside the
 * cache.
 */
using System.Numerics;
using Engine.Animation.Internal;
using Engine.Documents;
using Engine.Documents.Internal;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Skeleton.Internal;

namespace Engine.Assets.Internal;

/// <summary>
/// The validated form of every content file, parsed once and kept (failures too: content does not
/// change while the game runs). Loading builds run-time objects from these templates; the content
/// check only asks for them.
/// </summary>
internal sealed class ContentLibrary : IContentLookup
{
    private const string DataAssetNoReferences = "a data asset cannot refer to scene objects; refer to prefabs, sprites, audio and other data assets by key";
    /// <summary>
    /// These member lists serve CheckMembers twice: as the names it accepts and as the text of its
    /// "expected" message. A new setting must be added here as well as in ParseSettings, or files
    /// using it are rejected.
    /// </summary>
    private static readonly string[] SettingsMembers =
        ["productName", "version", "firstScene", "layers", "sortingLayers", "guiLayers", "gravity", "ignoredLayerCollisions", "fixedTimestep", "referenceResolution", "defaultMatch"];
    private static readonly string[] SortingLayerMembers = ["name", "id", "order"];
    private static readonly string[] SheetMembers = ["texture", "pixelsPerUnit", "sprites"];
    private static readonly string[] SheetSpriteMembers = ["name", "rect", "pivot", "border"];

    /// <summary>
    /// Holds a template or a DocumentException per key. All sorts of template share it, so a key
    /// must be asked for through the accessor that fits its kind; another one would fail on the
    /// cast in TryGet.
    /// </summary>
    private readonly Dictionary<string, object> parsed = new(StringComparer.Ordinal);
    /// <summary>
    /// A stored null is an answer too: the key is known to have no usable data asset type, and the
    /// file is not read again.
    /// </summary>
    private readonly Dictionary<string, Type?> dataAssetTypes = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys whose parser is still on the call stack. There can be several, since parsing one prefab
    /// may require another.
    /// </summary>
    private readonly HashSet<string> parsing = new(StringComparer.Ordinal);

    /// <summary>Reads the project settings; their problems throw, or go to <paramref name="settingsProblems"/> (then the defaults apply).</summary>
    public ContentLibrary(ContentCatalogue catalogue, TypeRegistry types, string defaultProduct, string defaultVersion, List<DocumentProblem>? settingsProblems = null)
    {
        // Catalogue and Types must be set before ParseSettings runs, because it reads the file
        // through the first and binds values with the second.
        Catalogue = catalogue;
        Types = types;
        if (catalogue.Settings is not { } entry)
            Settings = new ProjectSettings(defaultProduct, defaultVersion);
        else if (settingsProblems is null)
            Settings = ParseSettings(entry, defaultProduct, defaultVersion);
        else
        {
            try
            {
                Settings = ParseSettings(entry, defaultProduct, defaultVersion);
            }
            catch (DocumentException e)
            {
                // Settings with any problem are dropped whole, so valid members of the same file
                // do not survive either.
                settingsProblems.AddRange(e.Problems);
                Settings = new ProjectSettings(defaultProduct, defaultVersion);
            }
        }
    }

    public ContentCatalogue Catalogue { get; }
    public TypeRegistry Types { get; }
    public ProjectSettings Settings { get; }

    /// <summary>
    /// Lets a caller tell the two meanings of a null from PrefabRootComponentsOf apart: a prefab
    /// still being parsed, or one that failed.
    /// </summary>
    public bool IsBeingParsed(string key) => parsing.Contains(key);

    // ---- documents ----

    public DocumentTemplate GetDocument(string key) => Get<DocumentTemplate>(key, ParseDocument);

    /// <summary>
    /// False means the file has problems. A key of another kind that is not yet cached throws from
    /// ParseDocument instead.
    /// </summary>
    public bool TryGetDocument(string key, out DocumentTemplate? template, out IReadOnlyList<DocumentProblem> problems) =>
        TryGet(key, ParseDocument, out template, out problems);

    public DataAssetTemplate GetDataAsset(string key) => Get<DataAssetTemplate>(key, ParseDataAsset);

    public bool TryGetDataAsset(string key, out DataAssetTemplate? template, out IReadOnlyList<DocumentProblem> problems) =>
        TryGet(key, ParseDataAsset, out template, out problems);

    public SheetTemplate GetSheet(string key) => Get<SheetTemplate>(key, ParseSheet);

    public bool TryGetSheet(string key, out SheetTemplate? template, out IReadOnlyList<DocumentProblem> problems) =>
        TryGet(key, ParseSheet, out template, out problems);

    /// <summary>An animation clip, animator controller or skeleton file.</summary>
    public ContentFileTemplate GetAnimationFile(string key) => Get<ContentFileTemplate>(key, ParseAnimationFile);

    public bool TryGetAnimationFile(string key, out ContentFileTemplate? template, out IReadOnlyList<DocumentProblem> problems) =>
        TryGet(key, ParseAnimationFile, out template, out problems);

    /// <summary>
    /// The last arm sends every remaining kind to the skeleton parser, so callers must pass only
    /// keys of the three animation kinds, as DependenciesOf does.
    /// </summary>
    private ContentFileTemplate? ParseAnimationFile(ContentEntry entry, ProblemList problems)
    {
        var root = ReadJson(entry, problems);
        if (root is null)
            return null;
        // Content lets the parsers ask this library about other keys, and SelfKey tells them which
        // file the request comes from.
        var scope = new BindScope(problems, Types) { Content = this, SelfKey = entry.Key, NoReferencesReason = "an animation file cannot refer to scene objects; refer to assets by key" };
        return entry.Kind switch
        {
            ContentKind.AnimationClip => ClipParser.Parse(entry.Key, root, scope),
            ContentKind.AnimatorController => ControllerParser.Parse(entry.Key, root, scope),
            _ => SkeletonParser.Parse(entry.Key, root, scope),
        };
    }

    /// <summary>A texture's size from its PNG header.</summary>
    public (int Width, int Height) GetPngSize(string key)
    {
        // The size is kept as a Tuple because the cache accepts only reference types; a value
        // tuple would not meet the class constraint of Get.
        var size = Get<Tuple<int, int>>(key, ReadPng);
        return (size.Item1, size.Item2);
    }

    public bool TryGetPngSize(string key, out int width, out int height, out IReadOnlyList<DocumentProblem> problems)
    {
        // On failure both sizes become 0 and the tuple is null, so it must not be read before
        // checking the result.
        var ok = TryGet<Tuple<int, int>>(key, ReadPng, out var size, out problems);
        (width, height) = ok ? (size!.Item1, size.Item2) : (0, 0);
        return ok;
    }

    private T Get<T>(string key, Func<ContentEntry, ProblemList, T?> parse) where T : class
    {
        if (TryGet(key, parse, out var template, out var problems))
            return template!;
        // Throws a new exception around the cached problems, so repeated calls report the same
        // list without parsing again.
        throw new DocumentException(problems);
    }

    /// <summary>
    /// Returns the cached outcome for a key, parsing first if there is none. A parser reports bad
    /// content through the list; if it throws instead, nothing is cached and the exception goes to
    /// the caller.
    /// </summary>
    private bool TryGet<T>(string key, Func<ContentEntry, ProblemList, T?> parse, out T? template, out IReadOnlyList<DocumentProblem> problems) where T : class
    {
        if (!parsed.TryGetValue(key, out var result))
        {
            var entry = Catalogue.Get(key);
            var list = new ProblemList(entry.RelativePath);
            // The key is marked before the parser runs so that a nested lookup coming back to it
            // can be recognised.
            parsing.Add(key);
            try
            {
                var made = parse(entry, list);
                // A template counts only when the list is empty. A sheet with one duplicate sprite
                // name still yields a template object, but the recorded problem turns the result
                // into a failure.
                result = list.Count == 0 && made is not null ? made : new DocumentException(list.Items.ToArray());
            }
            finally
            {
                // Runs even when the parser throws; otherwise the key would look as if it were
                // being parsed for good, and prefab lookups on it would keep returning null.
                parsing.Remove(key);
            }
            parsed[key] = result;
        }
        if (result is DocumentException failure)
        {
            template = null;
            problems = failure.Problems;
            return false;
        }
        // The cast relies on the key having been parsed by the accessor of the same template type.
        template = (T)result;
        problems = [];
        return true;
    }

    private JsonNode? ReadJson(ContentEntry entry, ProblemList problems)
    {
        // Undecodable bytes have no line or column to point at, so the problem is placed at 0, 0
        // and the JSON reader is not run.
        if (!ContentText.TryDecode(Catalogue.ReadBytes(entry), out var text))
        {
            problems.Add(0, 0, "$", "the file is not valid UTF-8 text", "UTF-8 JSON", "other bytes");
            return null;
        }
        return JsonTreeReader.Read(text, problems);
    }

    private DocumentTemplate? ParseDocument(ContentEntry entry, ProblemList problems)
    {
        // Asking for the wrong kind throws rather than adding a problem. Nothing is cached that
        // way, so the proper accessor can still parse the file later.
        if (entry.Kind is not (ContentKind.Scene or ContentKind.Prefab))
            throw new InvalidOperationException($"\"{entry.Key}\" is {AssetKinds.KindName(entry.Kind)}, not a scene or prefab.");
        var root = ReadJson(entry, problems);
        return root is null ? null : DocumentParser.Parse(this, entry.Key, entry.Kind, root, problems);
    }

    private DataAssetTemplate? ParseDataAsset(ContentEntry entry, ProblemList problems)
    {
        var root = ReadJson(entry, problems);
        if (root is null)
            return null;
        if (root.Kind != JsonKind.Object)
        {
            problems.Add(root, "$", "a data asset is an object naming its type", "an object with \"$type\"", root.Describe());
            return null;
        }
        // The type has to be known before the fields, because it decides which members the object
        // may have and how they are bound.
        var type = DeclaredDataAssetType(root, problems);
        if (type is null)
            return null;
        var serialized = SerializedType.Of(type);
        var scope = new BindScope(problems, Types) { Content = this, SelfKey = entry.Key, NoReferencesReason = DataAssetNoReferences, SortingLayers = SortingLayerNames };
        // "$type" is passed as an extra name because it has already been read and is not a field
        // of the data asset. Binding also fills scope.Dependencies, so those are taken afterwards.
        var fields = ValueBinder.BindFields(root, serialized, "$", scope, ["$type"]);
        return new DataAssetTemplate(entry.Key, serialized, fields, scope.Dependencies);
    }

    /// <summary>
    /// Expects an object node. With a null problem list it works as a quiet lookup, which
    /// DataAssetTypeOf uses; ParseDataAsset passes its list and gets the full report.
    /// </summary>
    private Type? DeclaredDataAssetType(JsonNode root, ProblemList? problems)
    {
        if (root.Get("$type") is not { Kind: JsonKind.String } typeNode)
        {
            problems?.Add(root.Get("$type") ?? root, "$.$type", "a data asset names its type", "\"$type\": the full name of a data asset type", root.Get("$type")?.Describe() ?? "no \"$type\"");
            return null;
        }
        if (!Types.TryGetDataAsset(typeNode.Text!, out var type))
        {
            problems?.Add(typeNode, "$.$type", $"there is no data asset type \"{typeNode.Text}\"", "the full name of a class derived from DataAsset", typeNode.Describe(),
                CloseMatches.Find(typeNode.Text!, Types.DataAssetNames));
            return null;
        }
        return type;
    }

    private Tuple<int, int>? ReadPng(ContentEntry entry, ProblemList problems)
    {
        if (!PngHeader.TryRead(Catalogue.ReadBytes(entry), out var width, out var height, out var error))
        {
            problems.Add(0, 0, "$", error, "a PNG image", "other bytes");
            return null;
        }
        return Tuple.Create(width, height);
    }

    /// <summary>
    /// Keeps going after most errors so that one pass reports as many as possible. It gives up
    /// early only when there is no object or no sprite list to walk through.
    /// </summary>
    private SheetTemplate? ParseSheet(ContentEntry entry, ProblemList problems)
    {
        var root = ReadJson(entry, problems);
        if (root is null)
            return null;
        if (root.Kind != JsonKind.Object)
        {
            problems.Add(root, "$", "a sprite sheet is an object", "an object with texture and sprites", root.Describe());
            return null;
        }
        CheckMembers(root, "$", SheetMembers, problems);
        var scope = new BindScope(problems, Types);
        string? textureKey = null;
        // These stay 0 until the texture header is read. They are compared with rectangles only
        // when textureKey is set, which happens after the other checks in this chain have passed.
        int width = 0, height = 0;
        if (root.Get("texture") is not { Kind: JsonKind.String } textureNode)
            problems.Add(root.Get("texture") ?? root, "$.texture", "a sprite sheet names its texture by key", "the key of a .png", root.Get("texture")?.Describe() ?? "no texture");
        else if (!Catalogue.TryGet(textureNode.Text!, out var textureEntry) || textureEntry.Kind != ContentKind.Texture)
            problems.Add(textureNode, "$.texture", textureEntry is null ? $"no content has the key \"{textureNode.Text}\"" : $"\"{textureNode.Text}\" is {AssetKinds.KindName(textureEntry.Kind)}, not a texture",
                "the key of a .png", textureNode.Describe(), CloseMatches.Find(textureNode.Text!, Catalogue.Entries.Where(e => e.Kind == ContentKind.Texture).Select(e => e.Key)));
        else if (!TryGetPngSize(textureNode.Text!, out width, out height, out var pngProblems))
            problems.Add(textureNode, "$.texture", $"the texture \"{textureNode.Text}\" cannot be read: {pngProblems[0].Message}", "a PNG image", "other bytes");
        else
            textureKey = textureNode.Text;

        // 100 applies when the member is missing. It also stays after a bad value, but then the
        // recorded problem fails the sheet anyway.
        var ppu = 100f;
        if (root.Get("pixelsPerUnit") is { } ppuNode && ValueBinder.Bind(ppuNode, typeof(float), "$.pixelsPerUnit", scope) is ConstantTemplate { Value: float p })
        {
            if (p > 0)
                ppu = p;
            else
                problems.Add(ppuNode, "$.pixelsPerUnit", "pixels per unit must be positive", "a number above 0", ppuNode.Describe());
        }

        var sprites = new List<SheetSpriteTemplate>();
        if (root.Get("sprites") is not { Kind: JsonKind.Array } list)
        {
            problems.Add(root.Get("sprites") ?? root, "$.sprites", "a sprite sheet lists its sprites", "a list of sprites", root.Get("sprites")?.Describe() ?? "no sprites");
            return null;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < list.Items.Count; i++)
        {
            var item = list.Items[i];
            var path = $"$.sprites[{i}]";
            if (item.Kind != JsonKind.Object)
            {
                problems.Add(item, path, "a sprite is an object", "an object with name and rect", item.Describe());
                continue;
            }
            CheckMembers(item, path, SheetSpriteMembers, problems);
            var nameNode = item.Get("name");
            if (nameNode is not { Kind: JsonKind.String, Text.Length: > 0 })
            {
                problems.Add(nameNode ?? item, path + ".name", "a sprite needs a name", "a non-empty text", nameNode?.Describe() ?? "no name");
                // Without a name the sprite cannot be checked for duplicates or stored, so its
                // other members are left unchecked.
                continue;
            }
            // A duplicate does not skip the entry, so mistakes in its rectangle, pivot or border
            // are reported in the same pass.
            if (!names.Add(nameNode.Text!))
                problems.Add(nameNode, path + ".name", $"two sprites are named \"{nameNode.Text}\"", "names unique in the sheet", "\"" + nameNode.Text + "\"");
            var rect = item.Get("rect") is { } rectNode ? ValueBinder.Bind(rectNode, typeof(Rect), path + ".rect", scope) as ConstantTemplate : null;
            // Tested apart from the result above, which is null both for a missing rectangle and
            // for one that did not bind.
            if (item.Get("rect") is null)
                problems.Add(item, path + ".rect", "a sprite needs its rectangle", "[x, y, width, height] in pixels", "no rect");
            // Pivot and border are optional: a missing pivot becomes 0.5, 0.5 and a missing border
            // becomes zero. One that is present but does not bind gives null and drops the sprite
            // below.
            var pivot = item.Get("pivot") is { } pivotNode ? ValueBinder.Bind(pivotNode, typeof(Vector2), path + ".pivot", scope) as ConstantTemplate : new ConstantTemplate(new Vector2(0.5f, 0.5f));
            var border = item.Get("border") is { } borderNode ? ValueBinder.Bind(borderNode, typeof(Vector4), path + ".border", scope) as ConstantTemplate : new ConstantTemplate(Vector4.Zero);
            if (rect?.Value is not Rect r || pivot is null || border is null)
                continue;
            // Edges may touch the texture's border: in a texture 64 pixels wide an XMax of 64
            // passes and 65 is rejected. Without a usable texture the whole test is skipped, since
            // there is no size to compare with and the texture problem is already recorded.
            if (textureKey is not null && (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.XMax > width || r.YMax > height))
            {
                problems.Add(item.Get("rect")!, path + ".rect", $"the rectangle does not lie inside the {width} x {height} texture", "a rectangle inside the texture", r.ToString());
                continue;
            }
            sprites.Add(new SheetSpriteTemplate(nameNode.Text!, r, (Vector2)pivot.Value!, (Vector4)border.Value!));
        }
        return textureKey is null ? null : new SheetTemplate(entry.Key, textureKey, ppu, sprites);
    }

    private IReadOnlyCollection<string> SortingLayerNames => Settings.SortingLayers.Select(l => l.Name).ToArray();

    // ---- lookups for binding ----

    public Type? DataAssetTypeOf(string key)
    {
        // Looks for the entry rather than for a non-null type, so keys without a type are answered
        // from the cache too.
        if (dataAssetTypes.TryGetValue(key, out var known))
            return known;
        Type? type = null;
        if (Catalogue.TryGet(key, out var entry) && entry.Kind == ContentKind.DataAsset)
        {
            // Only the declared type is read here, so data assets may refer to each other without recursion.
            var root = ReadJson(entry, new ProblemList(entry.RelativePath));
            // Problems found here are thrown away together with the temporary list. They are
            // reported when the file itself is parsed through GetDataAsset or TryGetDataAsset.
            if (root is { Kind: JsonKind.Object })
                type = DeclaredDataAssetType(root, null);
        }
        dataAssetTypes[key] = type;
        return type;
    }

    public IReadOnlyList<Type>? PrefabRootComponentsOf(string key)
    {
        // Breaks cycles. If prefab A refers to B and B back to A, the question about A comes while
        // A is unfinished and gets null instead of starting a second parse.
        if (parsing.Contains(key))
            return null;
        return TryGetDocument(key, out var template, out _) ? template!.RootComponents : null;
    }

    /// <summary>
    /// Null means the sheet failed to parse, while an empty collection means a valid sheet without
    /// sprites.
    /// </summary>
    public IReadOnlyCollection<string>? SheetSpriteNamesOf(string key) =>
        TryGetSheet(key, out var sheet, out _) ? sheet!.Sprites.Select(s => s.Name).ToArray() : null;

    /// <summary>The keys a file depends on (empty for files that depend on nothing or cannot be read).</summary>
    public IReadOnlyList<string> DependenciesOf(ContentEntry entry)
    {
        // Parses the file if that has not been done yet, so the first call for an entry can be
        // costly.
        switch (entry.Kind)
        {
            case ContentKind.Scene or ContentKind.Prefab:
                return TryGetDocument(entry.Key, out var document, out _) ? document!.Dependencies : [];
            case ContentKind.DataAsset:
                return TryGetDataAsset(entry.Key, out var asset, out _) ? asset!.Dependencies : [];
            case ContentKind.SpriteSheet:
                return TryGetSheet(entry.Key, out var sheet, out _) ? [sheet!.TextureKey] : [];
            case ContentKind.AnimationClip or ContentKind.AnimatorController or ContentKind.SkeletonData:
                return TryGetAnimationFile(entry.Key, out var file, out _) ? file!.Dependencies : [];
            default:
                return [];
        }
    }

    // ---- project settings ----

    private ProjectSettings ParseSettings(ContentEntry entry, string defaultProduct, string defaultVersion)
    {
        // Settings keep their own list because they do not pass through TryGet. It gathers
        // everything and is turned into an exception only at the end, or at once when there is no
        // object to read.
        var problems = new ProblemList(entry.RelativePath);
        var root = ReadJson(entry, problems);
        if (root is not null && root.Kind != JsonKind.Object)
            problems.Add(root, "$", "the project settings are one object", "an object", root.Describe());
        if (root is null || root.Kind != JsonKind.Object)
        {
            problems.ThrowIfAny();
            return new ProjectSettings(defaultProduct, defaultVersion);
        }
        CheckMembers(root, "$", SettingsMembers, problems);
        var scope = new BindScope(problems, Types) { NoReferencesReason = "the project settings cannot refer to objects" };
        // A missing member and one that does not bind both give default, which is 0 for a number.
        // Callers with another fallback therefore check root.Get first; the binding gets no
        // context because settings hold no object references.
        T? Value<T>(string name)
        {
            if (root.Get(name) is not { } node)
                return default;
            return ValueBinder.Bind(node, typeof(T), "$." + name, scope)?.Create(null!) is T value ? value : default;
        }

        var defaults = new ProjectSettings(defaultProduct, defaultVersion);
        // A copy, so the names written below do not change the defaults object.
        var layerNames = defaults.LayerNames.ToArray();
        if (Value<List<string?>>("layers") is { } layers)
        {
            var node = root.Get("layers")!;
            if (layers.Count > 32)
                problems.Add(node, "$.layers", "there are 32 layers", "at most 32 names", $"{layers.Count} names");
            // Names beyond the 32nd are ignored here; the problem above has already failed the
            // file. The limit matches the 32 bits of the layer masks.
            for (var i = 0; i < Math.Min(32, layers.Count); i++)
            {
                var name = layers[i] ?? "";
                // Layers 0, 2 and 5 must keep their built-in names. For the others, a non-empty
                // name is compared only with the slots before it, so layer 9 is checked against 0
                // to 8; later slots still hold defaults that are about to be replaced.
                var builtIn = i < ProjectSettings.BuiltInLayers.Length ? ProjectSettings.BuiltInLayers[i] : "";
                if (i is 0 or 2 or 5 && name != builtIn)
                    problems.Add(node.Items[i], $"$.layers[{i}]", $"layer {i} is the built-in \"{builtIn}\"", "\"" + builtIn + "\"", node.Items[i].Describe());
                else if (name.Length > 0 && Array.IndexOf(layerNames, name, 0, i) >= 0)
                    problems.Add(node.Items[i], $"$.layers[{i}]", $"the layer name \"{name}\" is used twice", "unique layer names", "\"" + name + "\"");
                layerNames[i] = name;
            }
            // A shorter list leaves the rest at their built-in names, or empty where there is
            // none. With 4 names given, slots 4 to 31 are filled here.
            for (var i = layers.Count; i < 32; i++)
                layerNames[i] = i < ProjectSettings.BuiltInLayers.Length ? ProjectSettings.BuiltInLayers[i] : "";
        }
        var namedLayers = layerNames.Where(n => n.Length > 0).ToArray();

        // Returns the layer's index, or -1 after recording a problem. It searches layerNames, so
        // it may only be called once the loops above have filled them.
        int LayerIndex(JsonNode node, string path)
        {
            // Empty text is refused before the search, because unnamed slots hold empty text and
            // would match it.
            var index = node.Kind == JsonKind.String && node.Text!.Length > 0 ? Array.IndexOf(layerNames, node.Text) : -1;
            if (index < 0)
                problems.Add(node, path, node.Kind == JsonKind.String ? $"there is no layer \"{node.Text}\"" : "a layer is named by text", "a layer name", node.Describe(),
                    node.Kind == JsonKind.String ? CloseMatches.Find(node.Text!, namedLayers) : null);
            return index;
        }

        var sortingLayers = defaults.SortingLayers;
        if (root.Get("sortingLayers") is { } sortingNode)
            sortingLayers = ParseSortingLayers(sortingNode, scope) ?? sortingLayers;

        var guiLayers = defaults.GuiLayers;
        var guiMask = defaults.GuiLayerMask;
        if (root.Get("guiLayers") is { Kind: JsonKind.Array } guiNode)
        {
            // A given list replaces the default mask instead of adding to it, so an empty list
            // means no GUI layers. Layers 2 and 5 give 4 | 32 = 36.
            guiMask = 0;
            var names = new List<string>();
            for (var i = 0; i < guiNode.Items.Count; i++)
            {
                var index = LayerIndex(guiNode.Items[i], $"$.guiLayers[{i}]");
                if (index >= 0)
                {
                    guiMask |= 1 << index;
                    names.Add(layerNames[index]);
                }
            }
            guiLayers = names;
        }
        else if (root.Get("guiLayers") is { } badGui)
            problems.Add(badGui, "$.guiLayers", "the GUI layers are a list of layer names", "a list of layer names", badGui.Describe());

        // One mask per layer, where bit n stands for layer n. -1 has all 32 bits set, so every
        // pair collides until it is listed as ignored.
        var masks = Enumerable.Repeat(-1, 32).ToArray();
        if (root.Get("ignoredLayerCollisions") is { } ignoredNode)
        {
            if (ignoredNode.Kind != JsonKind.Array)
                problems.Add(ignoredNode, "$.ignoredLayerCollisions", "ignored collisions are a list of layer-name pairs", "[[\"A\", \"B\"], ...]", ignoredNode.Describe());
            else
            {
                for (var i = 0; i < ignoredNode.Items.Count; i++)
                {
                    var pair = ignoredNode.Items[i];
                    var path = $"$.ignoredLayerCollisions[{i}]";
                    if (pair.Kind != JsonKind.Array || pair.Items.Count != 2)
                    {
                        problems.Add(pair, path, "an ignored collision is a pair of layer names", "[\"A\", \"B\"]", pair.Describe());
                        continue;
                    }
                    // Both names are looked up before either result is tested, so a pair with two
                    // wrong names reports both.
                    var a = LayerIndex(pair.Items[0], path + "[0]");
                    var b = LayerIndex(pair.Items[1], path + "[1]");
                    if (a < 0 || b < 0)
                        continue;
                    // The bit is cleared on both sides to keep the table symmetric: ignoring
                    // layers 3 and 8 clears bit 8 in masks[3] and bit 3 in masks[8].
                    masks[a] &= ~(1 << b);
                    masks[b] &= ~(1 << a);
                }
            }
        }

        // A value that does not bind gives 0 here. The check below looks only at number nodes, so
        // text in this place is not also reported as a wrong step.
        var fixedStep = root.Get("fixedTimestep") is not null ? Value<float>("fixedTimestep") : defaults.FixedTimestep;
        // The loop runs fixed steps of exactly 1/60 s (whole ticks); any other value would be silently ignored.
        if (root.Get("fixedTimestep") is { IsNumber: true } fixedNode && MathF.Abs(fixedStep - 1f / 60f) > 1e-6f)
            problems.Add(fixedNode, "$.fixedTimestep", "the fixed step is 1/60 s", "0.016666668", fixedNode.Describe());
        var resolution = root.Get("referenceResolution") is not null ? Value<Vector2>("referenceResolution") : defaults.ReferenceResolution;
        // A value that fails to bind reads as 0, 0, which would look like a second mistake.
        // Testing only while no problem is recorded avoids that, so a non-positive size is
        // reported once the earlier settings are right.
        if (root.Get("referenceResolution") is { } resolutionNode && (resolution.X <= 0 || resolution.Y <= 0) && problems.Count == 0)
            problems.Add(resolutionNode, "$.referenceResolution", "the reference resolution must be positive", "[width, height] above 0", resolutionNode.Describe());
        var match = root.Get("defaultMatch") is not null ? Value<float>("defaultMatch") : defaults.DefaultMatch;
        if (root.Get("defaultMatch") is { IsNumber: true } matchNode && match is < 0 or > 1)
            problems.Add(matchNode, "$.defaultMatch", "the match is between 0 (width) and 1 (height)", "a number from 0 to 1", matchNode.Describe());
        var settings = new ProjectSettings(Value<string>("productName") ?? defaultProduct, Value<string>("version") ?? defaultVersion)
        {
            FirstScene = Value<string>("firstScene"),
            LayerNames = layerNames,
            SortingLayers = sortingLayers,
            GuiLayers = guiLayers,
            GuiLayerMask = guiMask,
            Gravity = root.Get("gravity") is not null ? Value<Vector2>("gravity") : defaults.Gravity,
            CollisionMasks = masks,
            FixedTimestep = fixedStep,
            ReferenceResolution = resolution,
            DefaultMatch = match,
        };
        // Must come after the initializer above, since reading firstScene, gravity and the product
        // texts there can still add problems.
        problems.ThrowIfAny();
        return settings;
    }

    /// <summary>
    /// Returns null only when the node is not a list. Otherwise it gives the accepted layers in
    /// file order, with rejected entries recorded as problems and left out.
    /// </summary>
    private static IReadOnlyList<SortingLayer>? ParseSortingLayers(JsonNode node, BindScope scope)
    {
        var problems = scope.Problems;
        if (node.Kind != JsonKind.Array)
        {
            problems.Add(node, "$.sortingLayers", "sorting layers are a list", "a list of {name, id, order}", node.Describe());
            return null;
        }
        var result = new List<SortingLayer>();
        for (var i = 0; i < node.Items.Count; i++)
        {
            var item = node.Items[i];
            var path = $"$.sortingLayers[{i}]";
            if (item.Kind != JsonKind.Object)
            {
                problems.Add(item, path, "a sorting layer is an object", "{name, id, order}", item.Describe());
                continue;
            }
            CheckMembers(item, path, SortingLayerMembers, problems);
            // Marks the count so the test below sees only this entry's name, id and order
            // problems. Unknown members were checked earlier and do not keep the entry out of the
            // duplicate checks.
            var before = problems.Count;
            string? name = null;
            int id = 0, order = 0;
            if (item.Get("name") is { Kind: JsonKind.String, Text.Length: > 0 } nameNode)
                name = nameNode.Text;
            else
                problems.Add(item.Get("name") ?? item, path + ".name", "a sorting layer needs a name", "a non-empty text", item.Get("name")?.Describe() ?? "no name");
            // A present id that is not a whole number is left to the binder to report; the branch
            // after this one speaks up only when the member is missing.
            if (item.Get("id") is { } idNode && ValueBinder.Bind(idNode, typeof(int), path + ".id", scope) is ConstantTemplate { Value: int parsedId })
                id = parsedId;
            else if (item.Get("id") is null)
                problems.Add(item, path + ".id", "a sorting layer needs its stable id", "a whole number", "no id");
            if (item.Get("order") is { } orderNode && ValueBinder.Bind(orderNode, typeof(int), path + ".order", scope) is ConstantTemplate { Value: int parsedOrder })
                order = parsedOrder;
            else if (item.Get("order") is null)
                problems.Add(item, path + ".order", "a sorting layer needs its draw order", "a whole number", "no order");
            if (problems.Count > before)
                continue;
            // Compares with the layers accepted so far. The last test ties the name "Default" and
            // id 0 together in both directions: "Default" with id 3 is rejected, and so is
            // "Ground" with id 0.
            if (result.Any(l => l.Name == name))
                problems.Add(item, path + ".name", $"the sorting layer \"{name}\" appears twice", "unique names", "\"" + name + "\"");
            else if (result.Any(l => l.Id == id))
                problems.Add(item, path + ".id", $"the sorting layer id {id} appears twice", "unique ids", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            else if ((name == "Default") != (id == 0))
                problems.Add(item, path, "\"Default\" is the sorting layer with id 0", "\"Default\" with id 0", $"\"{name}\" with id {id}");
            else
                result.Add(new SortingLayer(name!, id, order));
        }
        // Stays quiet when anything was already reported, because the Default entry may be absent
        // only since it was rejected above.
        if (!result.Any(l => l.Id == 0) && problems.Count == 0)
            problems.Add(node, "$.sortingLayers", "the sorting layers must include \"Default\" with id 0", "{\"name\": \"Default\", \"id\": 0, ...}", "no Default");
        return result;
    }

    /// <summary>
    /// Comparison is exact, so "Name" is unknown where "name" is allowed. The problem points at the
    /// member's own line and column and suggests the closest allowed names.
    /// </summary>
    private static void CheckMembers(JsonNode node, string path, string[] allowed, ProblemList problems)
    {
        foreach (var m in node.Members)
        {
            if (Array.IndexOf(allowed, m.Name) < 0)
                problems.Add(m.Line, m.Column, path + "." + m.Name, $"unknown member \"{m.Name}\"", string.Join(", ", allowed), "\"" + m.Name + "\"", CloseMatches.Find(m.Name, allowed));
        }
    }
}
